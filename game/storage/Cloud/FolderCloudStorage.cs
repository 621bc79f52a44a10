using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Cloud;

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
    private bool _IsConflict;
    private bool mUseServerVersion;
    private CloudVersion? _ServerVersion;
    private Task<CloudSlotStore.Answer>? _PendingVersions;
    private Task<CloudSlotStore.Answer>? _PendingResolve;
    private bool _ResolveFailed;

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
        _IsConflict = false;
        _Pending = Guarded(() => CloudSlotStore.Current.Read(SlotName(mStateKey)));
    }

    public override bool isLoadFinished()
    {
        if (_Pending is not { IsCompleted: true } task) return false;
        _Pending = null;
        var answer = Outcome(task);
        mStatus = MapStatusCode(answer.Code);
        _IsConflict = mStatus == STATUS.CONFLICT;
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
        _IsConflict = false;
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
        _IsConflict = mStatus == STATUS.CONFLICT;
        if (mStatus == STATUS.OK) NativeGooglePlay.RememberVersion(answer.Version);
        return true;
    }

    /// <summary>
    /// The store keeps one version a slot, so the local version of a conflict is empty (what this device sends is
    /// the manager's own) and the service's is read afresh from the slot, with the version that names it.
    /// </summary>
    public override void RequestLoadConflictVersions(CloudVersions list)
    {
        _ResolveFailed = false;
        if (!_IsConflict) return;
        list.mStateKey = mStateKey;
        list.Add(new CloudVersion { mStateKey = mStateKey });
        _ServerVersion = new CloudVersion { mStateKey = mStateKey };
        list.Add(_ServerVersion);
        _PendingVersions = Guarded(() => CloudSlotStore.Current.Read(SlotName(mStateKey)));
    }

    /// <summary>True once the service's version is read; a slot gone meanwhile leaves it empty, a failed read is the outcome.</summary>
    public override bool isLoadConflictVersionsFinished()
    {
        if (_PendingVersions == null)
        {
            mStatus = STATUS.OK;
            return true;
        }
        if (!_PendingVersions.IsCompleted) return false;
        var answer = Outcome(_PendingVersions);
        _PendingVersions = null;
        mStatus = answer.Code == STATUS_CODE.SNAPSHOT_NOT_FOUND ? STATUS.OK : MapStatusCode(answer.Code);
        if (mStatus != STATUS.OK || answer.Code != STATUS_CODE.OK || _ServerVersion == null) return true;
        if (answer.TooLarge || answer.Blob == null || NativeData.Check(answer.Blob) is { })
        {
            Debug.LogWarning(TAG + "the service's version of the conflict does not read");
            mStatus = STATUS.INTERNAL_ERROR;
            return true;
        }
        var blob = new NativeData();
        blob.Unpack(answer.Blob);
        _ServerVersion.mCloudData.mNativeData = blob;
        _ServerVersion.mNativeVersion = answer.Version;
        return true;
    }

    public override void setUseServerVersion(bool useServer) => mUseServerVersion = useServer;

    /// <summary>
    /// Keeping the service's version makes it the one this device has seen, so its next send replaces it; putting
    /// the local one in place writes it over the service's version the player was shown, and over no other.
    /// </summary>
    public override void ResolveConflict(CloudVersion version)
    {
        _ResolveFailed = false;
        _PendingResolve = null;
        if (mUseServerVersion)
        {
            NativeGooglePlay.RememberVersion(_ServerVersion?.mNativeVersion);
            _IsConflict = false;
            return;
        }
        if (!version.HasData)
        {
            _ResolveFailed = true;
            return;
        }
        var bytes = version.mCloudData.mNativeData!.Pack();
        string? basedOn = _ServerVersion?.mNativeVersion;
        _PendingResolve = Guarded(() => CloudSlotStore.Current.Write(SlotName(version.mStateKey), bytes, basedOn));
    }

    public override bool isResolveConflictFinished()
    {
        if (_PendingResolve == null)
        {
            mStatus = _ResolveFailed ? STATUS.INTERNAL_ERROR : STATUS.OK;
            return true;
        }
        if (!_PendingResolve.IsCompleted) return false;
        var answer = Outcome(_PendingResolve);
        _PendingResolve = null;
        mStatus = MapStatusCode(answer.Code);
        _ResolveFailed = mStatus != STATUS.OK;
        if (mStatus == STATUS.OK)
        {
            NativeGooglePlay.RememberVersion(answer.Version);
            _IsConflict = false;
        }
        return true;
    }

    public override bool isResolveConflictFailed() => _ResolveFailed;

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
