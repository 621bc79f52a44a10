/*
 * Runs backup and restore requests as a state machine: a Begin method stores the callback and sets
 * a start state, and each Update runs one state handler. The handlers pass work to the cloud
 * storage, poll until it has finished, and turn its status into a result and an alert. The
 * view-wait states hold until that alert closes, then go idle and answer the callback. A conflict
 * takes a detour where the player picks a version, after which the load or save starts over or the
 * save ends. All paths share mStatus, mResult, mCloudData and the latest alert, so only one
 * request can run at a time.
 */
using Wisp.Game.Foundation;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Storage.Cloud;

/// <summary>One alert row of the cloud manager's table.</summary>
public sealed class CloudNativeResource : VeskData1
{
    public string ID = "";
    public string Positive = "";
    public string Negative = "";
    public string Cancel = "";
    public string Other1 = "";
    public string Other2 = "";

    public AlertText ToAlertText() => new(Title, Message, Positive, Negative, Cancel, Other1, Other2);
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Backs the save files up to the saved-games service and brings them back: one state machine, stepped once a
/// frame, drives the cloud storage through the sign-in check, the upload and the download, shows every outcome
/// in an alert from its table, and answers each request once through its callback after the alert is closed.
/// </summary>
public sealed class CloudManager : ComponentSingleton<CloudManager>
{
    public const string TAG = "[CloudManager] ";
    public const string _ResourcePath = "Data/Native/CloudStorage/CloudDialog_Alert_Android";
    public static readonly string[] CLOUDFILE_NAME = ["wisp.dat"];

    /// <summary>
    /// A value without a case in Update, such as NONE or IDLE, leaves the machine at rest until a
    /// method called from outside changes it.
    /// </summary>
    public enum STATUS
    {
        NONE = 0, INITIALIZE_START = 1, INITIALIZING = 2, INITIALIZED = 3, CHECKFILE = 4, IDLE = 10, SELECTACTION = 20,
        CHECK_AVAILABLE = 40,
        SAVE_START = 100, SAVE_CHECK_EXIST = 101, SAVE_OPEN = 102, SAVE_WRITE = 103, SAVE_CLOSE = 104, SAVE_VIEW_SUCCESS = 105,
        SAVE_VIEW_ERROR = 106, SAVE_VIEW_WAIT = 107,
        LOAD_START = 200, LOAD_DOWNLOAD = 201, LOAD_READ = 202, LOAD_CLOSE = 203, LOAD_VIEW_SUCCESS = 204,
        LOAD_VIEW_ERROR_FILENOTFOUND = 205, LOAD_VIEW_ERROR_VERSION_GOING_UPSTREAM = 206, LOAD_VIEW_ERROR_ETC = 207, LOAD_VIEW_WAIT = 208,
        CONFLICT_START = 300, CONFLICT_RESOLVE = 301, CONFLICT_WAIT = 302, CONFLICT_RESOLVING = 303, CONFLICT_FINISH = 304,
        CONFLICT_VIEW_ERROR = 305, CONFLICT_VIEW_WAIT = 306,
        STOP = 1024,
    }

    public enum RESULT { OK = 0, NOT_FOUND = 1, ERROR = 2, ERROR_VERSION_GOING_UPSTREAM = 3, CONFLICT_ERROR = 4 }
    public enum CONFLICT_TYPE { SAVE = 0, LOAD = 1 }
    /// <summary>
    /// LOCAL_00 and SERVER double as indexes 0 and 1 into the versions the service returns.
    /// LOCAL_01 stands for the data of the save being sent and is no index into them.
    /// </summary>
    public enum CONFLICT_LOCATION { NONE = -1, LOCAL_00 = 0, SERVER = 1, LOCAL_01 = 2, NUM = 3 }
    public enum CLOUDFILE_IDX { MAIN = 0, MAX = 1 }
    public enum STATE_AVAILABILITY { IDLE = 0, CHECK_SIGNIN = 1, WAIT_SELECT = 2, WAIT_SIGNIN = 3, WAIT_CLOSE = 4 }

    /// <summary>
    /// Member names double as row IDs, because CallAlertView looks up tag.ToString() in the table;
    /// renaming one means renaming its row. CONNECT_FAILED_TIMEDOUT to CONNECT_FAILED_ETC must stay
    /// contiguous, as WAIT_CLOSE tests them as a range.
    /// </summary>
    public enum ALERTVIEWTAG
    {
        NONE = 0, GUIDE_SIGNIN = 1, CONNECT_FAILED_TIMEDOUT = 2, CONNECT_FAILED_INVALID_ACCOUNT = 3, CONNECT_FAILED_NETWORK_ERROR = 4,
        CONNECT_FAILED_SERVICE_UPDATE_REQUIRED = 5, CONNECT_FAILED_SERVICE_DISABLED = 6, CONNECT_FAILED_SERVICE_MISSING = 7,
        CONNECT_FAILED_ETC = 8, CLOUD_UNAVAILABLE = 9, SELECTACTION = 10, BEFORE_UL = 11, BEFORE_DL = 12, AFTER_UL_SUCCESS = 13,
        AFTER_DL_SUCCESS = 14, AFTER_UL_ERROR = 15, AFTER_DL_ERROR_FILENOTFOUND = 16, AFTER_DL_ERROR_VERSION_GOING_UPSTREAM = 17,
        AFTER_DL_ERROR_ETC = 18, CONFLICT = 19, CONFLICT_ERROR = 20, GOOGLEDRIVE_UNAVAILABLE = 21, FATAL_ERROR = 22,
    }

