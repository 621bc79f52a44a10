using Wisp.Engine;

namespace Wisp.Game.Character;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The character's motions by name on the four layers of its <see cref="PlayableAnimator"/>. Clips come
/// from the cache only (preload with <see cref="SetAnimation(IReadOnlyList{string})"/>); every body motion brings its
/// hair motion along: its own ("name_h") when the hair list has one, else the default one. Fades given as
/// fractions are fractions of the new clip's length; the "InSec" forms take seconds.
/// </summary>
public sealed class CharacterMotionController : Component
{
    public enum Layer
    {
        Body = 0,
        Hair = 1,
        Face = 2,
        Lip = 3,
        _Num = 4,
    }

    public const string DefaultHairMotionName = "hm003_km0000_h";
    public const string ResourcePath = AnimationLoader.BaseFolderPath;

    private AnimationLoader? _AnimLoader;
    private bool _IsReplayOnSameMotion;
    private PlayableAnimator? _Animator;
    private HairAnimationChecker? _HairChecker;
    private readonly Dictionary<string, string> _HairMotionNameDic = new(StringComparer.Ordinal);
    private readonly List<string> _PreloadNames = new();

    /// <summary>Playing the motion a layer already shows starts it from 0 whatever start was asked.</summary>
    public bool IsReplayOnSameMotion
    {
        get => _IsReplayOnSameMotion;
        set => _IsReplayOnSameMotion = value;
    }

    public AnimationLoader AnimLoader => _AnimLoader ??= new AnimationLoader();

    public PlayableAnimator Animator => _Animator ??= GetComponent<PlayableAnimator>()
        ?? throw new InvalidOperationException($"[appException] CharacterMotionController::Animator: {Name} has no PlayableAnimator");

    public HairAnimationChecker HairChecker => _HairChecker ??= new HairAnimationChecker();

    public string CurrentBodyMotionName => GetMotionNameByLayer(Layer.Body);
    public string CurrentHairMotionName => GetMotionNameByLayer(Layer.Hair);
    public string CurrentFaceMotionName => GetMotionNameByLayer(Layer.Face);
    public string CurrentLipMotionName => GetMotionNameByLayer(Layer.Lip);

    // ---- playing ----

    /// <summary>Shows the motion at once from <paramref name="normalizedTime"/>; on the body, hair fades in over <paramref name="hairTransitionDuration"/>.</summary>
    public void Play(string? motionName, int layer, float normalizedTime, float hairTransitionDuration) =>
        PlayMotion(motionName, layer, normalizedTime, hairTransitionDuration, Fade.Immediate);

    public void Play(string? motionName, int layer, float hairTransitionDuration) =>
        PlayMotion(motionName, layer, 0f, hairTransitionDuration, Fade.Immediate);

    /// <summary>Fades the motion in over <paramref name="transitionDuration"/> of its length; its hair the same way.</summary>
    public void CrossFade(string? motionName, float transitionDuration, int layer, float normalizedTime) =>
        PlayMotion(motionName, layer, normalizedTime, transitionDuration, Fade.Fraction);

    public void CrossFade(string? motionName, float transitionDuration, int layer) =>
        PlayMotion(motionName, layer, 0f, transitionDuration, Fade.Fraction);

    /// <summary>Fades the motion in over <paramref name="transitionSec"/> seconds; its hair the same way.</summary>
    public void CrossFadeInSec(string? motionName, float transitionSec, int layer, float normalizedTime) =>
        PlayMotion(motionName, layer, normalizedTime, transitionSec, Fade.Seconds);

    public void CrossFadeInSec(string? motionName, float transitionSec, int layer) =>
        PlayMotion(motionName, layer, 0f, transitionSec, Fade.Seconds);

    private enum Fade { Immediate, Fraction, Seconds }

    private void PlayMotion(string? motionName, int layer, float normalizedTime, float fade, Fade kind)
    {
        var animator = Animator;
        float start = StartOffset(motionName, layer, normalizedTime);
        var clip = GetAnimationClip(motionName);
        if (clip != null)
        {
            switch (kind)
            {
                case Fade.Immediate: animator.Play(clip, layer, start); break;
                case Fade.Fraction: animator.CrossFade(clip, layer, fade, start); break;
                default: animator.CrossFade(clip, layer, SecondsToFraction(fade, clip), start); break;
            }
        }
        if (layer != (int)Layer.Body) return;
        // A body shown at once snaps to a new pose: the cloth starts from it rather than whipping across.
        if (kind == Fade.Immediate && clip != null) GetComponent<CharacterCostumeController>()?.ResetClothPose();
        // The hair follows every body motion, found or not: the body's start, the hair's own restart rule.
        string hair = motionName != null && _HairMotionNameDic.TryGetValue(motionName, out var own) ? own : DefaultHairMotionName;
        var hairClip = GetAnimationClip(hair);
        if (hairClip == null) return;
        float hairStart = StartOffset(hair, (int)Layer.Hair, start);
        animator.CrossFade(hairClip, (int)Layer.Hair, kind == Fade.Seconds ? SecondsToFraction(fade, hairClip) : fade, hairStart);
    }

