using app.Save;
using Wisp.Engine;
using Wisp.Game.Storage;

namespace Wisp.Game.Modes.Gallery;

/// <summary>
/// The gallery's record in the system file of a world's save hub. The hub is asked at each use, since the
/// gallery and its screens can be made before it; with none there is no record and nothing is kept.
/// </summary>
public sealed class GalleryRecord
{
    private readonly ServiceRegistry _Services;

    public GalleryRecord(ServiceRegistry services) => _Services = services;

    private SaveManager? Save => SaveManager.In(_Services);

    /// <summary>A copy of the record, or null when no system file is open.</summary>
    public GallerySaveData? Load() => Save?.GetSaveData<GallerySaveData>();

    /// <summary>A copy of the record, or an empty one when no system file is open.</summary>
    public GallerySaveData LoadOrEmpty() => Load() ?? new GallerySaveData();

    /// <summary>The stored record itself, only to be read.</summary>
    public GallerySaveData? LoadReadOnly() => Save?.GetSaveDataReadOnly<GallerySaveData>();

    /// <summary>Hands a record back, which marks the system file dirty; no save is asked for.</summary>
    public void Store(GallerySaveData data) => Save?.SetSaveData<GallerySaveData>(data);
}
