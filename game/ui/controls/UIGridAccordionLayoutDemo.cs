using Wisp.Engine;

namespace Wisp.Game.UI;

/// <summary>
/// A developer component: fills a grid accordion with 3 spanning headers, each with 15 grid cells (48 items), labelled
/// like the straight demo. Nothing in the game places it; a test scene sets the list and the templates.
/// </summary>
public sealed class UIGridAccordionLayoutDemo : Behaviour
{
    public enum Hierarchy { Parent = 0, Child = 1, GrandChild = 2, GreatGrandChild = 3, Max = 4 }

    [Serializable]
    public sealed class GenerateData
    {
        public string TextPrefix = "";
        public Hierarchy Level;
        public Template? Template;
        public bool IsGridLayout;
        public int GenerateNum;
    }

    public GenerateData[] Data =
    [
        new() { TextPrefix = "大項目", Level = Hierarchy.Parent, IsGridLayout = false, GenerateNum = 3 },
        new() { TextPrefix = "中項目", Level = Hierarchy.Child, IsGridLayout = true, GenerateNum = 15 },
    ];

    public UIGridAccordionLayoutGroup? LG;

    protected override void Start()
    {
        for (int i = 0; i < Data[0].GenerateNum; i++) Add();
    }

    public void Add()
    {
        var item = GetData(Data[0]);
        AddChild(Hierarchy.Child, item, Data[0]);
        LG!.AddAccordionData(item, null);
    }

    private UIGridAccordionLayoutData GetData(GenerateData row)
    {
        var item = new UIGridAccordionLayoutData(row.Template!, (idx, instance) => UIAccordionLayoutDemo.SetText(LG!, idx, instance, row.TextPrefix));
        item.SetLayoutType(row.IsGridLayout ? UIGridLayoutData.LayoutType.Standard : UIGridLayoutData.LayoutType.IgnoreGrid);
        return item;
    }

    // Grid cells get no children.
    private void AddChild(Hierarchy level, UIGridAccordionLayoutData parent, GenerateData parentRow)
    {
        if (level > Hierarchy.GreatGrandChild || (int)level >= Data.Length || parentRow.IsGridLayout) return;
        var children = parent.Element.Children = new List<IUIAccordionElement>();
        var row = Data[(int)level];
        for (int i = 0; i < row.GenerateNum; i++)
        {
            var item = GetData(row);
            AddChild(level + 1, item, row);
            children.Add(item);
        }
    }

    public void Close() => LG?.CloseAll();
}
