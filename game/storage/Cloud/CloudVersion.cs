namespace Wisp.Game.Storage.Cloud;

/// <summary>
/// One version of a slot met in a conflict: its slot, its blob in a carrier (empty when the service had none),
/// and the store's own name for that version (its entity tag on a server), which the resolution needs.
/// </summary>
public sealed class CloudVersion
{
    public uint mStateKey;
    public CloudData mCloudData = new();
    public string? mNativeVersion;

    public bool HasData => mCloudData.mNativeData is { mRawData.Length: > 0 };
}

/// <summary>The versions of a conflict: the local one first, then the service's.</summary>
public sealed class CloudVersions : List<CloudVersion>
{
    public uint mStateKey;
}