    private List<CloudNativeResource>? _TextDataBase;
    private STATUS mStatus = STATUS.NONE;
    /// <summary>
    /// Set when the outcome is known and held while the alert is open; the view-wait states pass it
    /// to the callback afterwards.
    /// </summary>
    private RESULT mResult = RESULT.OK;
    private CLOUDFILE_IDX mCloudFileIndex = CLOUDFILE_IDX.MAIN;
    private CONFLICT_TYPE mConflictType = CONFLICT_TYPE.SAVE;
    /// <summary>
    /// The pick while a conflict is being resolved; StateConflictFinish copies it to
    /// _AdoptedVersion and sets it back to NONE.
    /// </summary>
    private CONFLICT_LOCATION mConflictLocation = CONFLICT_LOCATION.NONE;
    private CONFLICT_LOCATION _AdoptedVersion = CONFLICT_LOCATION.NONE;
    private readonly CloudVersions mCloudVersions = new();
    /// <summary>
    /// The rows offered to the player, in the order shown. The picked number indexes this list and
    /// not mCloudVersions, since versions without data are left out: if version 0 is empty, row 0
    /// is SERVER.
    /// </summary>
    private readonly List<(CONFLICT_LOCATION location, CloudData data)> _ConflictItems = new();
    private ICloudSelection? _ConflictList;
    private STATE_AVAILABILITY mStateAvailability = STATE_AVAILABILITY.IDLE;
    /// <summary>
    /// The storage's status when the last save or load finished, kept so that ErrorAlert can choose
    /// its alert on a later frame.
    /// </summary>
    private CloudStorage.STATUS mLatestCloudStatus;
    /// <summary>
    /// One carrier for both directions: a save copies its bytes in, and a load passes it to the
    /// storage. OnLoaded hands out the NativeData held here and not a copy, so a later save writes
    /// into the same object.
    /// </summary>
    private readonly CloudData mCloudData = new();
    private ALERTVIEWTAG _LatestAlertView = ALERTVIEWTAG.NONE;
    private ICloudAlert? _LatestAlert;
    private Action<bool>? mOnCheckedAvailabilityCallback;
    private Action<RESULT>? mOnSavedCallback;
    private Action<RESULT, NativeData?>? mOnLoadedCallback;

    public static CloudManager? Instance => I;
    public static bool IsReady => I != null;

    /// <summary>
    /// Stays readable after the request has ended. An availability check does not write it, nor
    /// does replacing or abandoning a request.
    /// </summary>
    public RESULT Result => mResult;
    internal STATUS Status => mStatus;

    /// <summary>
    /// The version the player chose when the last request met a conflict (NONE when it met none): a save answered
    /// OK after the player kept the service's version sent nothing, and its caller says so.
    /// </summary>
    public CONFLICT_LOCATION AdoptedVersion => _AdoptedVersion;

    public CLOUDFILE_IDX CloudFileIndex
    {
        get => mCloudFileIndex;
        // Ignored without notice unless the manager is idle, because the start states read the
        // index on a later frame than the request was made.
        set { if (mStatus == STATUS.IDLE) mCloudFileIndex = value; }
    }

    protected override void Awake()
    {
        base.Awake();
        // Size 0 still creates the NativeData, so the carrier exists before the first request.
        mCloudData.initialize(0, 0);
    }

    /// <summary>
    /// Looked up anew at each use, so a state that needs the storage can simply wait, frame after
    /// frame, while there is none.
    /// </summary>
    private static CloudStorage? Storage => CloudStorage.Instance;

    /// <summary>
    /// Leads through INITIALIZING, INITIALIZED and CHECKFILE to IDLE, at most one state a frame,
    /// holding until the storage exists and reports itself initialized.
    /// </summary>
    public void BeginInitialize() => ChangeState(STATUS.INITIALIZE_START);

    public bool isIdle() => Storage?.isInitialized() == true && mStatus == STATUS.IDLE;

    public bool isCloudAvailable() => Storage?.isAvailable() == true;

