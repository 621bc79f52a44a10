using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

/// <summary>
/// A developer component: fills an accordion list with nested sample items (3 top items, each with 2 children,
/// each with 4, each with 3: 105 in all) and labels each with its level's prefix and its place in its parent.
/// Nothing in the game places it; a test scene sets the list and the templates.
/// </summary>
public sealed class UIAccordionLayoutDemo : Behaviour
{
    public enum Hierarchy { Parent = 0, Child = 1, GrandChild = 2, GreatGrandChild = 3, Max = 4 }

    [Serializable]
    public sealed class GenerateData
    {
        public string TextPrefix = "";
        public Hierarchy Level;
        public Template? Template;
        /// <summary>For the grid demo: the level's items are grid cells, which get no children.</summary>
        public bool IsGridLayout;
        public int GenerateNum;
    }

    public GenerateData[] Data =
    [
        new() { TextPrefix = "大項目", Level = Hierarchy.Parent, GenerateNum = 3 },
        new() { TextPrefix = "中項目", Level = Hierarchy.Child, GenerateNum = 2 },
        new() { TextPrefix = "小項目", Level = Hierarchy.GrandChild, GenerateNum = 4 },
        new() { TextPrefix = "末端", Level = Hierarchy.GreatGrandChild, GenerateNum = 3 },
    ];

    public UIAccordionLayoutGroup? LG;

    protected override void Start()
    {
        for (int i = 0; i < Data[0].GenerateNum; i++) Add();
    }

    public void Add() => LG!.AddAccordionData(Generate(Data, 0, MakeItem), null);

    private UIAccordionLayoutData MakeItem(GenerateData row) =>
        new(row.Template!, (idx, instance) => SetText(idx, instance, row.TextPrefix));

    /// <summary>An item of the level and, below it, its children level by level as the rows ask (grid cells get none).</summary>
    public static T Generate<T>(GenerateData[] rows, int level, Func<GenerateData, T> make) where T : IUIAccordionElement
    {
        var row = rows[level];
        var item = make(row);
        int next = level + 1;
        if (next > (int)Hierarchy.GreatGrandChild || next >= rows.Length || row.IsGridLayout) return item;
        var children = item.Element.Children = new List<IUIAccordionElement>();
        for (int i = 0; i < rows[next].GenerateNum; i++) children.Add(Generate(rows, next, make));
        return item;
    }

    private void SetText(int index, UIObject instance, string prefix) => SetText(LG!, index, instance, prefix);

    /// <summary>Labels an item's first text with the prefix and the item's place within its parent.</summary>
    public static void SetText(IUIAccordionLayoutGroup list, int index, UIObject instance, string prefix)
    {
        var place = list.ConvertIndexToHierarchyIndex(index)[^1];
        if (instance.GameObject.GetComponentInChildren<Text>() is { } text)
            text.Value = prefix + place.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Closes every open section.</summary>
    public void Close() => LG?.CloseAll();
}
