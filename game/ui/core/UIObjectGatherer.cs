/*
 * Manages a list of items, each backed by a scene object or a template, and shows them by
 * switching their instances on and off. Initialize must run before items are opened, since it
 * hides them all and marks them closed; Start does this and then opens the default item unless one
 * was opened already. OpenObject closes everything before opening its item, whereas Open leaves
 * the others alone, so several can be open at once. ReadyInstance supplies the instance, and the
 * callback lists run on opening and closing.
 */
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Shows one of several objects at a time (tab pages, alternative faces), making instances when needed.</summary>
public class UIObjectGatherer : UIGroup
{
    /// <summary>One item: a template to instantiate, or an object already placed in the scene.</summary>
    public sealed class ObjectData
    {
        public Template? _BaseTemplate;
        public GameObject? _BaseSceneObject;
        public readonly List<Action> _OnOpenCallback = new();
        public readonly List<Action> _OnCloseCallback = new();
        public bool _IsOpened;
        public GameObject? _Instance;

        public ObjectData() { }
        public ObjectData(Template template) => _BaseTemplate = template;
        public ObjectData(GameObject sceneObject) => _BaseSceneObject = sceneObject;

        /// <summary>
        /// Tells a scene object that was handed in from an instance made here.
        /// </summary>
        internal bool IsBase(GameObject? go) => go != null && go == _BaseSceneObject;
    }

    protected ObjectData[]? _Objects;
    protected int _DefaultObject;
    protected bool _IsCallOpenCallbackInInitialize = true;
    protected bool _IsCallCloseCallbackInInitialize;
    /// <summary>
    /// When true, template items get their instance only on opening; when false, Initialize creates
    /// them all.
    /// </summary>
    protected bool _IsGenerateOnDemand = true;
    public bool IsInitialized { get; private set; }
    protected bool _IsManualOpened;

    public ObjectData[]? Objects { get => _Objects; set => _Objects = value; }
    public int Length => _Objects?.Length ?? 0;

    protected override void Start()
    {
        Initialize(false);
        if (!_IsManualOpened) OpenDefault(true);
    }

    public void Initialize(bool forceInit)
    {
        // Calls after the first do nothing unless forced, which lets the other methods call this
        // freely.
        if (IsInitialized && !forceInit) return;
        if (_Objects != null)
        {
            foreach (var item in _Objects)
            {
                // A scene object given to the gatherer is only hidden; what it made from a template goes.
                if (item._Instance.IsAlive() && !item.IsBase(item._Instance)) GameObject.Destroy(item._Instance);
                item._Instance = null;
                // Scene objects are taken up again here in either mode. A template item generated
                // on demand keeps a null instance, which the next line allows for.
                ReadyInstance(item, !_IsGenerateOnDemand);
                item._Instance?.SetActive(false);
                if (_IsCallCloseCallbackInInitialize) UIAnimator.Fire(item._OnCloseCallback);
                item._IsOpened = false;
            }
        }
        IsInitialized = true;
    }

    public void Initialize(ObjectData[]? objData)
    {
        if (objData == null) throw new NullReferenceException("[appException] UIObjectGatherer::Initialize : Recieved argument, \"ObjectData\" is null.");
        if (_Objects != null)
        {
            foreach (var old in _Objects)
            {
                if (!old._Instance.IsAlive()) continue;
                // An old instance survives only if a new item uses it as its scene object;
                // otherwise it is destroyed, even if it came from the scene.
                if (Array.Exists(objData, n => n.IsBase(old._Instance))) continue;
                GameObject.Destroy(old._Instance);
                old._Instance = null;
            }
        }
        _Objects = objData;
        // Forced, because the new items need preparing even though the gatherer may already be
        // initialized.
        Initialize(true);
    }

    public void Reset() => Initialize(true);

