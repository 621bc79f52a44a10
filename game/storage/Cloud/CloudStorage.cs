using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Cloud;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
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

    /// <summary>Asks for the versions of the conflict the last load or save met: the local one, then the service's.</summary>
    public abstract void RequestLoadConflictVersions(CloudVersions list);
    public abstract bool isLoadConflictVersionsFinished();

    /// <summary>Whether the next resolution keeps the service's version (true) or puts the local one in its place.</summary>
    public abstract void setUseServerVersion(bool useServer);

    /// <summary>Settles the conflict with the chosen version.</summary>
    public abstract void ResolveConflict(CloudVersion version);
    public abstract bool isResolveConflictFinished();
    public abstract bool isResolveConflictFailed();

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
