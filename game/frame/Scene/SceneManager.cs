using Wisp.Engine;
using Wisp.Game.UI.Core;
using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The game's scene switcher: changes the loaded scene under the fader's cover (fade out, load over
/// frames, hold while the scene or flow is not ready, fade in) and keeps a back-stack of scenes.
/// </summary>
[ExecutionOrder(-690)]
public sealed class SceneManager : Behaviour
{
    private Fader? _FaderComponent;
    public const int SceneStackSize = 10;
    private string _CurrentScene = Scenes.List[0];
    private string _NextScene = Scenes.List[0];
    private readonly List<string> _TransitionStack = new();
    private bool _IsAllowSetScene = true;
    private bool _IsFading;
    private bool _IsPopped;
    private bool _IsPeeked;
    private bool _IsInitialized;
    private bool _IsSceneLoading;

    private sealed class OnceLists
    {
        public readonly List<Action> OnSceneLoaded = new();
        public readonly List<Action> OnFadeEntered = new();
        public readonly List<Action> OnFadeWaitEnd = new();
    }
    private static OnceLists Once => WorldServices.Local<OnceLists>();

    public Fader? FaderComponent
    {
        get => _FaderComponent.IsAlive() && _FaderComponent!.GameObject.IsAlive() ? _FaderComponent : null;
        set => _FaderComponent = value;
    }

    public string CurrentScene => _CurrentScene;
    public string NextScene => _NextScene;
    public bool IsFading => _IsFading;
    public bool IsInitialized => _IsInitialized;
    public bool IsSceneLoading => _IsSceneLoading;
    public bool IsAllowSetScene => _IsAllowSetScene;
    public IReadOnlyList<string> TransitionStack => _TransitionStack;

    public bool IsCurrentScene(string name) => _CurrentScene == name;

    /// <summary>A copy of the fader's default fade; a plain fade while there is no fader.</summary>
    public FadeStatus GetCloneDefaultState() => FaderComponent?.GetCloneDefaultState() ?? new FadeStatus();

    public static bool IsDefinedSceneName(string? name) => name != null && Scenes.List.Contains(name);

    private void SetCurrent(string name) { if (IsDefinedSceneName(name)) _CurrentScene = name; }
    private void SetNext(string name) { if (IsDefinedSceneName(name)) _NextScene = name; }

    protected override void Awake()
    {
        var active = GameObject.World.Scenes.ActiveSceneName;
        if (IsDefinedSceneName(active))
        {
            _IsSceneLoading = true;
            SetCurrent(active);
            SetNext(active);
        }
    }

    protected override void Update()
    {
        TakeLoadedScene();
        if (_IsInitialized) return;
        var fader = FaderComponent;
        if (fader == null) return;
        SceneLoadCallbackTable.OnFadeIn(_CurrentScene);
        var status = fader.GetCloneDefaultState();
        status.SetOnFadeOutCallback(OnFadeOut)
            .SetOnFadeOutedCallback(OnLoadComplete)
            .SetOnFadeInCallback(OnFadeIn)
            .SetOnFadeEnteredCallback(OnFadeEntered)
            .SetIsFadeWaitCheck(IsFadeWait)
            .SetOnFadeWaitEndCallback(OnFadeWaitEnd);
        fader.SetFade(status, Fader.STATUS.WAIT);
        fader.ForceFadeOuted();
        _IsInitialized = true;
    }

    public bool SetScene(string scene) => SetScene(scene, true, GetCloneDefaultState());
    public bool SetScene(string scene, bool isFade) => SetScene(scene, isFade, GetCloneDefaultState());

    public bool SetScene(string? scene, bool isFade, FadeStatus? state)
    {
        if (scene == null || !_IsAllowSetScene) return false;
        state ??= GetCloneDefaultState();
        if (scene == _CurrentScene) _IsPeeked = true;
        var fader = FaderComponent;
        if (fader != null && fader.IsFadeMoving()) fader.ForceInterrupt(true);
        if (_TransitionStack.Count > 0 && _TransitionStack[^1] == scene) return PopScene(isFade, state);
        _IsAllowSetScene = false;
        SetNext(scene);
        state.SetOnFadeOutCallback(OnFadeOut)
            .SetOnFadeOutedCallback(OnFadeOuted)
            .SetOnFadeInCallback(OnFadeIn)
            .SetOnFadeEnteredCallback(OnFadeEntered)
            .SetIsFadeWaitCheck(IsFadeWait)
            .SetOnFadeWaitEndCallback(OnFadeWaitEnd);
        if (fader == null)
        {
            // No fader to cover the change: load at once.
            OnFadeOut();
            OnFadeOuted();
            return true;
        }
        if (isFade)
        {
            fader.SetFade(state);
            return true;
        }
        state.NotFadeInAfterOuted();
        state.FireFadeOut();
        fader.SetFade(state, Fader.STATUS.WAIT);
        state.FadeInLength = 0f;
        return true;
    }

    public bool PopScene() => PopScene(true, GetCloneDefaultState());
    public bool PopScene(bool isFade) => PopScene(isFade, GetCloneDefaultState());

    public bool PopScene(bool isFade, FadeStatus? state)
    {
        if (_TransitionStack.Count == 0) return false;
        _IsPopped = true;
        string entry = _TransitionStack[^1];
        _TransitionStack.RemoveAt(_TransitionStack.Count - 1);
        if (SetScene(entry, isFade, state)) return true;
        _IsPopped = false;
        _TransitionStack.Add(entry);
        return false;
    }

    public void ClearTransitionStack() => _TransitionStack.Clear();

    public void SetFadeIn()
    {
        var s = FaderComponent?.GetCloneDefaultState();
        if (s == null) return;
        s.NotFadeInAfterOuted();
        SetFadeIn(s);
    }

    public void SetFadeIn(FadeStatus status) => FaderComponent?.SetFade(status, Fader.STATUS.FADEIN);

    public void SetFadeOut()
    {
        var s = FaderComponent?.GetCloneDefaultState();
        if (s != null) SetFadeOut(s);
    }

    public void SetFadeOut(FadeStatus status) => FaderComponent?.SetFade(status);

    public static void AddEventOnceToSceneLoaded(Action callback) => Once.OnSceneLoaded.Add(callback);
    public static void AddEventOnceToFadeEntered(Action callback) => Once.OnFadeEntered.Add(callback);
    public static void AddEventOnceToFadeWaitEnd(Action callback) => Once.OnFadeWaitEnd.Add(callback);

    /// <summary>Marks a load as running and starts it; it ends once the scene is active (see <see cref="TakeLoadedScene"/>).</summary>
    public void LoadScene()
    {
        _IsSceneLoading = true;
        _Load = GameObject.World.Scenes.LoadAsync(_NextScene);
    }

    private SceneLoadOperation? _Load;

    /// <summary>
    /// Ends the load once its scene is active (it becomes so at the end of a frame). The flow manager asks before
    /// its own step, so the flow waiting on the scene begins in the next frame, after the scene's objects have
    /// started, rather than a frame later.
    /// </summary>
    internal void TakeLoadedScene()
    {
        if (_Load is not { IsDone: true }) return;
        _Load = null;
        OnLoadComplete();
    }

    /// <summary>Reloads the active scene now, without fades, hooks or back-stack.</summary>
    public void __SceneReload() => GameObject.World.Scenes.Load(GameObject.World.Scenes.ActiveSceneName);

    // ---- the phases of a change, driven by the fader ----

    private void OnFadeOut()
    {
        _IsFading = true;
        SceneLoadCallbackTable.OnFadeOut(_CurrentScene);
    }

    private void OnFadeOuted()
    {
        SceneLoadCallbackTable.OnFadeOuted(_CurrentScene);
        LoadScene();
    }

    private void OnLoadComplete()
    {
        if (!_IsPopped && !_IsPeeked && _IsInitialized)
        {
            _TransitionStack.Add(_CurrentScene);
            if (_TransitionStack.Count > SceneStackSize) _TransitionStack.RemoveAt(0);
        }
        _IsPopped = false;
        _IsPeeked = false;
        SetCurrent(_NextScene);
        _IsAllowSetScene = true;
        SceneLoadCallbackTable.OnSceneLoaded(_CurrentScene);
        RunOnce(Once.OnSceneLoaded);
        _IsSceneLoading = false;
    }

    private bool IsFadeWait() => _IsSceneLoading || SceneLoadCallbackTable.IsFadeWait(_CurrentScene);

    private void OnFadeWaitEnd()
    {
        SceneLoadCallbackTable.OnFadeWaitEnd(_CurrentScene);
        RunOnce(Once.OnFadeWaitEnd);
    }

    private void OnFadeIn() => SceneLoadCallbackTable.OnFadeIn(_CurrentScene);

    private void OnFadeEntered()
    {
        _IsFading = false;
        SceneLoadCallbackTable.OnFadeEntered(_CurrentScene);
        RunOnce(Once.OnFadeEntered);
    }

    private static void RunOnce(List<Action> list)
    {
        if (list.Count == 0) return;
        var work = list.ToArray();
        list.Clear();
        foreach (var a in work) a();
    }
}
