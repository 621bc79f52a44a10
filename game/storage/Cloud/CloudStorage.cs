using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>A blob being uploaded or the one read, in its carrier.</summary>
public sealed class CloudData
{
    public NativeData? mNativeData;

    public void initialize(int size, uint appVersion)
    {
        allocBuffer(size);
        mNativeData!.mHeader.systemVersion = 0;
        mNativeData.mHeader.appVersion = appVersion;
    }

    public void allocBuffer(int size)
    {
        mNativeData ??= new NativeData();
        mNativeData.alloc(size);
        mNativeData.clear();
    }

    public bool setData(byte[] bytes, int size)
    {
        mNativeData ??= new NativeData();
        mNativeData.clearBuffer();
        if (mNativeData.mRawData.Length < size) mNativeData.alloc(size);
        bytes.AsSpan(0, size).CopyTo(mNativeData.mRawData);
        mNativeData.mHeader.dataSize = (uint)size;
        return true;
    }

    public NativeData.HEADER getHeader() => mNativeData?.mHeader ?? default;
    public byte[] getData() => mNativeData?.mRawData ?? [];
    public uint getDataSize() => mNativeData?.mHeader.dataSize ?? 0;
    public string getModel() => mNativeData?.mHeader.model ?? "";
    public string getLastModifiedTime() => mNativeData?.mHeader.lastModifiedTime ?? "";
    public uint getSystemVersion() => mNativeData?.mHeader.systemVersion ?? 0;
    public uint getAppVersion() => mNativeData?.mHeader.appVersion ?? 0;
    public int getBufferSize() => mNativeData?.mRawData.Length ?? 0;
    public void clearBuffer() => mNativeData?.clearBuffer();
}

/// <summary>
/// One blob per slot on the saved-games service. Every operation is a request that returns at once and a
/// poll, called once a frame by the cloud manager, that answers true when the work has ended and leaves its
/// outcome in <see cref="mStatus"/>.
/// </summary>
public abstract class CloudStorage : ComponentSingleton<CloudStorage>
{
    public const uint SYSTEM_VERSION = 0;

    public enum STATUS : uint
    {
        OK = 0,
        CONFLICT = 1,
        DATA_NOT_EXIST = 2,
        LOAD_SIZE_EXCEEDED = 3,
        SAVE_SIZE_EXCEEDED = 4,
        STATE_KEY_LIMIT_EXCEEDED = 5,
        NETWORK_ERROR = 6,
        INTERNAL_ERROR = 7,
        TIMED_OUT = 8,
        GOOGLE_DRIVE_ERROR = 9,
        VERSION_GOING_UPSTREAM = 10,
        UNKNOWN_ERROR = 11,
    }

    /// <summary>The service's own codes.</summary>
    public enum STATUS_CODE
    {
        OK = 0,
        INTERNAL_ERROR = 1,
        CLIENT_RECONNECT_REQUIRED = 2,
        NETWORK_ERROR_STALE_DATA = 3,
        NETWORK_ERROR_NO_DATA = 4,
        NETWORK_ERROR_OPERATION_DEFERRED = 5,
        NETWORK_ERROR_OPERATION_FAILED = 6,
        TIMEOUT = 15,
        SNAPSHOT_NOT_FOUND = 4000,
        SNAPSHOT_CREATION_FAILED = 4001,
        SNAPSHOT_CONTENTS_UNAVAILABLE = 4002,
        SNAPSHOT_COMMIT_FAILED = 4003,
        SNAPSHOT_CONFLICT = 4004,
        SNAPSHOT_FOLDER_UNAVAILABLE = 4005,
        SNAPSHOT_CONFLICT_MISSING = 4006,
    }

    public uint mAppVersion;
    public uint mStateKey;
    public STATUS mStatus;

    public static CloudStorage? Instance => I;
    public static bool IsReady => I != null;

    public virtual string TAG => "[CloudStorage] ";

    public abstract void RequestLoad(CloudData data);
    public abstract bool isLoadFinished();

    /// <summary>Stamps the header of an upload: versions, the time now and this device's model.</summary>
    public virtual void RequestSave(CloudData data)
    {
        var blob = data.mNativeData ??= new NativeData();
        blob.mHeader.systemVersion = SYSTEM_VERSION;
        blob.mHeader.appVersion = mAppVersion;
        blob.mHeader.lastModifiedTime = NativeData.Now();
        blob.mHeader.model = NativeData.DeviceModel;
    }

    public abstract bool isSaveFinished();

    public virtual void BeginInitialize()
    {
        mAppVersion = 0;
        mStateKey = 0;
        mStatus = STATUS.OK;
        initialize();
    }

    public abstract void initialize();
    public abstract bool isInitialized();
    public abstract bool isAvailable();

    /// <summary>The service's code as an outcome; a code that needs the client reconnected asks for that once.</summary>
    public static STATUS MapStatusCode(STATUS_CODE code)
    {
        switch (code)
        {
            case STATUS_CODE.OK: return STATUS.OK;
            case STATUS_CODE.INTERNAL_ERROR: return STATUS.INTERNAL_ERROR;
            case STATUS_CODE.CLIENT_RECONNECT_REQUIRED:
                NativeGooglePlay.ReconnectClient();
                return STATUS.INTERNAL_ERROR;
            case STATUS_CODE.NETWORK_ERROR_STALE_DATA:
            case STATUS_CODE.NETWORK_ERROR_NO_DATA:
            case STATUS_CODE.NETWORK_ERROR_OPERATION_DEFERRED:
            case STATUS_CODE.NETWORK_ERROR_OPERATION_FAILED:
            case STATUS_CODE.SNAPSHOT_COMMIT_FAILED:
                return STATUS.NETWORK_ERROR;
            case STATUS_CODE.TIMEOUT: return STATUS.TIMED_OUT;
            case STATUS_CODE.SNAPSHOT_NOT_FOUND: return STATUS.DATA_NOT_EXIST;
            case STATUS_CODE.SNAPSHOT_CREATION_FAILED:
            case STATUS_CODE.SNAPSHOT_CONFLICT_MISSING:
                return STATUS.INTERNAL_ERROR;
            case STATUS_CODE.SNAPSHOT_CONTENTS_UNAVAILABLE:
            case STATUS_CODE.SNAPSHOT_FOLDER_UNAVAILABLE:
                return STATUS.GOOGLE_DRIVE_ERROR;
            case STATUS_CODE.SNAPSHOT_CONFLICT: return STATUS.CONFLICT;
            default: return STATUS.UNKNOWN_ERROR;
        }
    }
}

