/*
 * Checks text colouring, the typewriter, the loading ring, the text control's material, clip
 * events and the camera blur against a live engine world. Each test makes its own UIOnlyWorld,
 * whose constructor makes the world current and already runs one frame, so the objects a test
 * creates afterwards belong to that world. Tests set components up and then advance time by hand
 * with host.Step, because much of the behaviour shows only after a frame. The step lengths are
 * tied to the timings under test, so changing one can move an assertion to the other side of an
 * event.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.UI;

public class TextEffectTests
{
    /// <summary>
    /// Values outside the table, here 17 and -1, give the same transparent black as having no
    /// service, so the colour alone cannot tell the two apart.
    /// </summary>
    [Theory]
    // colour → the colour table's answer, as hex
    [InlineData(ColorDefine.key, "FF8000FF")]
    [InlineData(ColorDefine.fadeblack, "000000FF")]
    [InlineData(ColorDefine.fadewhite, "FFFFFFFF")]
    [InlineData((ColorDefine)17, "00000000")]
    [InlineData((ColorDefine)(-1), "00000000")]
    public void NamedColoursComeFromTheColourTable(ColorDefine define, string hex)
    {
        _ = new UIOnlyWorld();
        // Every case expects this first answer in its new world, so a colour service made for one
        // case must not still be found in the next.
        Assert.Equal("00000000", ColorManager.GetStringHEX(define)); // no colour service yet: transparent black
        new ColorManager().CreateInstance();
        Assert.Equal(hex, ColorManager.GetStringHEX(define));
        Assert.Equal(hex, ColorManager.GetColor32(define).ToHex());
    }

    /// <summary>
    /// A malformed or unclosed tag ends the parse: the text before it is shown and no colours are
    /// applied. When nothing was read before the end, as with an empty source or a lone backslash,
    /// the label keeps its earlier text.
    /// </summary>
    [Theory]
    // marked-up source → shown text, and per shown character "d" (default colour) or the span's hex; null colours: none applied
    [InlineData("A[#00FF00]B]C", "ABC", "d 00FF00 d")]
    [InlineData("[#FF8000]warm]rest", "warmrest", "FF8000 FF8000 FF8000 FF8000 d d d d")]
    [InlineData(@"\[x\]", "[x]", "d d d")]
    [InlineData(@"a\\b", @"a\b", "d d d")]
    [InlineData("A[#GG0000]B]C", "A", null)]
    [InlineData("A[#00FF", "A", null)]
    [InlineData("", "kept", null)]
    [InlineData(@"\", "kept", null)]
    public void BracketMarkupColoursItsSpans(string source, string shown, string? colours)
    {
        var host = new UIOnlyWorld().Player.Host;
        var go = Ui.CreateObject("Label");
        go.Rect().SizeDelta = new Vector2(800, 80);
        var text = go.AddComponent<Text>();
        text.Value = "kept";
        text.Color = Color.White;
        var fx = go.AddComponent<UIFXColoredText>();
        // Black differs from the text's white, so a default colour applied by the effect can be
        // told from no colouring at all.
        fx._Color = Color.Black;
        fx.SetText(source);
        host.Step(0.05f);
        Assert.Equal(shown, text.Value);

        var v = text.Mesh.Vertices;
        if (colours == null)
        {
            // No colours applied: every quad keeps the text's own colour.
            for (int i = 0; i < v.Length; i++) Assert.Equal(Color.White, v[i].Color);
            return;
        }
        var expected = colours.Split(' ');
        // The table holds one entry more than the shown characters: "ABC" gives 4.
        Assert.Equal(expected.Length + 1, fx.ColorTable.Count);
        // A character is a quad of two triangles, so character k owns vertices k * 6 to k * 6 + 5;
        // "ABC" gives 18.
        Assert.Equal(expected.Length * 6, v.Length);
        for (int k = 0; k < expected.Length; k++)
        {
            var want = expected[k] == "d" ? Color.Black : Hex(expected[k]);
            for (int j = 0; j < 6; j++) Assert.Equal(want, v[k * 6 + j].Color);
        }
    }

    /// <summary>
    /// Takes exactly six digits, since the last slice runs to the end of the string. FF8000 becomes
    /// (1, 128/255, 0) with full alpha.
    /// </summary>
    private static Color Hex(string rrggbb) => new(
        Convert.ToInt32(rrggbb[..2], 16) / 255f, Convert.ToInt32(rrggbb[2..4], 16) / 255f, Convert.ToInt32(rrggbb[4..], 16) / 255f, 1f);

    [Fact]
    public void TheTypewriterRevealsACharacterAtATimeWithTagsWhole()
    {
        var host = new UIOnlyWorld().Player.Host;
        var world = host.World;
        Wisp.Game.Script.TypewriteText.Install(world);
        var go = Ui.CreateObject("Line");
        var text = go.AddComponent<Text>();
        var anim = go.AddComponent<TextAnimation>();
        host.Step(0.01f);
        anim.SetText("Hi <b>you</b>");
        // Setting a text blanks the label at once, before a frame has run.
        Assert.Equal("", text.Value);
        host.Step(0.1f);
        Assert.Equal("H", text.Value);
        host.Step(0.1f);
        host.Step(0.1f);
        Assert.Equal("Hi ", text.Value);
        // The fourth step reaches the fourth visible character; the tag before it used up no step
        // of its own.
        host.Step(0.1f);
        // A tag left open is closed in the shown part.
        Assert.Equal("Hi <b>y</b>", text.Value);
        Assert.Equal("y", anim.LastString);
        Assert.False(anim.IsTextEnd);
        anim.Skip();
        host.Step(0.01f);
        Assert.Equal("Hi <b>you</b>", text.Value);
        Assert.True(anim.IsTextEnd);
        anim.OnTextSpeedChanged(1f); // no delay: a new text shows at once
        anim.SetText("All");
        host.Step(0.01f);
        Assert.Equal("All", text.Value);
        anim.Clear();
        Assert.Equal("", anim.LastString);
    }

    [Fact]
    public void ALoadingRingOfFourDotsPutsThemTopLeftBottomRight()
    {
        var host = new UIOnlyWorld().Player.Host;
        var world = host.World;
        // The count and radius are set inside the deferred build, so they are in place before the
        // frame below.
        var ring = world.BuildDeferred(() =>
        {
            var go = Ui.CreateObject("Ring");
            var dot = Ui.CreateObject(LoadingRing.DotName, go.Transform);
            dot.Rect().SizeDelta = new Vector2(12, 12);
            dot.AddComponent<Image>().Color = Color.Red;
            var r = go.AddComponent<LoadingRing>();
            r.DotNum = 4;
            r.Radius = 60;
            return r;
        });
        host.Step(0.01f);
        // Leaves out children whose destruction is under way, so a template dot on its way out
        // cannot count as a fifth.
        var dots = ring.Transform.Children.Where(c => c.GameObject.IsAlive() && !c.GameObject.IsDestroying).ToList();
        Assert.Equal(new[] { "Dot0", "Dot1", "Dot2", "Dot3" }, dots.Select(d => d.Name));
        var at = dots.Select(d => ((RectTransform)d).AnchoredPosition).ToArray();
        // Four dots stand 90° apart on the radius of 60, counter-clockwise from the top.
        Vector2[] want = [new(0, 60), new(-60, 0), new(0, -60), new(60, 0)];
        for (int i = 0; i < 4; i++) Assert.True(Vector2.Distance(want[i], at[i]) < 0.01f, $"dot {i} at {at[i]}");
        Assert.Equal(Color.Red, dots[0].GameObject.GetComponent<Image>()!.Color);
        Assert.Null(ring.Transform.Find(LoadingRing.DotName));
    }

    [Fact]
    public void TheTextControlDrivesVisibleCharactersAndTheBloomInMaterial()
    {
        var host = new UIOnlyWorld().Player.Host;
        var world = host.World;
        var noise = new Texture2D(4, 4);
        var control = world.BuildDeferred(() =>
        {
            var go = Ui.CreateObject("Rich");
            go.AddComponent<Text>().Value = "Hello";
            var c = go.AddComponent<UITextControl>();
            c.NoiseTex = noise;
            return c;
        });
        var text = control.GetComponent<Text>()!;
        // No frame has run since the build, so the material must be in place once the build
        // returns.
        Assert.Equal(UITextControl.ShaderName, text.Material!.Shader);
        Assert.Same(noise, text.Material.GetTexture(UITextControl.NoiseProperty));
        Assert.NotNull(ShaderLibrary.Of(world).Find(UITextControl.ShaderName));
        control.charNum = 2;
        control.BloomInValue = 0.3f;
        host.Step(0.01f);
        Assert.Equal(2, text.MaxVisibleCharacters);
        Assert.Equal(1f, text.Material.GetFloat(UITextControl.BloomProperty)); // bloom-in off: left alone
        // The 0.3 set earlier has no effect while the switch is off and is written in the first
        // frame after it goes on.
        control.EnableBloomIn = true;
        host.Step(0.01f);
        Assert.Equal(0.3f, text.Material.GetFloat(UITextControl.BloomProperty));
    }

    [Fact]
    public void AClipEventCanSwitchItsObjectOff()
    {
        var host = new UIOnlyWorld().Player.Host;
        var clip = new AnimationClip("Blink");
        // The curve stays at 1 throughout, so the scale never changes and only the event has a
        // visible effect.
        clip.SetCurve("", "scale.x", AnimationCurve.Linear(0, 1, 0.2f, 1));
        clip.AddEvent(new AnimationEvent(0.1f, nameof(AnimationEndCallback.Deactive)));
        var go = Ui.CreateObject("Flash");
        go.AddComponent<AnimationEndCallback>();
        var anim = go.AddComponent<UIClipAnimator>();
        anim.SetClip(clip, 0.2f);
        anim.Play();
        // 0.05 s is short of the event at 0.1 s; the second step ends at 0.15 s, past it but still
        // inside the 0.2 s clip.
        host.Step(0.05f);
        Assert.True(go.ActiveSelf);
        host.Step(0.1f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void TheBlurControllerStartsTheCameraEffectOffThenFollowsItsFields()
    {
        var host = new UIOnlyWorld().Player.Host;
        var cam = new GameObject("Main");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        var post = cam.AddComponent<PostProcessing>();
        // A non-zero start value shows that the controller's first frame resets the strength.
        post.Profile.BlurStrength = 9;
        var blur = new GameObject("Blur").AddComponent<BlurController>();
        host.Step(0.01f);
        Assert.False(post.Enabled);
        Assert.Equal(0f, post.Profile.BlurStrength);
        blur._enable = true;
        blur._blurSize = 3;
        blur._blurIterations = 2;
        host.Step(0.01f);
        Assert.True(post.Enabled);
        // Strength is size times iterations: 3 * 2 = 6.
        Assert.Equal(6f, post.Profile.BlurStrength);
    }
}