    /// <summary>Checks that the service can be used, offering a sign-in when the player is signed out.</summary>
    public void BeginCheckAvailable(Action<bool>? callback)
    {
        // Has to come before the new callback is stored; otherwise the failure meant for the old
        // caller would reach the new one.
        AnswerReplaced();
        mOnCheckedAvailabilityCallback = callback;
        mStateAvailability = STATE_AVAILABILITY.CHECK_SIGNIN;
        ChangeState(STATUS.CHECK_AVAILABLE);
    }

    public void BeginSaveCloud(CLOUDFILE_IDX index, byte[] bytes, int size, Action<RESULT>? callback)
    {
        AnswerReplaced();
        _AdoptedVersion = CONFLICT_LOCATION.NONE;
        mCloudFileIndex = index;
        mCloudData.allocBuffer(size);
        // The bytes are copied here, so the caller may reuse its array once this returns. size
        // must not exceed bytes.Length, or the span over the array throws.
        mCloudData.setData(bytes, size);
        mOnSavedCallback = callback;
        ChangeState(STATUS.SAVE_START);
    }

    /// <summary>
    /// Only notes the request; the storage is asked by StateLoadStart on a following Update.
    /// </summary>
    public void BeginLoadCloud(CLOUDFILE_IDX index, Action<RESULT, NativeData?>? callback)
    {
        AnswerReplaced();
        _AdoptedVersion = CONFLICT_LOCATION.NONE;
        mCloudFileIndex = index;
        mOnLoadedCallback = callback;
        ChangeState(STATUS.LOAD_START);
    }

    /// <summary>
    /// Forgets the request under way: its caller gave up waiting or the player cancelled it, so whatever the
    /// service answers later shows nothing and answers nobody; a sign-in the check waited on is dropped with it.
    /// </summary>
    public void Abandon()
    {
        // Tested first, because the resets below wipe the sub-state it reads.
        if (mStatus == STATUS.CHECK_AVAILABLE && mStateAvailability == STATE_AVAILABILITY.WAIT_SIGNIN) NativeGooglePlay.CancelSignIn();
        mOnCheckedAvailabilityCallback = null;
        mOnSavedCallback = null;
        mOnLoadedCallback = null;
        mStateAvailability = STATE_AVAILABILITY.IDLE;
        // NONE is kept, so a manager that was never started does not become idle by being
        // abandoned.
        if (mStatus is not (STATUS.NONE or STATUS.IDLE)) ChangeState(STATUS.IDLE);
    }

    /// <summary>A request begun while another runs replaces it; the one replaced is answered as failed, so every request is answered once.</summary>
    private void AnswerReplaced()
    {
        if (mStatus is STATUS.IDLE or STATUS.NONE) return;
        // Set before the callbacks run, so that they find the manager idle. The three calls below
        // need no check of which request was running, since each does nothing without a stored
        // callback: a replaced save gets ERROR and the other two calls pass silently.
        mStatus = STATUS.IDLE;
        mStateAvailability = STATE_AVAILABILITY.IDLE;
        OnCheckedAvailabilityCallbackOnly(false);
        OnSaved(RESULT.ERROR);
        OnLoaded(RESULT.ERROR, mCloudData.mNativeData);
    }

    /// <summary>
    /// Only logs and stores the value. The new state's own work begins with the next Update, so a
    /// chain of states takes at least one frame per step.
    /// </summary>
    private void ChangeState(STATUS next)
    {
        Debug.Log(TAG + "Change State : " + mStatus + " -> " + next);
        mStatus = next;
    }