/// <summary>
/// The cloud storage over the world's slot store (a folder unless the world holds another). A read blob is
/// checked before it is taken: one that is not a blob, or is larger than the limit, never reaches the caller.
/// </summary>
public sealed class FolderCloudStorage : CloudStorage
{
    private bool _IsInitialized;
    private int mMaxDataSize = -1;
    private Task<CloudSlotStore.Answer>? _Pending;
    private bool _IsRefused;
    private NativeData? DestNativeData;

    public override string TAG => "[FCS] ";

    public static string SlotName(uint key) => key < CloudManager.CLOUDFILE_NAME.Length ? CloudManager.CLOUDFILE_NAME[key] : "slot" + key;

    public override void initialize()
    {
        mMaxDataSize = -1;
        NativeGooglePlay.Initialize();
        _IsInitialized = NativeGooglePlay.isInitialized();
    }

    public override bool isInitialized() => _IsInitialized;

    public override bool isAvailable()
    {
        bool connected = NativeGooglePlay.isConnected();
        if (connected && mMaxDataSize < 0) mMaxDataSize = CloudSlotStore.Current.MaxDataSize;
        return connected;
    }

    public override void RequestLoad(CloudData data)
    {
        DestNativeData = data.mNativeData ??= new NativeData();
        _IsRefused = false;
        _Pending = Guarded(() => CloudSlotStore.Current.Read(SlotName(mStateKey)));
    }

    public override bool isLoadFinished()
    {
        if (_Pending is not { IsCompleted: true } task) return false;
        _Pending = null;
        var answer = Outcome(task);
        mStatus = MapStatusCode(answer.Code);
        if (answer.Code == STATUS_CODE.OK)
        {
            if (answer.TooLarge) mStatus = STATUS.LOAD_SIZE_EXCEEDED;
            else if ((answer.Blob == null ? "it is empty" : NativeData.Check(answer.Blob)) is { } wrong)
            {
                Debug.LogWarning(TAG + "the slot's blob is refused: " + wrong);
                mStatus = STATUS.INTERNAL_ERROR;
            }
            else
            {
                DestNativeData!.Unpack(answer.Blob!);
                if (mAppVersion < DestNativeData.mHeader.appVersion) mStatus = STATUS.VERSION_GOING_UPSTREAM;
                // What this device received is the version its next send replaces.
                else NativeGooglePlay.RememberVersion(answer.Version);
            }
        }
        return true;
    }

    public override void RequestSave(CloudData data)
    {
        var blob = data.mNativeData ??= new NativeData();
        int limit = CloudSlotStore.Current.MaxDataSize;
        if (limit < NativeData.SystemInfoSize + NativeData.HeaderSize + blob.mHeader.dataSize)
        {
            Debug.Log(TAG + "RequestSave : Data size capacity over!! Max size is " + limit + "[byte] but requested " + blob.mHeader.dataSize + "[byte].");
            _IsRefused = true;
            _Pending = null;
            mStatus = STATUS.SAVE_SIZE_EXCEEDED;
            return;
        }
        _IsRefused = false;
        base.RequestSave(data);
        if (blob.mRawData.Length == 0)
        {
            // Nothing to write is a failed upload, never the last operation's outcome.
            _Pending = Task.FromResult(new CloudSlotStore.Answer(STATUS_CODE.INTERNAL_ERROR));
            return;
        }
        var bytes = blob.Pack();
        string? basedOn = NativeGooglePlay.KnownVersion;
        _Pending = Guarded(() => CloudSlotStore.Current.Write(SlotName(mStateKey), bytes, basedOn));
    }

    public override bool isSaveFinished()
    {
        if (_IsRefused)
        {
            _IsRefused = false;
            return true;
        }
        if (_Pending is not { IsCompleted: true } task) return false;
        _Pending = null;
        var answer = Outcome(task);
        mStatus = MapStatusCode(answer.Code);
        if (mStatus == STATUS.OK) NativeGooglePlay.RememberVersion(answer.Version);
        return true;
    }

    // A store that throws is a failed operation, never a fault of the frame.
    private Task<CloudSlotStore.Answer> Guarded(Func<Task<CloudSlotStore.Answer>> start)
    {
        try { return start(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogWarning(TAG + "the store failed: " + e.Message);
            return Task.FromResult(new CloudSlotStore.Answer(STATUS_CODE.INTERNAL_ERROR));
        }
    }

    // The store's warning is logged here, on the world's thread, where the game's log and trace are.
    private CloudSlotStore.Answer Outcome(Task<CloudSlotStore.Answer> task)
    {
        var answer = task.IsCompletedSuccessfully ? task.Result
            : new CloudSlotStore.Answer(STATUS_CODE.INTERNAL_ERROR, Warning: "the store failed: " + task.Exception?.GetBaseException().Message);
        if (answer.Warning != null) Debug.LogWarning(TAG + answer.Warning);
        return answer;
    }
}
