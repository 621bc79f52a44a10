/*
 * Shows the stills in one flat grid in which headings and thumbnails are entries of the same list.
 * OnOpen rebuilds _ListCache through BuildList, and RefreshView turns the entries into layout data
 * with a template chosen by entry type. The layout group later calls OnActivateItem with an index,
 * which is looked up in the cache to fill the instance. A press on a still goes straight to the
 * still viewer, without a change of gallery state.
 */
using app.Still;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Gallery;

/// <summary>The still list: every still as a thumbnail under headings by still type, locked ones darkened.</summary>
public sealed class GalleryUIStill : GalleryUIBase
{
    public enum LayoutItemType { Info = 0, Subject = 1 }

    /// <summary>One grid item: a still, or a heading.</summary>
    public sealed record ViewItemData(LayoutItemType ItemType, GalleryStillRow? Data = null, string? DispText = null);

    public static readonly Dictionary<StillType, TermID> CategoryName = new()
    {
        [StillType.Scenario] = TermID.Gallery_Still_Scenario,
        [StillType.Quest] = TermID.Gallery_Still_Quest,
        [StillType.Ending] = TermID.Gallery_Still_Ending,
    };

    public UIGridLayoutGroup? _LayoutGroup;
    public Template? _StillTemplate, _SubjectTemplate;
    /// <summary>
    /// Backs the index that OnActivateItem receives, so its order must be the order in which
    /// RefreshView adds data to the layout group.
    /// </summary>
    private readonly List<ViewItemData> _ListCache = new();

    /// <summary>The stills in table order with a heading wherever the type changes (a type without a term gets an empty heading).</summary>
    public static List<ViewItemData> BuildList(IReadOnlyList<GalleryStillRow> stills)
    {
        var list = new List<ViewItemData>();
        // Null differs from any still type, so the first still gets a heading too.
        StillType? previous = null;
        foreach (var still in stills)
        {
            // Only neighbours are compared. Types Scenario, Scenario, Quest, Scenario give three
            // headings, the last repeating the first, so the table should keep a type's stills
            // together if one heading is wanted.
            if (previous != still.Type)
            {
                previous = still.Type;
                list.Add(new(LayoutItemType.Subject, DispText: CategoryName.TryGetValue(still.Type, out var term) ? term.GetText() : ""));
            }
            list.Add(new(LayoutItemType.Info, still));
        }
        return list;
    }

    public override void OnOpen(bool viewRefresh)
    {
        _ListCache.Clear();
        _ListCache.AddRange(BuildList(_Tables.Stills));
        RefreshView();
    }

    public void RefreshView()
    {
        if (_LayoutGroup == null) return;
        // The old entries go first, otherwise a second opening would append the list to itself.
        _LayoutGroup.RemoveAll(true);
        foreach (var entry in _ListCache)
        {
            var template = entry.ItemType switch
            {
                LayoutItemType.Info => _StillTemplate,
                LayoutItemType.Subject => _SubjectTemplate,
                _ => throw new IndexOutOfRangeException("[appException] GalleryUIStill::RefreshView : Undefined type detected."),
            };
            if (template == null) continue;
            var data = new UIGridLayoutData(template, OnActivateItem);
            // A heading is taken out of the grid arrangement that the thumbnails follow.
            if (entry.ItemType == LayoutItemType.Subject) data.SetLayoutType(UIGridLayoutData.LayoutType.IgnoreGrid);
            _LayoutGroup.AddData(data);
        }
    }

    private void OnActivateItem(int index, UIObject instance)
    {
        var entry = _ListCache[index];
        switch (entry.ItemType)
        {
            case LayoutItemType.Subject:
                instance.GameObject.GetComponent<GallerySubjectLayoutItem>()?.SetText(entry.DispText ?? "");
                break;
            case LayoutItemType.Info:
                // Data is set for Info entries by BuildList; only headings leave it null.
                instance.GameObject.GetComponent<GalleryStillInfoLayoutItem>()?.SetData(entry.Data!, _Tables, _Record, OnPressInfo);
                break;
            default:
                throw new IndexOutOfRangeException("[appException] GalleryUIStill::OnActivateItem : Undefined type detected.");
        }
    }

    /// <summary>
    /// With no viewer available the press does nothing.
    /// </summary>
    public void OnPressInfo(GalleryStillRow still) => IStillViewer.In(_Services)?.ShowStill(still.ID, null);
}
