using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Runs the in-game start callbacks when play is entered, spread over frames while the screen stays covered:
/// each step goes on running callbacks until one frame's time has passed since the previous step ended.
/// Also carries the story and the start type the title chose for the next entry.
/// </summary>
public sealed class InGameInitializer
{
    public delegate void DelegateInitialize();

    // A step that starts exactly one frame after the previous one ended has not yet used up its time;
    // the frame time and the clock's sum differ in the last bits.
    private const double ClockResolution = 1e-6;

    private bool _IsOnceLock;
    private bool _IsExecute;
    private bool _IsInGameAllReady;
    private bool _IsInGameStarted;
    private Contents.Story _StoryType = Contents.Story.None;
    private StartType _StartType = StartType.None;
    private readonly List<DelegateInitialize> _OnceInitializeList = new();
    private readonly List<DelegateInitialize> _InitializeList = new();
    private IEnumerator<bool>? _Enumerator;
    // Whose callbacks ran in the last entry: the end refresh undoes only what was set up.
    private readonly HashSet<object> _Started = new(ReferenceEqualityComparer.Instance);

    public bool IsOnceLock { get => _IsOnceLock; set => _IsOnceLock = value; }
    public bool IsExecute => _IsExecute;
    public bool IsInGameAllReady => _IsInGameAllReady;
    public bool IsInGameStarted => _IsInGameStarted;
    public Contents.Story StoryType { get => _StoryType; set => _StoryType = value; }
    public StartType StartType { get => _StartType; set => _StartType = value; }
    public bool IsEndless => _StartType == StartType.Endless;

    /// <summary>Whether a start callback of this owner ran in the last entry into play.</summary>
    public bool HasStarted(object owner) => _Started.Contains(owner);

    public void RegisterOnceAction(DelegateInitialize? cb)
    {
        if (cb == null || _IsOnceLock || _IsExecute || _OnceInitializeList.Contains(cb)) return;
        _OnceInitializeList.Add(cb);
    }

    public void UnRegisterOnceAction(DelegateInitialize? cb)
    {
        if (cb != null && !_IsExecute) _OnceInitializeList.Remove(cb);
    }

    public void RegisterAction(DelegateInitialize? cb)
    {
        if (cb == null || _IsExecute || _InitializeList.Contains(cb)) return;
        _InitializeList.Add(cb);
    }

    public void UnRegisterAction(DelegateInitialize? cb)
    {
        if (cb != null && !_IsExecute) _InitializeList.Remove(cb);
    }

    /// <summary>Registers the start callbacks and begins running them from the next update.</summary>
    public void StartRequest()
    {
        if (_IsExecute) throw new InvalidOperationException("[appException] StartRequest.");
        _Started.Clear();
        InGameStartCallbackTable.OnInGameStart();
        _IsExecute = true;
        _IsInGameAllReady = false;
        _IsInGameStarted = false;
        _Enumerator = Execute();
    }

    /// <summary>One step of the running callbacks; called by the game manager once per frame.</summary>
    public void OnUpdate()
    {
        if (!_IsExecute || _Enumerator == null) return;
        if (!_Enumerator.MoveNext()) _Enumerator = null;
    }

    public void InGameStart()
    {
        if (!_IsInGameAllReady || _IsInGameStarted) throw new InvalidOperationException("[appException] InGameStart.");
        _IsInGameStarted = true;
    }

    public void OnGameAllReady()
    {
        if (_IsInGameAllReady) throw new InvalidOperationException("[appException] InGameStart.");
        _IsInGameAllReady = true;
    }

    public void ClearList()
    {
        for (int i = _OnceInitializeList.Count - 1; i >= 0; i--) _OnceInitializeList.RemoveAt(i);
        for (int i = _InitializeList.Count - 1; i >= 0; i--) _InitializeList.RemoveAt(i);
    }

    // Each MoveNext is one step. The deadline of a step is set when the previous step ends, so a step
    // runs callbacks until a frame's time has passed since then, and always at least one.
    // The first step only sets the clock: every in-game singleton is stepped once before any callback
    // runs (the incident bus empties its queue in its first step, and its callback then reloads it).
    private IEnumerator<bool> Execute()
    {
        double oneframe = 1.0 / FrameRateManager.FrameRate;
        double oneframeAndPreTime = Time.RealtimeSinceStartup + oneframe;
        yield return false;
        foreach (var list in new[] { _OnceInitializeList, _InitializeList })
        {
            for (int i = 0; i < list.Count; i++)
            {
                var cb = list[i];
                if (cb == null) continue;
                cb();
                if (cb.Target != null) _Started.Add(cb.Target);
                double now = Time.RealtimeSinceStartup;
                if (now > oneframeAndPreTime + ClockResolution)
                {
                    oneframeAndPreTime = now + oneframe;
                    yield return false;
                }
            }
        }
        yield return false;
        _IsExecute = false;
        OnGameAllReady();
        ClearList();
    }
}
