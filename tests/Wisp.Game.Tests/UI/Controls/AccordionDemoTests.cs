/*
 * Runs the two accordion demo components against real lists and checks the sample data they
 * supply. Each test gives the demo's rows a template and assigns the list before stepping the
 * world, because the list is filled during those first frames. After that the list is read through
 * its items, and in the first test it is also opened by a tap and closed by the demo.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Tests.UI.Lists;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.UI.Controls;

/// <summary>The developer's accordion demo on a real accordion list.</summary>
public sealed class AccordionDemoTests
{
    /// <summary>
    /// The template needs a toggle with a collider, so that a tap can open the row, and a Text
    /// child for the demo to write its label on.
    /// </summary>
    private static GameObject BuildRow()
    {
        var go = Ui.CreateObject("Row");
        go.Rect().SizeDelta = new Vector2(600, 100);
        go.AddComponent<Image>();
        go.AddComponent<BoxCollider2D>();
        go.AddComponent<UIToggleButton>()._IsFixColliderSize = true;
        var label = Ui.CreateObject("Label", go.Transform);
        label.Rect().Stretch();
        label.AddComponent<Text>().FontSize = 40;
        return go;
    }

    /// <summary>
    /// Counts an element and everything below it, open or not, since it walks the data and not the
    /// list. A leaf's null Children adds nothing, so a header with fifteen leaves gives 16.
    /// </summary>
    private static int Count(IUIAccordionElement e) => 1 + (e.Element.Children?.Sum(Count) ?? 0);

    [Fact]
    public void The_demo_fills_the_list_with_its_nested_sample_items_labelled_by_place()
    {
        var w = new ListsWorld(980, 1920);
        var template = w.World.Templates.Register("Prefabs/Test/Demo/Row", BuildRow);
        var view = w.View(new Vector2(700, 800), new Vector2(700, 800), v => v.SetIsFixRateWhenMax(false));
        var list = view.Panel!.GameObject.AddComponent<UIAccordionLayoutGroup>();
        var demo = new GameObject("demo").AddComponent<UIAccordionLayoutDemo>();
        // A row cannot be instantiated without a template, so each top row gets one before the
        // list is handed over.
        foreach (var row in demo.Data) row.Template = template;
        demo.LG = list;
        w.Player.Step(2);

        string Labels() => string.Join(",", list.Items.Select(i => ((UIAccordionLayoutData)i.Data).Instance.GameObject.GetComponentInChildren<Text>()!.Value));
        Assert.Equal("大項目0,大項目1,大項目2", Labels());
        Assert.Equal(105, list.Items.Sum(i => Count((IUIAccordionElement)i.Data)));
        // The last level has no children list.
        var first = (IUIAccordionElement)list.Items[0].Data;
        Assert.Null(first.Element.Children![0].Element.Children![0].Element.Children![0].Element.Children);

        w.Player.Tap(((UIAccordionLayoutData)list.Items[0].Data).Instance.T);
        // Twelve frames let the rows finish moving. The list takes no taps and its contents may
        // still change until then.
        w.Player.Step(12);
        Assert.Equal("大項目0,中項目0,中項目1,大項目1,大項目2", Labels());
        demo.Close();
        w.Player.Step(12);
        Assert.Equal("大項目0,大項目1,大項目2", Labels());
    }

    [Fact]
    public void The_grid_demo_gives_its_headers_fifteen_cells_each()
    {
        var w = new ListsWorld(980, 1920);
        var template = w.World.Templates.Register("Prefabs/Test/Demo/Cell", BuildRow);
        var view = w.View(new Vector2(700, 800), new Vector2(700, 800), v => v.SetIsFixRateWhenMax(false));
        var list = view.Panel!.GameObject.AddComponent<UIGridAccordionLayoutGroup>();
        var demo = new GameObject("demo").AddComponent<UIGridAccordionLayoutDemo>();
        foreach (var row in demo.Data) row.Template = template;
        demo.LG = list;
        w.Player.Step(2);

        // Three headers with fifteen cells each make 3 × (1 + 15) = 48.
        Assert.Equal(48, list.Items.Sum(i => Count((IUIAccordionElement)i.Data)));
        Assert.All(list.Items, i => Assert.Equal(UIGridLayoutData.LayoutType.IgnoreGrid, ((UIGridLayoutData)i.Data).ElementLayoutType));
        var cells = ((IUIAccordionElement)list.Items[0].Data).Element.Children!;
        // Cells take part in the grid and end the tree, as their Children is null and not an empty
        // list.
        Assert.All(cells, c => Assert.Equal((UIGridLayoutData.LayoutType.Standard, null), (((UIGridLayoutData)c).ElementLayoutType, c.Element.Children)));
    }
}
