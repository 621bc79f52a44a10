// The animated button, as the code-built windows need it, until the animation button lands; this
// file goes when it does.

using Wisp.Engine;

namespace Wisp.Game.UI;

/// <summary>
/// A touch button that plays a clip on its animation object at a press, a release and a submit.
/// Clips set by code take effect whenever they are set, also after the animation was initialised.
/// </summary>
public class UIAnimationButton : UIButtonBase
{
    public enum AnimationType
    {
        IN = 0,
        PRESS = 1,
        SUBMIT = 2,
        RELEASE = 3,
        IDLE = 4,
        DISABLE = 5,
        ENABLE = 6,
        OUT = 7,
    }

    private readonly AnimationClip?[] _clips = new AnimationClip?[8];
    private GameObject? _animationObject;
    private UIClipAnimator? _player;

    public GameObject? AnimationObject => _animationObject;

    public AnimationClip? GetAnimationClip(AnimationType type) => _clips[(int)type];

    public void SetAnimationClip(AnimationType type, AnimationClip? clip) => _clips[(int)type] = clip;

    public void SetAnimationObject(GameObject? target) => _animationObject = target;

    /// <summary>Prepares the player of the clips on the animation object (the button's own without one).</summary>
    public void InitializeAnimation()
    {
        var target = _animationObject.IsAlive() ? _animationObject! : GameObject;
        _player = target.GetComponent<UIClipAnimator>() ?? target.AddComponent<UIClipAnimator>();
    }

    private void PlayClip(AnimationType type)
    {
        var clip = _clips[(int)type];
        if (clip == null || !_player.IsAlive()) return;
        _player!.SetClip(clip, clip.Length);
        _player.Play(false); // restarts the clip, also while the last one still plays
    }

    protected override void OnPress() => PlayClip(AnimationType.PRESS);
    protected override void OnRelease() => PlayClip(AnimationType.RELEASE);

    protected override void OnSubmit()
    {
        PlayClip(AnimationType.SUBMIT);
        base.OnSubmit();
    }
}
