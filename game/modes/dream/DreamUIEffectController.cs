/*
 * Shows the full-screen effects by switching an object on and playing its animation. Hide is the
 * only method here that switches them off, so a banner or the gradation stays active until then.
 * Objects, animators and text are optional, and a missing one is skipped.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Dream;

/// <summary>The full-screen effects: the start with the number of sticks, the clear and game-over banners, the colour over the screen.</summary>
public sealed class DreamUIEffectController : Component, IDreamEffects
{
    /// <summary>
    /// The members' names are the animation names handed to Play, so renaming one changes which
    /// animation is looked up.
    /// </summary>
    public enum StartAnimation { DreamStartIn = 0, DreamStartWait = 1, DreamStartOut = 2 }
    public enum FinishAnimation { DreamClearIn = 0, DreamGameOverIn = 1 }

    public GameObject? _StartObject;
    public DreamUIAnimation? _StartAnime;
    public Text? _StartText;
    public GameObject? _ClearObject;
    public DreamUIAnimation? _ClearAnime;
    public GameObject? _OverObject;
    public DreamUIAnimation? _OverAnime;
    public GameObject? _GradationObject;
    public DreamUIAnimation? _GradationAnime;

    public void Hide()
    {
        _StartObject?.SetActive(false);
        _ClearObject?.SetActive(false);
        _OverObject?.SetActive(false);
        _GradationObject?.SetActive(false);
    }

    public void SetStartAnimation(StartAnimation anim)
    {
        _StartObject?.SetActive(true);
        _StartAnime?.Play(EnumNames<StartAnimation>.Of(anim), 0f);
    }

    public void SetStartText(int num)
    {
        // The invariant culture keeps the number's form the same whatever the device's language.
        if (_StartText != null) _StartText.Value = num.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Only the chosen banner is touched; the other one is not hidden here, so Hide has to come
    /// between two different results.
    /// </summary>
    public void SetFinishAnimation(bool isClear)
    {
        if (isClear)
        {
            _ClearObject?.SetActive(true);
            _ClearAnime?.Play(nameof(FinishAnimation.DreamClearIn), 0f);
        }
        else
        {
            _OverObject?.SetActive(true);
            _OverAnime?.Play(nameof(FinishAnimation.DreamGameOverIn), 0f);
        }
    }

    public void SetGradationAnime(GradationAnimation gradation)
    {
        _GradationObject?.SetActive(true);
        _GradationAnime?.Play(EnumNames<GradationAnimation>.Of(gradation));
    }
}
