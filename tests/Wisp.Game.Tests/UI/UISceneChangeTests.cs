/*
 * Runs scene changes through the flow in a headless game and checks what the UI does around them.
 * The first test steps the host itself and records the fader, the loading window and the active
 * scene after each frame, then splits the record by fader status. The other two let g.Change carry
 * the move from title to home and compare the state before and after: the camera's effects, the
 * windows on each layer and the depth requests.
 */
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Tests.Frame;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

public class UISceneChangeTests
{
    [Fact]
    public void ASceneChangeFadesOutHoldsDarkWhileLoadingAndFadesIn()
    {
        var g = new FrameWorld();
        g.RunToPlay();
        // The fade that leads into play must be over first, or its last frames would end up in the
        // record below.
        Assert.True(g.Host.RunUntil(() => !UIRoot.Instance!.IsFading, 200));
        var root = UIRoot.Instance!;
        var fader = root.SystemFader!;
        Assert.IsType<ImageFader>(fader);
        var loading = UIController.I!.LoadingWindow!;
        var frames = new List<(Fader.STATUS status, float alpha, bool loading, string scene)>();
        Assert.Equal(FlowResult.Success, g.Flow.ChangeFlow(FlowID.Home));
        // The count test protects frames[^1] while the list is empty. The loop ends on the first
        // frame whose status is NONE, which is kept as the last entry, or after 300 steps.
        for (int i = 0; i < 300 && (frames.Count == 0 || frames[^1].status != Fader.STATUS.NONE); i++)
        {
            g.Host.Step();
            frames.Add((fader.Status, fader.Alpha, loading.ActiveSelf, g.World.Scenes.ActiveSceneName));
        }
        var outs = frames.Where(f => f.status == Fader.STATUS.FADEOUT).ToList();
        var waits = frames.Where(f => f.status == Fader.STATUS.WAIT).ToList();
        var ins = frames.Where(f => f.status == Fader.STATUS.FADEIN).ToList();
        Assert.True(outs.Count > 5, "the cover grows over several frames");
        // Zip pairs each frame with the next, so this demands that alpha never drops while fading
        // out.
        Assert.True(outs.Zip(outs.Skip(1)).All(p => p.Second.alpha >= p.First.alpha));
        Assert.All(outs, f => Assert.Equal("Title", f.scene));
        Assert.NotEmpty(waits);
        Assert.All(waits, f => Assert.Equal(1f, f.alpha));
        Assert.Contains(waits, f => f.loading);
        // The last dark frame already shows the new scene, so the swap is finished before the
        // cover starts to lift.
        Assert.Equal("HomeMenu", waits[^1].scene);
        Assert.True(ins.Count > 5, "the cover shrinks over several frames");
        Assert.True(ins.Zip(ins.Skip(1)).All(p => p.Second.alpha <= p.First.alpha));
        Assert.All(ins, f => Assert.False(f.loading));
        Assert.Equal(Fader.STATUS.NONE, frames[^1].status);
        Assert.Equal(0f, fader.Alpha);
        Assert.False(root.IsGUILocked);
        Assert.True(root.IsReady);
    }

    [Fact]
    public void ASceneChangeSwitchesTheGuiCamerasEffectsOff()
    {
        var g = new FrameWorld();
        g.RunToPlay();
        var post = UIRoot.Instance!.GetComponentInParent<PostProcessing>()!;
        // Switched on by hand so that finding it off afterwards can only come from the scene
        // change.
        post.Enabled = true;
        g.Change(FlowID.Home);
        Assert.False(post.Enabled);
    }

    [Fact]
    public void ASceneChangeDestroysPopupWindowsAndKeepsOverlayOnes()
    {
        var g = new FrameWorld();
        g.RunToPlay();
        Assert.True(g.Host.RunUntil(() => !UIRoot.Instance!.IsFading, 200));
        var c = UIController.I!;
        var dialog = c.AddMessageWindow("", "dialog", null, UILayerType.Dialog)!;
        var popup = GenericsPopupBuilder.CreateMessage("popup")!;
        var overlay = c.AddMessageWindow("", "overlay", null, UILayerType.Overlay)!;
        bool popupDeleteCallback = false;
        // The callback is expected to stay silent: a scene change destroys the popup without
        // running its delete callback.
        popup.LayerData!.SetOnDeleteCallback(_ => popupDeleteCallback = true);
        g.Host.Step();
        // A depth above zero here gives the later check for 0 its meaning.
        Assert.Equal(2000, UIRoot.Instance!.Depth);
        g.Change(FlowID.Home);
        Assert.Equal("HomeMenu", g.World.Scenes.ActiveSceneName);
        Assert.True(dialog.GameObject.IsDestroyed);
        Assert.True(popup.GameObject.IsDestroyed);
        Assert.False(popupDeleteCallback);
        Assert.False(overlay.GameObject.IsDestroyed);
        Assert.Equal(1, c.OverlayGroup!.GetEnableWindowCount());
        Assert.Equal(0, c.PopupGroup!.GetEnableWindowCount());
        Assert.Null(c.PopupGroup.DarkenFilter);
        // The refresh dropped every depth request; the overlay window keeps its open mark.
        Assert.Equal(0, UIRoot.Instance.Depth);
        Assert.True(overlay.IsOpendedDepthField);
    }
}
