using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Input;

/// <summary>
/// Owns the input modules (touch first, then keys) and steps them once per frame before anything
/// else reads input. Kept across scene loads and never paused; a second one removes itself.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class InputManager : Behaviour, ICSystem
{
    private static readonly Type[] s_moduleTypes = [typeof(TouchInput), typeof(KeyInput)];

    private readonly Type[] _types;
    private readonly List<InputBase> _modules = new();
    private readonly Dictionary<Type, InputBase> _byType = new();

    public InputManager() : this(s_moduleTypes) { }

    internal InputManager(Type[] types) => _types = types;

    /// <summary>The input manager of the run: the first active one among the loaded objects, kept once found.</summary>
    public static InputManager? I
    {
        get
        {
            var services = WorldServices.Current;
            var kept = services.Get<InputManager>();
            if (kept.IsAlive()) return kept;
            var found = World.HasCurrent ? World.Current.FindFirst<InputManager>() : null;
            if (found != null || kept != null) services.Replace(found);
            return found;
        }
    }

    public static TouchInput? Touch => I?.Get<TouchInput>();
    public static KeyInput? Key => I?.Get<KeyInput>();

    public T? Get<T>() where T : InputBase => _byType.TryGetValue(typeof(T), out var m) ? (T)m : null;

    protected override void Awake()
    {
        if (I != this)
        {
            GameObject.DestroyImmediate(GameObject);
            return;
        }
        GameObject.DontDestroyOnLoad();
        GenerateInstance();
    }

    private void GenerateInstance()
    {
        foreach (var t in _types)
        {
            if (!typeof(InputBase).IsAssignableFrom(t))
                throw new InvalidOperationException("InputManager::GenerateInstance : Invalid type detected - " + t + " is not subclass of InputBase.");
            var m = (InputBase)Activator.CreateInstance(t)!;
            _modules.Add(m);
            _byType[t] = m;
        }
    }

    public void SystemEnter() { }
    public void SystemMove() { }
    public void SystemExit() { }

    protected override void Start()
    {
        foreach (var m in _modules) m.Initialize();
    }

    protected override void Update()
    {
        for (int i = 0; i < _modules.Count; i++) _modules[i].Update();
    }
}
