using Wisp.Engine;

namespace Wisp.Game.Modes.Gallery;

/// <summary>A voice-record entry; the empty row shows closed and frozen.</summary>
public sealed class GalleryVoiceRecInfoLayoutItem : GalleryInfoLayoutItemBase
{
    public Sprite? _VoiceRecIcon;
    private GalleryVoiceRecordRow? _DataCache;
    private Action<GalleryVoiceRecordRow>? _OnPressEvent;

    public void SetData(GalleryVoiceRecordRow row, Action<GalleryVoiceRecordRow>? onPress)
    {
        _DataCache = row;
        _OnPressEvent = onPress;
        Refresh();
    }

    public override bool IsOpen() => _DataCache is { } row && row.ID >= 0 && GalleryUIBase.LoadData().IsUnlocked(row.ID);
    public override Sprite? GetIcon() => _VoiceRecIcon;
    public override string GetName() => _DataCache?.Name ?? "";
    public override bool IsNew() => _DataCache is { } row && (row.ID < 0 || !GalleryUIBase.LoadData().IsViewed(row.ID));

    public override void OnPress()
    {
        if (_DataCache is { } row) _OnPressEvent?.Invoke(row);
        RefreshNew();
    }
}
