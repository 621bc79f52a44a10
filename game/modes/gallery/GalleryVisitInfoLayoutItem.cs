using app.Define.DLC;
using app.Visit;
using Wisp.Engine;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Gallery;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>A visit entry: story visits always open, the others once unlocked.</summary>
public sealed class GalleryVisitInfoLayoutItem : GalleryInfoLayoutItemBase
{
    public Sprite? _IconScenario, _IconMemorial, _IconSpecial;
    private GalleryVisitRow? _DataCache;
    private Action<GalleryVisitRow>? _OnPressEvent;

    public GalleryVisitRow? Data => _DataCache;

    public void SetData(GalleryVisitRow row, GalleryRecord record, Action<GalleryVisitRow>? onPress)
    {
        _DataCache = row;
        _Record = record;
        _OnPressEvent = onPress;
        Refresh();
    }

    public override bool IsOpen() => _DataCache is { } row && (row.Type.ToVisitCategory() == VisitCategory.Scenario || _Record.LoadOrEmpty().IsUnlocked(row.ID));

    public override Sprite? GetIcon() => _DataCache?.Type switch
    {
        null => null,
        VisitType.Scenario or VisitType.Ending => _IconScenario,
        VisitType.Memorial => _IconMemorial,
        VisitType.Special => _IconSpecial,
        _ => throw new IndexOutOfRangeException("[appException] GalleryVisitInfoLayoutItem::Refresh : Unknown visit type detected."),
    };

    public override string GetName() => _DataCache?.Name ?? "";

    public override bool IsNew() => _DataCache is { } row && !_Record.LoadOrEmpty().IsViewed(row.ID);

    public override void OnPress()
    {
        if (_DataCache is { } row) _OnPressEvent?.Invoke(row);
        RefreshNew();
    }
}