    /// <summary>
    /// Makes sure the item has a living instance. A scene object wins over a template when both are
    /// set, and an item with neither throws. With instantiate false, a template item is left
    /// without an instance.
    /// </summary>
    private void ReadyInstance(ObjectData item, bool instantiate)
    {
        if (item._Instance.IsAlive()) return;
        if (item._BaseSceneObject == null && item._BaseTemplate == null)
            throw new NullReferenceException("[appException] UIObjectGatherer::ReadyInstance : BaseObject is not attached.");
        if (item._BaseSceneObject != null)
        {
            item._Instance = item._BaseSceneObject;
            return;
        }
        if (!instantiate) return;
        item._Instance = InstantiateInChildren(item._BaseTemplate!, Transform);
        if (item._Instance.Transform is RectTransform rt) InitializeRT(rt);
    }

    private ObjectData Item(int index)
    {
        if (_Objects == null || index < 0 || index >= _Objects.Length) throw new IndexOutOfRangeException($"UIObjectGatherer : index {index} is outside the items");
        return _Objects[index];
    }

    public void Open(int index, bool invokeCallback = true)
    {
        var item = Item(index);
        // An item already open is left as it is, and its callbacks do not run again.
        if (item._IsOpened) return;
        // Opening needs a real object, so the template is instantiated here whatever the on-demand
        // setting.
        ReadyInstance(item, true);
        item._IsOpened = true;
        item._Instance?.SetActive(true);
        UIAnimator.Fire(item._OnOpenCallback);
        // Set so that Start does not replace an item opened before it with the default one.
        _IsManualOpened = true;
    }

    public void Close(int index, bool invokeCallback = true)
    {
        var item = Item(index);
        if (!item._IsOpened || !item._Instance.IsAlive()) return;
        item._IsOpened = false;
        // Close callbacks run while the object is still active, just as open callbacks run after
        // it has been activated.
        UIAnimator.Fire(item._OnCloseCallback);
        item._Instance!.SetActive(false);
    }

    public void OpenObject(int index, bool invokeCallback = true)
    {
        Initialize(false);
        // The requested item is closed too if it was open, so asking for it again runs its close
        // and then its open callbacks.
        CloseObjectAll();
        Open(index, invokeCallback);
    }

    public void CloseObjectAll()
    {
        Initialize(false);
        for (int i = 0; i < Length; i++) Close(i);
    }

    public void OpenDefault(bool isCallOpenCallback)
    {
        // A negative default means that no item opens by itself.
        if (_DefaultObject < 0) return;
        Initialize(false);
        CloseObjectAll();
        OpenObject(_DefaultObject);
    }

    /// <summary>
    /// Runs the open callbacks of the open items again without hiding or showing anything.
    /// </summary>
    internal void OpenSame()
    {
        Initialize(false);
        if (_Objects == null) return;
        foreach (var item in _Objects)
            if (item._IsOpened) UIAnimator.Fire(item._OnOpenCallback);
    }

    internal bool SetDefault(int index)
    {
        // With three items, 3 is refused and 2 accepted. A negative index passes and switches the
        // default off. Nothing is opened here.
        if (index >= Length) return false;
        _DefaultObject = index;
        return true;
    }

    internal List<GameObject> GetCurrentObjects()
    {
        var r = new List<GameObject>();
        if (_Objects == null) return r;
        foreach (var item in _Objects)
            if (item._IsOpened && item._Instance.IsAlive()) r.Add(item._Instance!);
        // The list can hold several objects, because Open does not close the others.
        return r;
    }

    public GameObject? GetCurrentObjectOrDefault()
    {
        if (_Objects == null) return null;
        foreach (var item in _Objects)
            if (item._IsOpened) return item._Instance;
        return null;
    }

    /// <summary>
    /// For callers that need an open object: having none is an error here, not a null result.
    /// </summary>
    public GameObject GetCurrentObject() =>
        GetCurrentObjectOrDefault() ?? throw new NullReferenceException("[appException] UIObjectGatherer::GetCurrentObject : Current object is null.");
}