    protected override void Update()
    {
        // A save that succeeds passes SAVE_START, then SAVE_WRITE for as long as the upload runs,
        // SAVE_VIEW_SUCCESS for one frame, SAVE_VIEW_WAIT until the player closes the alert, and
        // ends in IDLE with the callback.
        switch (mStatus)
        {
            case STATUS.INITIALIZE_START: if (Storage != null) ChangeState(STATUS.INITIALIZING); break;
            case STATUS.INITIALIZING: if (Storage?.isInitialized() == true) ChangeState(STATUS.INITIALIZED); break;
            case STATUS.INITIALIZED:
                mResult = RESULT.OK;
                ChangeState(STATUS.CHECKFILE);
                break;
            case STATUS.CHECKFILE: ChangeState(STATUS.IDLE); break;
            case STATUS.CHECK_AVAILABLE: StateCheckAvailable(); break;
            case STATUS.SAVE_START: StateSaveStart(); break;
            case STATUS.SAVE_WRITE: StateSaveWrite(); break;
            case STATUS.SAVE_VIEW_SUCCESS:
                CallAlertView(ALERTVIEWTAG.AFTER_UL_SUCCESS);
                ChangeState(STATUS.SAVE_VIEW_WAIT);
                break;
            case STATUS.SAVE_VIEW_ERROR:
                CallAlertView(ErrorAlert(ALERTVIEWTAG.AFTER_UL_ERROR));
                ChangeState(STATUS.SAVE_VIEW_WAIT);
                break;
            case STATUS.SAVE_VIEW_WAIT:
                if (isAlertViewActive()) break;
                // Going idle only after the callback would overwrite the state of a request begun
                // inside it.
                ChangeState(STATUS.IDLE);
                OnSaved(mResult);
                break;
            case STATUS.LOAD_START: StateLoadStart(); break;
            case STATUS.LOAD_READ: StateLoadRead(); break;
            case STATUS.LOAD_VIEW_SUCCESS: ShowAndWaitLoad(ALERTVIEWTAG.AFTER_DL_SUCCESS); break;
            case STATUS.LOAD_VIEW_ERROR_FILENOTFOUND: ShowAndWaitLoad(ALERTVIEWTAG.AFTER_DL_ERROR_FILENOTFOUND); break;
            case STATUS.LOAD_VIEW_ERROR_VERSION_GOING_UPSTREAM: ShowAndWaitLoad(ALERTVIEWTAG.AFTER_DL_ERROR_VERSION_GOING_UPSTREAM); break;
            case STATUS.LOAD_VIEW_ERROR_ETC: ShowAndWaitLoad(ErrorAlert(ALERTVIEWTAG.AFTER_DL_ERROR_ETC)); break;
            case STATUS.LOAD_VIEW_WAIT:
                if (isAlertViewActive()) break;
                ChangeState(STATUS.IDLE);
                // The data goes along on errors too, so the receiver has to look at the result
                // before using it.
                OnLoaded(mResult, mCloudData.mNativeData);
                break;
            case STATUS.CONFLICT_START: StateConflictStart(); break;
            case STATUS.CONFLICT_RESOLVE: StateConflictResolve(); break;
            case STATUS.CONFLICT_WAIT: StateConflictWait(); break;
            case STATUS.CONFLICT_RESOLVING: StateConflictResolving(); break;
            case STATUS.CONFLICT_FINISH: StateConflictFinish(); break;
            case STATUS.CONFLICT_VIEW_ERROR:
                CallAlertView(ALERTVIEWTAG.CONFLICT_ERROR);
                ChangeState(STATUS.CONFLICT_VIEW_WAIT);
                break;
            case STATUS.CONFLICT_VIEW_WAIT:
                if (isAlertViewActive()) break;
                ChangeState(STATUS.IDLE);
                // Saves and loads share the conflict states, so the type noted when the conflict
                // arose decides whose callback is due.
                if (mConflictType == CONFLICT_TYPE.LOAD) OnLoaded(mResult, mCloudData.mNativeData);
                else OnSaved(mResult);
                break;
        }
    }

    /// <summary>
    /// Shows the alert and leaves the view state in the same frame; staying there would open the
    /// alert again on the next Update.
    /// </summary>
    private void ShowAndWaitLoad(ALERTVIEWTAG tag)
    {
        CallAlertView(tag);
        ChangeState(STATUS.LOAD_VIEW_WAIT);
    }

    // A service that refused the account signed the player out on the way: the alert says the account was refused.
    private ALERTVIEWTAG ErrorAlert(ALERTVIEWTAG otherwise) => mLatestCloudStatus switch
    {
        CloudStorage.STATUS.GOOGLE_DRIVE_ERROR => ALERTVIEWTAG.GOOGLEDRIVE_UNAVAILABLE,
        CloudStorage.STATUS.UNKNOWN_ERROR => ALERTVIEWTAG.FATAL_ERROR,
        CloudStorage.STATUS.INTERNAL_ERROR when !NativeGooglePlay.isConnected() => ALERTVIEWTAG.CONNECT_FAILED_INVALID_ACCOUNT,
        _ => otherwise,
    };

