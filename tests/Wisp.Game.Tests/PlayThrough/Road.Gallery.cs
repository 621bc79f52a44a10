using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Gallery;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.PlayThrough;

/// <summary>The player's moves in the gallery.</summary>
internal sealed partial class Road
{
    public GalleryUIController Gallery =>
        World.FindAll<GalleryUIController>().FirstOrDefault(g => g.IsAlive() && g.GameObject.ActiveInHierarchy) ?? throw new InvalidOperationException("no gallery on the screen");

    /// <summary>Waits until the gallery stands on the screen of <paramref name="state"/>, its fade over.</summary>
    public void InTheGallery(GalleryState state) =>
        PastTheRobots(() => IsRunning(FlowID.Gallery) && !Flow.IsFading() && UIRoot.Instance?.IsFading == false
            && World.FindAll<GalleryUIController>().Any(g => g.IsAlive() && g.GameObject.ActiveInHierarchy) && GalleryUIController.State == state
            && Gallery.Screen(state)!.GameObject.ActiveInHierarchy, $"the gallery's {state} screen", 900);

    /// <summary>From the home menu: taps the gallery panel; ends on the gallery's top screen.</summary>
    public void OpenTheGallery()
    {
        OpenThePanel(Wisp.Game.Modes.Home.PanelType.Gallery, FlowID.Gallery);
        InTheGallery(GalleryState.Top);
    }

    /// <summary>The top screen's tile of a category as shown (its name and whether it carries the new mark).</summary>
    public GalleryTopLayoutItem Tile(string name)
    {
        GalleryTopLayoutItem? Find() => World.FindAll<GalleryTopLayoutItem>().FirstOrDefault(t => t.IsAlive() && t.GameObject.ActiveInHierarchy && t._ContentNameField?.Value == name);
        Player.WaitUntil(() => Find() != null, $"the gallery tile \"{name}\"");
        return Find()!;
    }

    /// <summary>From the gallery's top: taps the tile named <paramref name="name"/>; ends on its list.</summary>
    public void OpenTheGalleryTile(string name, GalleryState list)
    {
        Tap(Tile(name));
        InTheGallery(list);
    }

    /// <summary>On a gallery list: taps the section header named <paramref name="name"/>, which opens its entries.</summary>
    public void OpenTheGallerySection(string name)
    {
        GalleryGroupLayoutItem? Find() => World.FindAll<GalleryGroupLayoutItem>().FirstOrDefault(h => h.IsAlive() && h.GameObject.ActiveInHierarchy && h._Subject?.Value == name);
        Player.WaitUntil(() => Find() != null, $"the gallery section \"{name}\"");
        var toggle = Find()!.GetComponent<UIToggleButton>()!;
        Tap(toggle);
        Player.WaitUntil(() => toggle.IsOn, $"the section \"{name}\" to open");
    }

    /// <summary>On the visit list with its section open: taps the visit named <paramref name="name"/>; ends on its detail.</summary>
    public void OpenTheVisitDetail(string name)
    {
        GalleryVisitInfoLayoutItem? Find() => World.FindAll<GalleryVisitInfoLayoutItem>().FirstOrDefault(v => v.IsAlive() && v.GameObject.ActiveInHierarchy && v.Data?.Name == name);
        Player.WaitUntil(() => Find() is { } entry && entry.Transform is RectTransform rt && rt.Rect.Height > 100, $"the visit \"{name}\" in the list");
        Tap(Find()!._Button!);
        AtTheVisitDetail();
    }

    /// <summary>Waits until the gallery's detail shows a visit, its Play button among its items.</summary>
    public void AtTheVisitDetail()
    {
        InTheGallery(GalleryState.Detail);
        Player.WaitUntil(() => PlayButton() != null, "the visit's detail with its Play button");
    }

    private UIButtonBase? PlayButton() => Gallery.Screen(GalleryState.Detail)!.GameObject.GetComponentsInChildren<UIButtonBase>()
        .FirstOrDefault(b => b.GameObject.ActiveInHierarchy && b.GetComponentInChildren<Text>()?.Value == TermID.Gallery_Detail_Play.GetText());

    /// <summary>The texts the gallery's detail shows, top to bottom.</summary>
    public List<string> DetailTexts() =>
        Gallery.Screen(GalleryState.Detail)!.GameObject.GetComponentsInChildren<Text>().Where(t => t.GameObject.ActiveInHierarchy && t.Value.Trim().Length > 0)
            .OrderByDescending(t => t.Transform.Position.Y).Select(t => t.Value).ToList();

    /// <summary>On a visit's detail: taps Play, plays the visit through; ends on the same detail again.</summary>
    public List<string> ReplayTheVisit()
    {
        Tap(PlayButton()!);
        var lines = ThroughTheVisit(FlowID.Gallery);
        AtTheVisitDetail();
        return lines;
    }

    /// <summary>In the gallery: the back key, one screen back; ends on <paramref name="to"/> (the home menu for none).</summary>
    public void BackInTheGallery(GalleryState? to)
    {
        Player.WaitUntil(() => Wisp.Game.Dialog.FrameGroup.CurrentLifeTime() >= UIEscapeExecutor.FrameEscExecSpan, "the frame to stand a moment", 120);
        Player.PressBack();
        if (to is { } state) InTheGallery(state);
        else AtTheHomeMenu("the home menu from the gallery");
    }
}
