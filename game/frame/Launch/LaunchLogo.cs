using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Frame.Launch;

/// <summary>The maker's logo screen: a background and the maker's name, faded in and out by its UI animator.</summary>
public sealed class LaunchLogo : Behaviour
{
    public LogoScreenData Data { get; private set; } = new();

    /// <summary>The animator controller of the logo's ink: forward fades it in, inverse fades it out.</summary>
    public UIAnimatorController? Animator { get; private set; }

    public static LaunchLogo Build()
    {
        var data = Foundation.TextAssetUtility.OpenTableObject<LogoScreenData>(LogoScreenData.Path, required: false) ?? new LogoScreenData();
        var background = Color.TryParseHex(data.Background, out var b) ? b : Color.Black;
        var colour = Color.TryParseHex(data.Colour, out var c) ? c : Color.White;

        var go = LaunchUi.SceneCanvas("Logo");
        var logo = go.AddComponent<LaunchLogo>();
        logo.Data = data;
        LaunchUi.Fill(go.Transform, "Background", background);
        var ink = Ui.CreateObject("Ink", go.Transform);
        ink.Rect().Stretch();
        // Hidden until the animator first runs, so the first frame does not flash the name.
        ink.AddComponent<CanvasGroup>().Alpha = 0;
        LaunchUi.Label(ink.Transform, "Maker", new Vector2(0.5f, 0.55f), new Vector2(940, 130), Vector2.Zero, 84, TextAnchor.MiddleCenter, colour)
            .Value = data.Maker;
        LaunchUi.Label(ink.Transform, "Tagline", new Vector2(0.5f, 0.55f), new Vector2(940, 60), new Vector2(0, -110), 38, TextAnchor.MiddleCenter, colour.WithAlpha(colour.A * 0.8f))
            .Value = data.Tagline;
        var fade = ink.AddComponent<UIAlphaAnimator>();
        fade.IsAnimateChildren = true;
        fade.AnimationTime = Math.Max(0, data.FadeSeconds);
        logo.Animator = ink.AddComponent<UIAnimatorController>();
        return logo;
    }
}