    /// <summary>
    /// A smaller machine inside CHECK_AVAILABLE: mStatus stays the same while mStateAvailability
    /// moves on. A signed-out player goes from CHECK_SIGNIN to WAIT_SELECT with the guide open, to
    /// WAIT_SIGNIN after accepting, and to WAIT_CLOSE if the sign-in fails with an alert.
    /// OnCheckedAvailability ends it from any of these.
    /// </summary>
    private void StateCheckAvailable()
    {
        switch (mStateAvailability)
        {
            case STATE_AVAILABILITY.IDLE:
                ChangeState(STATUS.IDLE);
                break;
            case STATE_AVAILABILITY.CHECK_SIGNIN:
                // A sign-in already running is waited for, so the player is not guided into a
                // second one.
                if (NativeGooglePlay.isConnecting()) mStateAvailability = STATE_AVAILABILITY.WAIT_SIGNIN;
                else if (NativeGooglePlay.isConnected()) OnCheckedAvailability(true);
                else
                {
                    CallAlertView(ALERTVIEWTAG.GUIDE_SIGNIN);
                    mStateAvailability = STATE_AVAILABILITY.WAIT_SELECT;
                }
                break;
            case STATE_AVAILABILITY.WAIT_SELECT:
                if (isAlertViewActive(ALERTVIEWTAG.GUIDE_SIGNIN)) break;
                // The closed alert stays in _LatestAlert so that its answer can be read here;
                // having no alert at all counts as declining.
                if (_LatestAlert?.IsAccepted != true)
                {
                    OnCheckedAvailability(false);
                    break;
                }
                NativeGooglePlay.SignIn();
                mStateAvailability = STATE_AVAILABILITY.WAIT_SIGNIN;
                break;
            case STATE_AVAILABILITY.WAIT_SIGNIN:
                if (NativeGooglePlay.isConnecting()) break;
                // A cancelled sign-in is answered without an error alert; only a failure that is
                // not a cancel goes on to WAIT_CLOSE.
                if (NativeGooglePlay.isSignInCancelled()) OnCheckedAvailability(false);
                else if (NativeGooglePlay.isConnected()) OnCheckedAvailability(true);
                else
                {
                    // With no recorded error, NONE falls through to the default of SignInAlert and
                    // shows CONNECT_FAILED_ETC.
                    var error = NativeGooglePlay.hasSignInError() ? NativeGooglePlay.GetSignInError().mConnectionResult : NativeGooglePlay.CONNECTION_RESULT.NONE;
                    CallAlertView(SignInAlert(error));
                    mStateAvailability = STATE_AVAILABILITY.WAIT_CLOSE;
                }
                break;
            case STATE_AVAILABILITY.WAIT_CLOSE:
                // The wait ends when the alert is closed, or when a tag outside the sign-in
                // failures has become the latest alert.
                if (_LatestAlertView is >= ALERTVIEWTAG.CONNECT_FAILED_TIMEDOUT and <= ALERTVIEWTAG.CONNECT_FAILED_ETC && isAlertViewActive()) break;
                OnCheckedAvailability(false);
                break;
        }
    }

    /// <summary>
    /// Several causes may share an alert: SIGN_IN_REQUIRED is shown as a network error, and a
    /// result not listed gets the general failure.
    /// </summary>
    public static ALERTVIEWTAG SignInAlert(NativeGooglePlay.CONNECTION_RESULT error) => error switch
    {
        NativeGooglePlay.CONNECTION_RESULT.SERVICE_MISSING => ALERTVIEWTAG.CONNECT_FAILED_SERVICE_MISSING,
        NativeGooglePlay.CONNECTION_RESULT.SERVICE_VERSION_UPDATE_REQUIRED => ALERTVIEWTAG.CONNECT_FAILED_SERVICE_UPDATE_REQUIRED,
        NativeGooglePlay.CONNECTION_RESULT.SERVICE_DISABLED => ALERTVIEWTAG.CONNECT_FAILED_SERVICE_DISABLED,
        NativeGooglePlay.CONNECTION_RESULT.SIGN_IN_REQUIRED or NativeGooglePlay.CONNECTION_RESULT.NETWORK_ERROR => ALERTVIEWTAG.CONNECT_FAILED_NETWORK_ERROR,
        NativeGooglePlay.CONNECTION_RESULT.INVALID_ACCOUNT => ALERTVIEWTAG.CONNECT_FAILED_INVALID_ACCOUNT,
        NativeGooglePlay.CONNECTION_RESULT.TIMEOUT => ALERTVIEWTAG.CONNECT_FAILED_TIMEDOUT,
        _ => ALERTVIEWTAG.CONNECT_FAILED_ETC,
    };

    /// <summary>
    /// Waits in SAVE_START while there is no storage. The key is set before the request and comes
    /// from the file index, so MAIN gives 0. StateConflictFinish leads here a second time when the
    /// player chose to send the local data.
    /// </summary>
    private void StateSaveStart()
    {
        var storage = Storage;
        if (storage == null) return;
        storage.mStateKey = (uint)mCloudFileIndex;
        storage.RequestSave(mCloudData);
        ChangeState(STATUS.SAVE_WRITE);
    }

    private void StateSaveWrite()
    {
        var storage = Storage;
        if (storage == null || !storage.isSaveFinished()) return;
        mLatestCloudStatus = storage.mStatus;
        switch (mLatestCloudStatus)
        {
            case CloudStorage.STATUS.OK:
                mResult = RESULT.OK;
                ChangeState(STATUS.SAVE_VIEW_SUCCESS);
                break;
            // No result is set yet, because the outcome depends on what the player chooses; the
            // conflict states set it or start the save again.
            case CloudStorage.STATUS.CONFLICT:
                mConflictType = CONFLICT_TYPE.SAVE;
                ChangeState(STATUS.CONFLICT_START);
                break;
            default:
                mResult = RESULT.ERROR;
                ChangeState(STATUS.SAVE_VIEW_ERROR);
                break;
        }
    }