    private float StartOffset(string? motionName, int layer, float normalizedTime) =>
        _IsReplayOnSameMotion && motionName != null && GetMotionNameByLayer(layer) == motionName ? 0f : normalizedTime;

    private static float SecondsToFraction(float seconds, AnimationClip clip) => clip.Length > 0f ? seconds / clip.Length : 0f;

    // ---- preloading ----

    /// <summary>Preloads the motions with their hair motions (and the default hair motion when one has none).</summary>
    public void SetAnimation(IReadOnlyList<string?>? motions)
    {
        if (motions == null) return;
        // One buffer for every preload: a motion change calls this, and it should cost nothing once its clips are in.
        var names = _PreloadNames;
        names.Clear();
        bool someWithoutHair = false;
        for (int i = 0; i < motions.Count; i++)
        {
            var motion = motions[i];
            if (motion == null) continue;
            if (!names.Contains(motion)) names.Add(motion);
            if (HairNameOf(motion) is { } hair)
            {
                if (!names.Contains(hair)) names.Add(hair);
            }
            else someWithoutHair = true;
        }
        if (someWithoutHair && !AnimLoader.Contains(DefaultHairMotionName) && !names.Contains(DefaultHairMotionName)) names.Add(DefaultHairMotionName);
        foreach (var name in names) AnimLoader.PreLoad(name);
        names.Clear();
    }

    // The hair clip that goes with a motion, or null; the table does not change, so a found name is kept.
    private string? HairNameOf(string motion)
    {
        if (_HairMotionNameDic.TryGetValue(motion, out var known)) return known;
        if (!HairChecker.Check(motion)) return null;
        string hair = HairAnimationChecker.GetHairAnimationName(motion);
        _HairMotionNameDic[motion] = hair;
        return hair;
    }

    public void SetAnimation(string? motion)
    {
        if (motion == null) return;
        AnimLoader.PreLoad(motion);
        if (HairChecker.Check(motion))
        {
            string hair = HairAnimationChecker.GetHairAnimationName(motion);
            AnimLoader.PreLoad(hair);
            _HairMotionNameDic[motion] = hair;
        }
        else if (!AnimLoader.Contains(DefaultHairMotionName)) AnimLoader.PreLoad(DefaultHairMotionName);
    }

    public AnimationClip? GetAnimationClip(string? motionName) => AnimLoader.GetClip(motionName);

    // ---- control ----

    public void Pause() => Animator.Pause();
    public void Resume() => Animator.Resume();
    public void SetDuration(double duration, int layer) => Animator.SetDuration(duration, layer);
    public void SetTime(double time, int layer) => Animator.SetTime(time, layer);
    public void SetWeight(float weight, int layer) => Animator.SetWeight(weight, layer);
    public float GetWeight(int layer) => Animator.GetWeight(layer);

    /// <summary>A layer that no longer plays is taken out of the pose; a playing one is left alone.</summary>
    internal void ResetLayer(int layer)
    {
        if (!Animator.IsPlayMotion(layer)) Animator.Disconnect(layer);
    }

    public void SetIsReplayOnSameMotion(bool enable) => _IsReplayOnSameMotion = enable;

    // ---- queries ----

    private static bool Guarded(int layer) => layer >= -1 && layer < (int)Layer._Num;

    private static bool Single(int layer) => layer >= 0 && layer < (int)Layer._Num;

    public bool IsDone(int layer) => Guarded(layer) && Animator.IsDone(layer);

    public void SetDone(bool isDone, int layer)
    {
        if (Guarded(layer)) Animator.SetDone(isDone, layer);
    }

    public bool IsPlayMotion(int layer) => Guarded(layer) && Animator.IsPlayMotion(layer);
    public bool IsPlayMotion(Layer layer) => IsPlayMotion((int)layer);
    public bool IsPlayLoopMotion(int layer) => Guarded(layer) && Animator.IsPlayLoopMotion(layer);
    public bool IsPlayLoopMotion(Layer layer) => IsPlayLoopMotion((int)layer);

    public float GetNormalizeTime(int layer) => Single(layer) ? Animator.GetNormalizeTime(layer) : 0f;
    public float GetNormalizeTime(Layer layer) => GetNormalizeTime((int)layer);
    public float GetAnimationTime(int layer) => Single(layer) ? Animator.GetAnimationTime(layer) : 0f;
    public float GetFrame(int layer) => Animator.GetAnimationFrame(layer);
    public float GetLoopFrame(int layer) => Animator.GetAnimationLoopFrame(layer);
    public float GetLoopCount(Layer layer) => Animator.GetLoopCount((int)layer);
    public float GetAnimationLength(int layer) => Animator.GetAnimationLength(layer);

    /// <summary>The clip name on Body, Hair, Face or Lip; the empty string for any other number.</summary>
    public string GetMotionNameByLayer(Layer layer) => GetMotionNameByLayer((int)layer);

    public string GetMotionNameByLayer(int layer) => Single(layer) ? Animator.GetAnimationName(layer) : "";
}
