using System.Collections;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Platform;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Makes sure the expansion files are present before anything loads: answers whether they are there,
/// and fetches them (download screen, wait, open) when they are not.
/// </summary>
public sealed class OBBLoader : Behaviour
{
    // The game ships its main expansion file only.
    private static readonly bool _LoadMainOBB = true;
    private static readonly bool _LoadPatchOBB = false;
    private static OBBLoader? _I
    {
        get => WorldServices.Current.Get<OBBLoader>();
        set => WorldServices.Current.Replace(value);
    }

    /// <summary>
    /// How long a fetch waits for the downloaded files before it counts as failed, in game seconds. The
    /// launch then shows its retry dialog instead of waiting under the progress dialog for ever.
    /// </summary>
    public const float FetchWaitLimit = 300f;

    private bool _IsFetching;
    private bool _IsDone;
    private readonly List<Action?> _OnDone = new();
    private readonly List<Action?> _OnFailed = new();

    /// <summary>The downloader; on the desktop the asset folder stands in.</summary>
    public IExpansionFileService Service { get; set; } = null!;

    protected override void Awake()
    {
        if (_I != null && !_I.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _I = this;
        Service ??= new DesktopExpansionFiles(() => GameObject.World.Resources.MainRoot);
    }

    protected override void OnDestroy()
    {
        if (_I == this) _I = null;
    }

    private static OBBLoader? Active => _I != null && !_I.IsDestroyed ? _I : null;

    public static OBBLoader? I => Active;

    public static bool IsReady => Active is { } i && !i._IsFetching && !i._IsDone;

    public static bool IsDone
    {
        get
        {
            var i = Active;
            if (i == null || i._IsFetching) return false;
            if (!i._IsDone) i._IsDone = i.IsExistOBB();
            return i._IsDone;
        }
    }

    public static bool Fetch() => Fetch(null, null);

    public static bool Fetch(Action? onDone, Action? onFailed)
    {
        if (!IsReady) return false;
        var i = Active!;
        i.AddListener(i._OnDone, onDone);
        i.AddListener(i._OnFailed, onFailed);
        i._IsFetching = true;
        if (_LoadMainOBB || _LoadPatchOBB) i.CheckOBB();
        else i.Done();
        return true;
    }

    public bool IsExistOBB()
    {
        string? folder = Service.GetExpansionFolder();
        if (folder == null)
        {
            Failed("storage not mounted");
            return false;
        }
        bool mainOk = !_LoadMainOBB || Service.GetFilePath(folder, true) != null;
        bool patchOk = !_LoadPatchOBB || Service.GetFilePath(folder, false) != null;
        return mainOk && patchOk;
    }

    public void CheckOBB()
    {
        string? folder = Service.GetExpansionFolder();
        if (folder == null)
        {
            Failed("storage not mounted");
            return;
        }
        if ((_LoadMainOBB && Service.GetFilePath(folder, true) == null) || (_LoadPatchOBB && Service.GetFilePath(folder, false) == null))
            Service.StartDownload();
        StartRoutine(OpenRoutine(folder));
    }

    private IEnumerator OpenRoutine(string folder)
    {
        yield return new WaitSeconds(1f);
        float waited = 0f;
        string? main = null, patch = null;
        while (true)
        {
            if (_LoadMainOBB) main = Service.GetFilePath(folder, true);
            if (_LoadPatchOBB) patch = Service.GetFilePath(folder, false);
            if ((!_LoadMainOBB || main != null) && (!_LoadPatchOBB || patch != null)) break;
            if (waited >= FetchWaitLimit)
            {
                Failed("expansion files did not arrive");
                yield break;
            }
            yield return new WaitSeconds(1f);
            waited += 1f;
        }
        if (_LoadMainOBB && Service.Open("file://" + main) is { } mainError)
        {
            Failed(mainError);
            yield break;
        }
        if (_LoadPatchOBB && Service.Open("file://" + patch) is { } patchError)
        {
            Failed(patchError);
            yield break;
        }
        yield return new WaitSeconds(0.5f);
        Done();
    }

    public void Done()
    {
        var listeners = _OnDone.ToArray();
        _IsFetching = false;
        _IsDone = true;
        RemoveAllListeners();
        foreach (var cb in listeners) cb?.Invoke();
    }

    public void Failed(string issue)
    {
        var listeners = _OnFailed.ToArray();
        _IsFetching = false;
        RemoveAllListeners();
        foreach (var cb in listeners) cb?.Invoke();
    }

    public void RemoveAllListeners()
    {
        _OnDone.Clear();
        _OnFailed.Clear();
    }

    public bool AddListener(List<Action?> list, Action? callback)
    {
        if (callback == null) return false;
        if (!list.Contains(callback)) list.Add(callback);
        return true;
    }
}