    /// <summary>
    /// Entered from BeginLoadCloud and again from StateConflictFinish, so after a conflict the data
    /// comes from a fresh load and not from the versions offered in the list.
    /// </summary>
    private void StateLoadStart()
    {
        var storage = Storage;
        if (storage == null) return;
        storage.mStateKey = (uint)mCloudFileIndex;
        storage.RequestLoad(mCloudData);
        ChangeState(STATUS.LOAD_READ);
    }

    private void StateLoadRead()
    {
        var storage = Storage;
        if (storage == null || !storage.isLoadFinished()) return;
        mLatestCloudStatus = storage.mStatus;
        switch (mLatestCloudStatus)
        {
            case CloudStorage.STATUS.OK:
                mResult = RESULT.OK;
                ChangeState(STATUS.LOAD_VIEW_SUCCESS);
                break;
            case CloudStorage.STATUS.CONFLICT:
                mConflictType = CONFLICT_TYPE.LOAD;
                ChangeState(STATUS.CONFLICT_START);
                break;
            // This status and VERSION_GOING_UPSTREAM have results and alerts of their own, so the
            // caller can tell them from ERROR, which covers the statuses not listed here.
            case CloudStorage.STATUS.DATA_NOT_EXIST:
                mResult = RESULT.NOT_FOUND;
                ChangeState(STATUS.LOAD_VIEW_ERROR_FILENOTFOUND);
                break;
            case CloudStorage.STATUS.VERSION_GOING_UPSTREAM:
                mResult = RESULT.ERROR_VERSION_GOING_UPSTREAM;
                ChangeState(STATUS.LOAD_VIEW_ERROR_VERSION_GOING_UPSTREAM);
                break;
            default:
                Debug.Log(TAG + "load : load error " + mLatestCloudStatus);
                mResult = RESULT.ERROR;
                ChangeState(STATUS.LOAD_VIEW_ERROR_ETC);
                break;
        }
    }

    // ---- conflicts ----

    private void StateConflictStart()
    {
        var storage = Storage;
        if (storage == null) return;
        // Emptied first, so that versions from an earlier conflict cannot turn up among the
        // choices.
        mCloudVersions.Clear();
        storage.RequestLoadConflictVersions(mCloudVersions);
        ChangeState(STATUS.CONFLICT_RESOLVE);
    }

    /// <summary>
    /// The list the player picks from: each version the service gave that holds data, and for a save the data
    /// being sent, each told by where it is, the device that made it, when, and how far its story has got.
    /// </summary>
    private void StateConflictResolve()
    {
        var storage = Storage;
        if (storage == null || !storage.isLoadConflictVersionsFinished()) return;
        _ConflictItems.Clear();
        // If fetching the versions failed the list stays empty, which leads to the conflict error
        // below instead of a question with no choices.
        if (storage.mStatus == CloudStorage.STATUS.OK)
        {
            // Stops after index 1, because the index is cast straight to a location. Two versions
            // with data give two rows for a load, LOCAL_00 and SERVER, and three for a save, with
            // LOCAL_01 last.
            for (int i = 0; i < mCloudVersions.Count && i <= (int)CONFLICT_LOCATION.SERVER; i++)
                if (mCloudVersions[i].HasData) _ConflictItems.Add(((CONFLICT_LOCATION)i, mCloudVersions[i].mCloudData));
            if (mConflictType == CONFLICT_TYPE.SAVE) _ConflictItems.Add((CONFLICT_LOCATION.LOCAL_01, mCloudData));
        }
        Debug.Log(TAG + "conflict : num = " + _ConflictItems.Count);
        _ConflictList = _ConflictItems.Count == 0 ? null
            : ICloudAlerts.Current.ShowSelect(GetMessage(nameof(ALERTVIEWTAG.CONFLICT)), _ConflictItems.ConvertAll(i => Choice(i.location, i.data)));
        // Recorded by hand, since this alert does not go through CallAlertView, which opens
        // nothing for CONFLICT.
        _LatestAlertView = ALERTVIEWTAG.CONFLICT;
        _LatestAlert = _ConflictList;
        if (_ConflictList == null)
        {
            mResult = RESULT.CONFLICT_ERROR;
            ChangeState(STATUS.CONFLICT_VIEW_ERROR);
            return;
        }
        ChangeState(STATUS.CONFLICT_WAIT);
    }

