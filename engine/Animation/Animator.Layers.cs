namespace Wisp.Engine;

/// <summary>What a layer plays now: its newest clip and that clip's time, length and done flag.</summary>
public readonly struct LayerPlayback
{
    internal LayerPlayback(AnimationClip? clip, double time, float length, float normalizedTime, bool loop, bool done, bool paused, bool connected)
    {
        Clip = clip; Time = time; Length = length; NormalizedTime = normalizedTime;
        IsLooping = loop; IsDone = done; IsPaused = paused; IsConnected = connected;
    }

    /// <summary>The clip (for a blend state, its heaviest clip); null on an empty layer.</summary>
    public AnimationClip? Clip { get; }
    /// <summary>Seconds since it started, not wrapped.</summary>
    public double Time { get; }
    public float Length { get; }
    /// <summary>Time in lengths: 2.25 is a quarter into the third pass.</summary>
    public float NormalizedTime { get; }
    public bool IsLooping { get; }
    /// <summary>The time has reached the duration (a one-shot's length unless set).</summary>
    public bool IsDone { get; }
    public bool IsPaused { get; }
    /// <summary>False after <see cref="Animator.DisconnectLayer"/>: the layer adds nothing to the pose.</summary>
    public bool IsConnected { get; }
    public bool IsEmpty => Clip == null;
}

/// <summary>The animator's layers driven by hand: clips played directly, masks, additive layers, pause, time and done.</summary>
public sealed partial class Animator
{
    public BoneMask? GetLayerMask(int layer) => Layer(layer).Mask;

    /// <summary>Limits a layer to the joints of a mask (null: every joint).</summary>
    public void SetLayerMask(int layer, BoneMask? mask) => Layer(layer).Mask = mask;

    public bool IsLayerAdditive(int layer) => Layer(layer).Additive;

    /// <summary>An additive layer adds its clips' change from each clip's first frame to the layers below.</summary>
    public void SetLayerAdditive(int layer, bool additive) => Layer(layer).Additive = additive;

    /// <summary>Plays a clip on a layer at once from a normalised time, letting go of whatever the layer played.</summary>
    public void PlayClip(AnimationClip clip, int layer = 0, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        StartClip(ClipLayer(layer).Replace(), clip, normalizedTime);
    }

    /// <summary>
    /// Fades a clip in on a layer over <paramref name="seconds"/>, from a normalised time. What the layer
    /// played keeps playing underneath, fades and all, until the new clip is fully in.
    /// </summary>
    public void CrossFadeClip(AnimationClip clip, float seconds, int layer = 0, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        StartClip(ClipLayer(layer).Begin(seconds), clip, normalizedTime);
    }

    public LayerPlayback GetLayerPlayback(int layer)
    {
        var l = Layer(layer);
        if (l.Count == 0) return new LayerPlayback(null, 0, 0, 0, false, false, l.Paused, l.Connected);
        var p = l.Newest;
        var clip = p.Tree != null ? (p.Heaviest() is int h ? p.ChildClips[h] : null) : p.Clip;
        double time = p.Tree != null ? p.Time * p.Length : p.Time;
        return new LayerPlayback(clip, time, p.Length, p.NormalizedTime, p.IsLooping, p.Done, l.Paused, l.Connected);
    }

    /// <summary>Sets the newest source's time in seconds (not wrapped); events between are not sent.</summary>
    public void SetLayerTime(int layer, double seconds)
    {
        var l = Layer(layer);
        if (l.Count == 0) return;
        var p = l.Newest;
        float len = p.Length;
        p.Time = p.Tree != null ? (len > 0 ? seconds / len : 0) : seconds;
        p.Fresh = false;
    }

    /// <summary>The time at which the newest source reports done.</summary>
    public void SetLayerDuration(int layer, double seconds)
    {
        var l = Layer(layer);
        if (l.Count > 0) l.Newest.Duration = seconds;
    }

    public void SetLayerDone(int layer, bool done)
    {
        var l = Layer(layer);
        if (l.Count > 0) l.Newest.Done = done;
    }

    /// <summary>Holds the layer's time (its fades run on); events wait too.</summary>
    public void PauseLayer(int layer) => Layer(layer).Paused = true;

    public void ResumeLayer(int layer) => Layer(layer).Paused = false;

    /// <summary>Takes the layer out of the pose; what it played still answers <see cref="GetLayerPlayback"/>. Playing on it connects it again.</summary>
    public void DisconnectLayer(int layer) => Layer(layer).Connected = false;

    // A controller-less animator gets one plain layer the first time a clip is played on it.
    private LayerRun ClipLayer(int layer)
    {
        if (_controller == null && layer == 0 && _layers.Length == 0)
        {
            var c = new AnimatorController(Name);
            c.AddLayer("Base Layer");
            Controller = c;
        }
        return Layer(layer);
    }

    private static void StartClip(Playback p, AnimationClip clip, float normalizedTime)
    {
        p.Clip = clip;
        p.Time = normalizedTime * clip.Length;
        p.Duration = DefaultDuration(p);
    }
}
