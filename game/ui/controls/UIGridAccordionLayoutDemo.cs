using Wisp.Engine;

namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A developer component: fills a grid accordion with 3 spanning headers, each with 15 grid cells (48 items), labelled
/// like the straight demo, whose rows it takes. Nothing in the game places it; a test scene sets the list and the templates.
/// </summary>
public sealed class UIGridAccordionLayoutDemo : Behaviour
{
    public UIAccordionLayoutDemo.GenerateData[] Data =
    [
        new() { TextPrefix = "大項目", Level = UIAccordionLayoutDemo.Hierarchy.Parent, IsGridLayout = false, GenerateNum = 3 },
        new() { TextPrefix = "中項目", Level = UIAccordionLayoutDemo.Hierarchy.Child, IsGridLayout = true, GenerateNum = 15 },
    ];

    public UIGridAccordionLayoutGroup? LG;

    protected override void Start()
    {
        for (int i = 0; i < Data[0].GenerateNum; i++) Add();
    }

    public void Add() => LG!.AddAccordionData(UIAccordionLayoutDemo.Generate(Data, 0, MakeItem), null);

    private UIGridAccordionLayoutData MakeItem(UIAccordionLayoutDemo.GenerateData row)
    {
        var item = new UIGridAccordionLayoutData(row.Template!, (idx, instance) => UIAccordionLayoutDemo.SetText(LG!, idx, instance, row.TextPrefix));
        item.SetLayoutType(row.IsGridLayout ? UIGridLayoutData.LayoutType.Standard : UIGridLayoutData.LayoutType.IgnoreGrid);
        return item;
    }

    public void Close() => LG?.CloseAll();
}
