/*
 * Runs the base fader's logic first, then copies the resulting colour and alpha to a child Image,
 * on each update and after each forced fade.
 */
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>A fader that tints a UI image in the canvas instead of drawing over everything.</summary>
public class ImageFader : Fader
{
    protected Image? _FadeImage;

    protected override void Awake()
    {
        _FadeImage = GameObject.GetComponentInChildren<Image>(includeInactive: true);
        // The image must not take touches, even at full opacity.
        if (_FadeImage != null) _FadeImage.RaycastTarget = false;
        _DefaultFadeState = new FadeStatus(Color.FromBytes(47, 51, 63, 255), 1f, 1f);
        ApplyImage();
    }

    protected override void Update()
    {
        base.Update();
        if (_CurrentFadeState != null) ApplyImage();
    }

    private void ApplyImage()
    {
        if (_FadeImage == null) return;
        // The default state supplies the colour until a fade state exists. Opacity comes from
        // _Alpha alone, so the state colour's own alpha is ignored.
        var c = (_CurrentFadeState ?? _DefaultFadeState).FadeColor;
        _FadeImage.Color = new Color(c.R, c.G, c.B, _Alpha);
    }

    public override void ForceFadeEntered()
    {
        base.ForceFadeEntered();
        ApplyImage();
    }

    public override void ForceFadeOuted()
    {
        base.ForceFadeOuted();
        ApplyImage();
    }

    protected override void OnOverlay() { }
}