    /// <summary>
    /// Puts together the text of one row. The progress line is decided in order: unreadable data,
    /// no story, then a story with or without a player name. Episode is shown plus one, so a stored
    /// 4 reads as 5.
    /// </summary>
    private CloudChoice Choice(CONFLICT_LOCATION location, CloudData data)
    {
        // The row ID is built from the enum name, so the table needs CONFLICT_LOCAL_00,
        // CONFLICT_SERVER and CONFLICT_LOCAL_01.
        var where = GetMessage("CONFLICT_" + location);
        var blob = data.mNativeData;
        // A missing blob gives an empty model and an empty time, which ShownTime returns
        // unchanged.
        string made = DialogFormat(GetMessage("VERSION_MADE").message, blob?.mHeader.model ?? "", ShownTime(blob?.mHeader.lastModifiedTime ?? ""));
        // The version's name stands out, so the player sees at a glance which lines go with which button.
        string text = "<b>" + where.title + "</b>\n" + made;
        // Without a reader of the story (a world the start-up table did not set up) the line is left out.
        if (blob != null && ICloudBackupProgress.Current?.Read(blob.mRawData) is { } progress)
            text += "\n" + (!progress.Readable ? GetMessage("VERSION_UNREADABLE").message
                : !progress.HasStory ? GetMessage("VERSION_NO_STORY").message
                : DialogFormat(GetMessage(progress.PlayerName.Length > 0 ? "VERSION_PROGRESS" : "VERSION_PROGRESS_UNNAMED").message,
                    progress.PlayerName, (progress.Episode + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        return new CloudChoice(text, where.positive);
    }

    // "{0}" and "{1}" of the cloud table's words.
    private static string DialogFormat(string text, params string[] args)
    {
        // The number in the braces is the position in args: "{0}, {1}" with "A" and "B" gives "A,
        // B". This is plain replacement, so a stray brace in a table text does not throw as it
        // would in string.Format, and a placeholder without an argument stays visible.
        for (int i = 0; i < args.Length; i++) text = text.Replace("{" + i + "}", args[i], StringComparison.Ordinal);
        return text;
    }

    /// <summary>The header's upload time ("yy/MM/dd HH:mm:ss") as a reader takes it in: "28 December 2026, 10:04"; as it stands when it does not read.</summary>
    private static string ShownTime(string header) =>
        DateTime.TryParseExact(header, NativeData.DATE_FORMAT, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out var at)
            ? at.ToString("d MMMM yyyy, HH:mm", System.Globalization.CultureInfo.InvariantCulture)
            : header;

    private void StateConflictWait()
    {
        if (_ConflictList is { IsOpen: true }) return;
        var storage = Storage;
        // A list closed without a choice gives -1, which the range test below handles together
        // with a number past the end and a missing storage.
        int picked = _ConflictList?.IsAccepted == true ? _ConflictList.Selected : -1;
        Debug.Log(TAG + "conflict : seletedNum = " + picked);
        if (picked < 0 || picked >= _ConflictItems.Count || storage == null)
        {
            // Cancelled: answered at once, with no alert.
            mResult = RESULT.ERROR;
            ChangeState(STATUS.IDLE);
            if (mConflictType == CONFLICT_TYPE.LOAD) OnLoaded(mResult, mCloudData.mNativeData);
            else OnSaved(mResult);
            return;
        }
        mConflictLocation = _ConflictItems[picked].location;
        // Only LOCAL_00 turns the server's version down; LOCAL_01 counts as using it, because the
        // local data is sent on top of it afterwards.
        storage.setUseServerVersion(mConflictLocation != CONFLICT_LOCATION.LOCAL_00);
        if (mCloudVersions.Count > 0)
        {
            // LOCAL_01 is not among the service's versions, so the conflict is settled on index 1
            // first and the save is repeated later. The Math.Min below covers a shorter list: with
            // one version, index 1 becomes 0.
            int version = mConflictLocation == CONFLICT_LOCATION.LOCAL_01 ? (int)CONFLICT_LOCATION.SERVER : (int)mConflictLocation;
            Debug.Log(TAG + "conflict : AdoptedVersion: Version[" + version + "]");
            storage.ResolveConflict(mCloudVersions[Math.Min(version, mCloudVersions.Count - 1)]);
        }
        ChangeState(STATUS.CONFLICT_RESOLVING);
    }

    private void StateConflictResolving()
    {
        var storage = Storage;
        if (storage == null || !storage.isResolveConflictFinished()) return;
        Debug.Log(TAG + "conflict : resolve status = " + storage.mStatus);
        // A further conflict counts as a failure as well, so the request ends with an error alert
        // and does not ask the player again.
        if (storage.isResolveConflictFailed() || storage.mStatus == CloudStorage.STATUS.CONFLICT)
        {
            mResult = RESULT.CONFLICT_ERROR;
            ChangeState(STATUS.CONFLICT_VIEW_ERROR);
            return;
        }
        ChangeState(STATUS.CONFLICT_FINISH);
    }

    private void StateConflictFinish()
    {
        // Stored before the location is reset and before a callback runs, so the callback can
        // already read AdoptedVersion.
        _AdoptedVersion = mConflictLocation;
        // A load starts over whichever version was picked. For a save, LOCAL_01 sends the data
        // again, SERVER ends the request without an alert, and LOCAL_00, the last branch, shows
        // the upload alert without a new upload.
        if (mConflictType == CONFLICT_TYPE.LOAD) ChangeState(STATUS.LOAD_START);
        else if (mConflictLocation == CONFLICT_LOCATION.LOCAL_01) ChangeState(STATUS.SAVE_START);
        else if (mConflictLocation == CONFLICT_LOCATION.SERVER)
        {
            // Nothing was sent: no "upload complete" is shown; the caller says the backup there was kept.
            mResult = RESULT.OK;
            ChangeState(STATUS.IDLE);
            // Reset here as well, because this branch returns before the shared reset at the end,
            // and ahead of the callback, which may begin a new request.
            mConflictLocation = CONFLICT_LOCATION.NONE;
            OnSaved(mResult);
            return;
        }
        else
        {
            mResult = RESULT.OK;
            ChangeState(STATUS.SAVE_VIEW_SUCCESS);
        }
        mConflictLocation = CONFLICT_LOCATION.NONE;
    }

    /// <summary>The texts of a row of the cloud table: an alert's, or one of the cloud screen's words; a missing row is a fault of the table.</summary>
    public AlertText GetMessage(string id)
    {
        // The table is opened on the first lookup and kept. If it cannot be opened an empty list
        // is kept instead, and lookups then throw for the missing row.
        _TextDataBase ??= TextAssetUtility.OpenTable<CloudNativeResource>(_ResourcePath) ?? new();
        // IDs must match exactly, including upper and lower case.
        var row = _TextDataBase.Find(r => r.ID == id)
            ?? throw new InvalidOperationException("[appException] CloudManager::GetMessage : The id \"" + id + "\" doesnt exist in CloudDialog_Alert.bytes!");
        return row.ToAlertText();
    }

    /// <summary>Shows the alert of the tag from the table; a tag without a row is a fault of the table.</summary>
    public void CallAlertView(ALERTVIEWTAG tag)
    {
        // Looked up before any field changes, so a missing row throws with the previous alert
        // still recorded. Tags that open no alert need a row too.
        var text = GetMessage(tag.ToString());
        _LatestAlertView = tag;
        // The tag decides the kind: a confirm can be accepted or declined, an info is only closed.
        // A null alert counts as closed, so nothing waits on it.
        _LatestAlert = tag switch
        {
            ALERTVIEWTAG.GUIDE_SIGNIN or ALERTVIEWTAG.BEFORE_UL or ALERTVIEWTAG.BEFORE_DL => ICloudAlerts.Current.ShowConfirm(text),
            ALERTVIEWTAG.NONE or ALERTVIEWTAG.SELECTACTION or ALERTVIEWTAG.CONFLICT => null,
            _ => ICloudAlerts.Current.ShowInfo(text),
        };
    }

    /// <summary>Whether the last alert is still open.</summary>
    public bool isAlertViewActive() => _LatestAlert?.IsOpen == true;

    /// <summary>
    /// One field holds the latest alert whichever path opened it, so the tag is compared to be sure
    /// the open one is the caller's.
    /// </summary>
    public bool isAlertViewActive(ALERTVIEWTAG tag) => _LatestAlertView == tag && isAlertViewActive();

    private void OnSaved(RESULT result)
    {
        // Taken out of the field before the call, because the callback may begin another save and
        // clearing the field afterwards would lose the new callback. It also means a second call
        // answers nobody twice.
        var callback = mOnSavedCallback;
        mOnSavedCallback = null;
        callback?.Invoke(result);
    }

    private void OnLoaded(RESULT result, NativeData? data)
    {
        // Cleared before the call for the same reason as in OnSaved: a load begun inside the
        // callback keeps its own.
        var callback = mOnLoadedCallback;
        mOnLoadedCallback = null;
        callback?.Invoke(result, data);
    }

    // The manager is idle before the answer runs, so a request begun inside the answer is kept.
    private void OnCheckedAvailability(bool ok)
    {
        ChangeState(STATUS.IDLE);
        mStateAvailability = STATE_AVAILABILITY.IDLE;
        OnCheckedAvailabilityCallbackOnly(ok);
    }

    /// <summary>
    /// Separate from OnCheckedAvailability so that AnswerReplaced, which has already reset both
    /// states itself, can answer without another state change.
    /// </summary>
    private void OnCheckedAvailabilityCallbackOnly(bool ok)
    {
        var callback = mOnCheckedAvailabilityCallback;
        mOnCheckedAvailabilityCallback = null;
        callback?.Invoke(ok);
    }
}
