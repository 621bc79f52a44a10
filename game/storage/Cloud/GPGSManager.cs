/*
 * Drives account sign-in and sign-out as small state machines stepped by Update. Entry queues a
 * task and stores its callback; Update dequeues it, resets its job, then steps it on later calls
 * until the Finalize state sets _IsTaskEnd. The steps poll NativeGooglePlay, which holds the
 * connection itself, and hand the result to OnSignedIn or OnSignedOut. Setup has to run before the
 * queue is touched, so both Awake and Entry call it.
 */
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Cloud;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Sign-in and sign-out of the saved-games service as queued jobs, one at a time, each answered once.
/// A job starts in the frame it is taken from the queue and takes its first step in the next.
/// </summary>
public sealed class GPGSManager : ComponentSingleton<GPGSManager>
{
    public const string TAG = "[GPGS] ";

    public enum TASK
    {
        SIGN_IN = 0,
        SIGN_OUT = 1,
        MAX = 2,
    }

    public enum StateSignIn : uint { Request = 0, Connecting = 1, Finalize = 2 }

    public enum StateSignOut : uint { Request = 0, Disconnecting = 1, Finalize = 2 }

    /// <summary>
    /// The state key is a plain uint, so sign-in and sign-out can share this type although each has
    /// its own state enum.
    /// </summary>
    public sealed class Job : StateMachine<uint>
    {
        public TASK _TaskType;
        public bool _IsTaskEnd;
        public Action? _OnInit;
    }

    private Job _JobSignIn = null!;
    private Job _JobSignOut = null!;
    private readonly Dictionary<TASK, Job> JobDataBase = new();
    private Queue<TASK> _TaskQueue = null!;
    private Job? _CurrentTask;
    /// <summary>
    /// One slot per task is enough, because Entry refuses a task that is already queued or running.
    /// </summary>
    private Action<bool>? _OnSignedIn;
    private Action<bool>? _OnSignedOut;
    private bool _IsSetup;

    public static GPGSManager? Instance => I;
    public static bool IsReady => I != null;

    private void Setup()
    {
        if (_IsSetup) return;
        _IsSetup = true;
        _TaskQueue = new Queue<TASK>();
        _JobSignIn = new Job { _TaskType = TASK.SIGN_IN };
        _JobSignIn._OnInit = () => _JobSignIn.SetState((uint)StateSignIn.Request);
        _JobSignIn.AddState((uint)StateSignIn.Request, update: SignInRequest);
        _JobSignIn.AddState((uint)StateSignIn.Connecting, update: SignInConnecting);
        _JobSignIn.AddState((uint)StateSignIn.Finalize, update: () => _JobSignIn._IsTaskEnd = true);
        _JobSignOut = new Job { _TaskType = TASK.SIGN_OUT };
        _JobSignOut._OnInit = () => _JobSignOut.SetState((uint)StateSignOut.Request);
        _JobSignOut.AddState((uint)StateSignOut.Request, update: SignOutRequest);
        _JobSignOut.AddState((uint)StateSignOut.Disconnecting, update: SignOutDisconnecting);
        _JobSignOut.AddState((uint)StateSignOut.Finalize, update: () => _JobSignOut._IsTaskEnd = true);
        JobDataBase[TASK.SIGN_IN] = _JobSignIn;
        JobDataBase[TASK.SIGN_OUT] = _JobSignOut;
    }

    protected override void Awake()
    {
        base.Awake();
        Setup();
    }

    /// <summary>Queues a sign-in; false, keeping no callback, when one is running or queued.</summary>
    public bool EntrySignIn(Action<bool>? onSignedIn) => Entry(TASK.SIGN_IN, onSignedIn);

    /// <summary>Queues a sign-out; false, keeping no callback, when one is running or queued.</summary>
    public bool EntrySignOut(Action<bool>? onSignedOut) => Entry(TASK.SIGN_OUT, onSignedOut);

    public static bool IsConnected() => NativeGooglePlay.isConnected();
    public static bool IsConnecting() => NativeGooglePlay.isConnecting();

    private bool Entry(TASK task, Action<bool>? callback)
    {
        Setup();
        // With no current task the left side compares null with task and is false, so only the
        // queue decides.
        if (_CurrentTask?._TaskType == task || _TaskQueue.Contains(task))
        {
            Debug.Log(TAG + "Entry was skipped. " + task + " is already tasked or running.");
            return false;
        }
        _TaskQueue.Enqueue(task);
        if (task == TASK.SIGN_IN) _OnSignedIn = callback;
        else _OnSignedOut = callback;
        return true;
    }

    protected override void Update()
    {
        // Taking, stepping and clearing a job each use a separate call, so a queued sign-out is
        // dequeued at the earliest one Update after the sign-in is cleared.
        if (_CurrentTask == null)
        {
            if (_TaskQueue.Count == 0) return;
            var job = JobDataBase[_TaskQueue.Dequeue()];
            _CurrentTask = job;
            // Jobs are reused; a flag left true from the last run would end this one before its
            // first step.
            job._IsTaskEnd = false;
            job._OnInit?.Invoke();
            return;
        }
        if (!_CurrentTask._IsTaskEnd) _CurrentTask.UpdateState();
        else _CurrentTask = null;
    }

    private void SignInRequest()
    {
        bool connecting = NativeGooglePlay.isConnecting();
        if (!connecting && NativeGooglePlay.isConnected())
        {
            OnSignedIn(true);
            return;
        }
        // A sign-in already under way is joined, not started twice; its outcome becomes this job's
        // answer.
        if (!connecting) NativeGooglePlay.SignIn();
        _JobSignIn.SetState((uint)StateSignIn.Connecting);
    }

    private void SignInConnecting()
    {
        // The wait ends when the store answers or CancelSignIn drops the attempt; a dropped one
        // reports false.
        if (NativeGooglePlay.isConnecting()) return;
        OnSignedIn(!NativeGooglePlay.isSignInCancelled() && NativeGooglePlay.isConnected());
    }

    private void SignOutRequest()
    {
        // Signing out during a pending sign-in is declined with false, and that sign-in carries
        // on.
        if (NativeGooglePlay.isConnecting())
        {
            OnSignedOut(false);
            return;
        }
        // Already signed out counts as success.
        if (!NativeGooglePlay.isConnected())
        {
            OnSignedOut(true);
            return;
        }
        NativeGooglePlay.SignOut();
        _JobSignOut.SetState((uint)StateSignOut.Disconnecting);
    }

    private void SignOutDisconnecting()
    {
        if (!NativeGooglePlay.isConnected()) OnSignedOut(true);
    }

    private void OnSignedIn(bool ok)
    {
        var callback = _OnSignedIn;
        // The slot is emptied and Finalize set before the call, so the callback runs once and may
        // queue a sign-out; another sign-in is refused until Update clears this job.
        _OnSignedIn = null;
        _JobSignIn.SetState((uint)StateSignIn.Finalize);
        callback?.Invoke(ok);
    }

    private void OnSignedOut(bool ok)
    {
        var callback = _OnSignedOut;
        _OnSignedOut = null;
        _JobSignOut.SetState((uint)StateSignOut.Finalize);
        callback?.Invoke(ok);
    }
}
