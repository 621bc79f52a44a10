/*
 * Maps a fader's phases onto one UIAnimatorController: fading out plays it forward, fading in
 * plays it inversely, and its end callbacks set the status.
 */
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>A fader whose covering and uncovering are its controller's animations, played forward and back.</summary>
public class UIPairClipFader : Fader
{
    protected UIAnimatorController? _Controller;

    protected override void Awake()
    {
        _Controller = GetComponent<UIAnimatorController>();
        // The status changes in these callbacks because the overridden per-frame updates do
        // nothing.
        _Controller?.AddOnEndCallback(() => SetStatus(STATUS.WAIT));
        _Controller?.AddOnInverseEndCallback(() => SetStatus(STATUS.NONE));
    }

    protected override void OnFadeOut()
    {
        base.OnFadeOut();
        _Controller?.Play(false);
    }

    protected override void OnFadeIn()
    {
        base.OnFadeIn();
        _Controller?.Play(true);
    }

    // The animations decide the timing.
    protected override void UpdateFadeOut(float dt) { }
    protected override void UpdateFadeIn(float dt) { }

    public override void ForceFadeOuted()
    {
        _Controller?.Play(false);
        _Controller?.SetTimeRate(1);
    }

    public override void ForceFadeEntered()
    {
        _Controller?.Play(true);
        // The inverse play is set to rate 0, whereas the forced forward play in ForceFadeOuted is
        // set to 1.
        _Controller?.SetTimeRate(0);
    }

    protected override void OnOverlay() { }
}
