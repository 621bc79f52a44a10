/*
 * Fills the top screen with a tile per configured property and links each tile to its list state.
 * Start adds the layout data once, and each OnOpen updates the new marks and then activates the
 * tiles again, so that they are filled from current data.
 */
using Wisp.Engine;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Gallery;

/// <summary>The top screen: one tile per category, each opening its list.</summary>
public sealed class GalleryUITop : GalleryUIBase
{
    public GalleryTopProperty[] _Properties = [];
    public Template? _TileTemplate;
    public UIStraightLayoutGroup? _LayoutGroup;

    protected override void Start()
    {
        if (_LayoutGroup == null || _TileTemplate == null) return;
        // One entry per property, in array order, lets OnActivateLayoutItem use the layout index
        // directly on _Properties.
        foreach (var _ in _Properties) _LayoutGroup.AddData(new UIStraightLayoutData(_TileTemplate, OnActivateLayoutItem));
    }

    public override void OnOpen(bool viewRefresh)
    {
        Root.UpdateNewInfo();
        _LayoutGroup?.InvokeOnActivate();
        RequestSave();
    }

    public static GalleryState TargetOf(TopCategory category) => category switch
    {
        TopCategory.Visit => GalleryState.VisitList,
        TopCategory.VoiceRecord => GalleryState.VoiceRecordList,
        TopCategory.Still => GalleryState.StillList,
        TopCategory.Item => GalleryState.ItemList,
        TopCategory.Telephone => GalleryState.TelephoneList,
        _ => throw new ArgumentException("[appException] GalleryUITop::OnActivateLayoutItem : Unknown category detected -> " + (int)category),
    };

    private void OnActivateLayoutItem(int index, UIObject instance)
    {
        var property = _Properties[index];
        if (instance.GameObject.GetComponent<GalleryTopLayoutItem>() is not { } tile) return;
        tile.InitializeLayout(property.ContentImage, property.ContentName.GetText());
        // A tile without a picture is told apart by a colour for its category.
        if (property.ContentImage == null && tile._ContentImage != null) tile._ContentImage.Color = GalleryTemplates.TileColour(property.Category);
        // Resolved while the tile is filled, so an unknown category throws here and not at the
        // press.
        var target = TargetOf(property.Category);
        var root = Root;
        tile.SetIsNewEvent(() => root.GetIsNew(property.Category).Any);
        // Activation repeats with each opening; without this the listeners would pile up and one
        // press would start several transitions.
        tile.RemoveAllListenersOnSubmit();
        tile.AddListenerOnSubmit(() => root.TransitTo(target));
    }
}
