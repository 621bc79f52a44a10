/*
 * Checks the smaller building blocks of the UI canvas: fades, alpha masks, shared default assets,
 * the quad graphic, group freezing, forced sorting, depth sorting of children and placing objects
 * in a group. Nearly every test starts by building a UIOnlyWorld, even where the result is
 * discarded, because the UI objects and the controller need it to exist. Components that act over
 * time are then stepped through the world's host, while the others are checked straight after the
 * call.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

public class CanvasUtilityTests
{
    /// <summary>Counts the full refreshes of an alpha-mask image.</summary>
    private sealed class CountingMaskImage : AlphaMaskImage
    {
        public int Refreshes;

        /// <summary>
        /// Counts before passing the call on, so the image still refreshes as usual.
        /// </summary>
        public override void SetAllDirty()
        {
            Refreshes++;
            base.SetAllDirty();
        }
    }

    /// <summary>
    /// A fade with a life time of 0 is complete after a single 0.02 s frame. Fading out over 2 s,
    /// the alpha after 1 s is 1 - 1 / 2 = 0.5, and 2.1 s lies just past the end, where the
    /// component is gone.
    /// </summary>
    [Theory]
    // type, life time, seconds run → alpha, whether the fade has removed itself
    [InlineData(CanvasFade.FadeType.In, 0f, 0.02f, 1f, true)]
    [InlineData(CanvasFade.FadeType.Out, 2f, 1f, 0.5f, false)]
    [InlineData(CanvasFade.FadeType.Out, 2f, 2.1f, 0f, true)]
    public void ACanvasFadeRunsOnceAndRemovesItself(CanvasFade.FadeType type, float lifeTime, float seconds, float alpha, bool removed)
    {
        var host = new UIOnlyWorld().Player.Host;
        var go = Ui.CreateObject("Backdrop");
        var fade = go.AddComponent<CanvasFade>();
        fade.Type = type;
        fade.LifeTime = lifeTime;
        fade.Run();
        // Rounded rather than cut: 2.1 / 0.02 may come out slightly under 105 in floating point,
        // and a bare cast would then lose a frame.
        int frames = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < frames; i++) host.Step(0.02f);
        // The test adds no CanvasGroup itself, so the fade has to provide the one it works on, and
        // the group outlives the fade.
        Assert.Equal(alpha, go.GetComponent<CanvasGroup>()!.Alpha, 3);
        Assert.Equal(removed, !fade.IsAlive());
        Assert.True(go.IsAlive());
    }

    [Fact]
    public void AnAlphaMaskedImageDrawsThroughItsMaskTexture()
    {
        var host = new UIOnlyWorld().Player.Host;
        var go = Ui.CreateObject("Portrait");
        var img = go.AddComponent<CountingMaskImage>();
        Assert.Equal(AlphaMaskImage.ShaderName, img.Material!.Shader);
        // The image has its mask material from the start, with no texture in the slot until a mask
        // is set.
        Assert.Null(img.Material.GetTexture(AlphaMaskImage.MaskProperty));

        TesselUIUtility.SetAlphaMask(go, "GUIUtility/Textures/ui_mask_circle");
        var mask = img.MaskImage!;
        Assert.Equal(128, mask.Width);
        Assert.Same(mask, img.Material.GetTexture(AlphaMaskImage.MaskProperty));
        // One refresh in total: setting the mask causes it, and adding the component had not
        // counted any.
        Assert.Equal(1, img.Refreshes);
        var material = img.Material;
        img.MaskImage = mask;
        Assert.Equal(1, img.Refreshes); // the same texture again changes nothing
        img.MaskImage = new Texture2D(8, 8);
        Assert.Equal(2, img.Refreshes);
        Assert.Same(material, img.Material); // the material is made once

        // On an ordinary image the helper does nothing, so it can be called without checking the
        // image type first.
        var plain = Ui.CreateObject("Plain");
        plain.AddComponent<Image>();
        TesselUIUtility.SetAlphaMask(plain, "GUIUtility/Textures/ui_mask_circle");
        Assert.Null(plain.GetComponent<Image>()!.Material);
    }

    [Fact]
    public void TheSharedDefaultsLoadOnceAndTheButtonsInClipIsItsSubmitClip()
    {
        _ = new UIOnlyWorld();
        Assert.NotNull(UISharedComponents.DefaultButtonInAnimation);
        Assert.Same(UISharedComponents.DefaultButtonInAnimation, UISharedComponents.DefaultButtonSubmitAnimation);
        // The property is read twice to show that both reads give one shared instance. Changing a
        // default therefore changes it for everything that uses it.
        Assert.Same(UISharedComponents.DefaultWindowAnimation, UISharedComponents.DefaultWindowAnimation);
        Assert.Equal(0.3f, UISharedComponents.DefaultWindowAnimationTime);
        var window = UISharedComponents.DefaultWindowBackground!;
        Assert.Same(window, UISharedComponents.DefaultWindowBackground);
        Assert.Equal(UISharedComponents.PopupBGBorder, window.Border);
        Assert.NotNull(UISharedComponents.DefaultButtonSprite);
        // A missing picture gives null, not an exception, so callers have to handle that.
        Assert.Null(UISharedComponents.LoadSprite("Textures/2D/UI/no_such_picture", Vector4.Zero));
    }

    [Fact]
    public void ARectGraphicIsOneQuadOverItsRectangle()
    {
        _ = new UIOnlyWorld();
        var go = Ui.CreateObject("Quad");
        go.Rect().SizeDelta = new Vector2(40, 20);
        var r = go.AddComponent<UIRect>();
        var texture = new Texture2D(2, 2);
        r._texture = texture;
        var v = r.Mesh.Vertices;
        // Two triangles with three vertices each, without shared corners.
        Assert.Equal(6, v.Length);
        // The smallest corner is half the 40 by 20 size away from the centre, and the largest
        // texture coordinate is (1, 1), so the texture covers the whole quad once.
        Assert.Equal(new Vector2(-20, -10), v.ToArray().Select(x => x.Position).Aggregate(Vector2.Min));
        Assert.Equal(new Vector2(1, 1), v.ToArray().Select(x => x.Uv).Aggregate(Vector2.Max));
        Assert.Same(texture, r.MainTexture);
    }

    /// <summary>
    /// Owners form a set, not a counter. In the first row the second freeze by a answers F and one
    /// defrost is enough to release the group. In the third row the forced defrost also forgets a,
    /// so its later defrost answers F. Refresh clears the owners too, after which a can freeze the
    /// group anew.
    /// </summary>
    [Theory]
    // steps: F:x freeze by x, D:x defrost by x, X force-defrost, R refresh, ? is the group frozen → answers in order
    [InlineData("F:a F:a ? D:a ?", "T F T T F")]
    [InlineData("F:a F:b D:a ? D:b ?", "T T T T T F")]
    [InlineData("F:a X ? D:a F:b D:b ?", "T F F T T T")]
    [InlineData("F:a F:b R ? D:a F:a ?", "T T F F T T")]
    public void AGroupStaysFrozenWhileAnOwnerHoldsIt(string steps, string answers)
    {
        _ = new UIOnlyWorld();
        var g = Ui.CreateObject("Group").AddComponent<UIGroup>();
        var owners = new Dictionary<string, object>();
        // Hands out one object per name and remembers it, so that every "a" in a row is the same
        // owner.
        object Owner(string s) => owners.TryGetValue(s, out var o) ? o : owners[s] = new object();
        var got = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            // The exact words come first and the last arm takes whatever is left as a defrost, so
            // a mistyped step would be run as one.
            bool? answer = step switch
            {
                "?" => g.IsFrozen(),
                "X" => Do(g.ForceDefrost),
                "R" => Do(g.Refresh),
                _ when step.StartsWith("F:") => g.Freeze(Owner(step[2..])),
                _ => g.Defrost(Owner(step[2..])),
            };
            // Steps without an answer of their own, X and R, yield null and leave no letter in the
            // result.
            if (answer.HasValue) got.Add(answer.Value ? "T" : "F");
        }
        Assert.Equal(answers, string.Join(' ', got));
    }

    /// <summary>
    /// Wraps a call without a result so that it fits into the switch expression beside the ones
    /// that return bool.
    /// </summary>
    private static bool? Do(Action a)
    {
        a();
        return null;
    }

    [Fact]
    public void SortingComponentsGiveTheirObjectACanvasOnTopOrAtTheBottomAndStop()
    {
        var host = new UIOnlyWorld().Player.Host;
        var over = Ui.CreateObject("Over").AddComponent<UIForceOverlay>();
        var under = Ui.CreateObject("Under").AddComponent<UIForceUnderlay>();
        host.Step(0.02f);
        // The two orders are the ends of the 16-bit signed range, so no canvas with an order in
        // that range can lie beyond them.
        Assert.Equal(32767, over.GetComponent<Canvas>()!.SortingOrder);
        Assert.Equal(-32768, under.GetComponent<Canvas>()!.SortingOrder);
        Assert.True(over.GetComponent<Canvas>()!.OverrideSorting);
        // The component switches itself off once its canvas is set up, so it costs nothing in
        // later frames.
        Assert.False(over.Enabled);
    }

    [Fact]
    public void AZSorterDrawsItsChildrenFarthestFirstAndSkipsDestroyedOnes()
    {
        var host = new UIOnlyWorld().Player.Host;
        var world = host.World;
        // The four children are parented before the sorter is added, so its first pass finds them
        // all.
        var sorter = world.BuildDeferred(() =>
        {
            var go = Ui.CreateObject("Sorter");
            foreach (var (name, z) in new[] { ("five", 5f), ("zero", 0f), ("ten", 10f), ("gone", 20f) })
                Ui.CreateObject(name, go.Transform).Rect().AnchoredPosition3D = new Vector3(0, 0, z);
            return go.AddComponent<UIZSorter>();
        });
        host.Step(0.02f);
        // Sorted by falling Z: 20, 10, 5, 0. Later siblings draw over earlier ones, so the nearest
        // child ends up on top.
        Assert.Equal(new[] { "gone", "ten", "five", "zero" }, sorter.Transform.Children.Select(c => c.Name));
        // The sorter has known this child since the first pass, so the steps below must get past a
        // destroyed entry without failing and keep the order of the rest.
        GameObject.Destroy(sorter.Transform.Find("gone")!.GameObject);
        host.Step(0.02f);
        host.Step(0.02f);
        Assert.Equal(new[] { "ten", "five", "zero" }, sorter.Transform.Children.Select(c => c.Name));

        var added = Ui.CreateObject("added").Rect();
        // A depth of 7 belongs between 10 and 5, so merely appending the new child would fail the
        // check.
        added.AnchoredPosition3D = new Vector3(0, 0, 7);
        sorter.AddChildren(added);
        host.Step(0.02f);
        Assert.Equal(new[] { "ten", "added", "five", "zero" }, sorter.Transform.Children.Select(c => c.Name));
        sorter.RemoveChildren(added);
        // Removing a child also detaches it from the sorter instead of just dropping it from the
        // sorting.
        Assert.Null(added.Parent);
    }

    [Fact]
    public void AnInGameObjectIsStretchedOverItsGroupAndTypedInstancesFindTheirComponent()
    {
        var u = new UIOnlyWorld();
        var group = UIController.I!.InGameGroup!;
        var screen = Ui.CreateObject("Screen");
        // A small size is set first, so that matching the group's size proves the stretch.
        screen.Rect().SizeDelta = new Vector2(10, 10);
        group.SetupGroup(screen);
        Assert.Same(group.Transform, screen.Transform.Parent);
        Assert.Equal(group.T.Rect.Size, screen.Rect().Rect.Size);
        // An object made without the UI helper has no rectangle to stretch and is refused with an
        // exception.
        Assert.Throws<InvalidOperationException>(() => group.SetupGroup(new GameObject("NoRect")));

        var t = u.World.Templates.Register("Prefabs/Test/Badge", () => Ui.CreateObject("Badge"));
        // The template's builder adds no Image itself, yet the call has to hand one back, on an
        // instance parented to the group.
        var img = group.InstantiateInChildren<Image>(t);
        Assert.Equal("Badge", img.Name);
        Assert.Same(group.Transform, img.Transform.Parent);
    }
}
