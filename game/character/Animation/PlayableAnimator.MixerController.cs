using Wisp.Engine;

namespace Wisp.Game.Character;

public sealed partial class PlayableAnimator
{
    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    /// <summary>
    /// One layer's chain on the engine animator. Every query reads the newest clip started on the layer;
    /// an empty layer answers 0, false, null or the empty string. A cross-fade keeps what played before
    /// blending underneath (earlier fades included) until the new clip is fully in.
    /// </summary>
    public sealed class MixerController
    {
        private Animator? _Graph;
        private PlayableAnimator? _Root;
        private int _Index;

        public int Index => _Index;

        public PlayableAnimator? Root => _Root;

        public void Initialize(Animator graph, PlayableAnimator root, int index)
        {
            _Graph = graph;
            _Root = root;
            _Index = index;
        }

        private Animator Graph => _Graph ?? throw new InvalidOperationException("[appException] PlayableAnimator.MixerController: not initialised");

        private LayerPlayback Current => Graph.GetLayerPlayback(_Index);

        /// <summary>Shows the clip at once; nothing blends.</summary>
        public void Play(AnimationClip clip, float normalizeTime) => Graph.PlayClip(clip, _Index, normalizeTime);

        /// <summary>The old pose fades out linearly over <paramref name="sec"/> seconds of scaled time; 0 switches at once.</summary>
        public void CrossFade(AnimationClip clip, float sec, float normalizeTime) =>
            Graph.CrossFadeClip(clip, float.IsFinite(sec) && sec > 0f ? sec : 0f, _Index, normalizeTime);

        public bool IsValid => !Current.IsEmpty;

        public bool IsDone => Current is { IsEmpty: false, IsDone: true };

        public void SetDone(bool isDone)
        {
            if (IsValid) Graph.SetLayerDone(_Index, isDone);
        }

        /// <summary>A looping clip, or one short of its end.</summary>
        public bool IsPlay
        {
            get
            {
                var p = Current;
                return !p.IsEmpty && (p.IsLooping || NormalizeOf(p) < 1f);
            }
        }

        public bool IsLoopMotion => Current is { IsEmpty: false, IsLooping: true };

        /// <summary>Time in lengths: a looping clip runs on past 1 (2.25 is a quarter into its third pass), a one-shot stops at 1.</summary>
        public float NormalizeTime
        {
            get
            {
                var p = Current;
                return p.IsEmpty ? 0f : NormalizeOf(p);
            }
        }

        private static float NormalizeOf(in LayerPlayback p)
        {
            if (!p.IsLooping && p.Time >= p.Length) return 1f;
            return p.Length > 0f ? (float)(p.Time / p.Length) : 0f;
        }

        public int LoopCount => (int)NormalizeTime;

        public float AnimationLength => Current.IsEmpty ? 0f : Current.Length;

        /// <summary>Seconds since the clip started, not wrapped.</summary>
        public float AnimationTime => Current.IsEmpty ? 0f : (float)Current.Time;

        public float AnimationFrame
        {
            get
            {
                var p = Current;
                return p.IsEmpty ? 0f : (float)(p.Time * p.Clip!.FrameRate);
            }
        }

        /// <summary>The frame inside the current pass.</summary>
        public float AnimationLoopFrame
        {
            get
            {
                var p = Current;
                if (p.IsEmpty) return 0f;
                float rate = p.Clip!.FrameRate;
                double frames = p.Length * (double)rate;
                return frames > 0 ? (float)(p.Time * rate % frames) : 0f;
            }
        }

        public string AnimationName => Current.Clip?.Name ?? "";

        public AnimationClip? AnimationClip => Current.Clip;

        /// <summary>Holds a playing layer's time (its fades run on); a finished one-shot or an empty layer is left alone.</summary>
        public void Pause()
        {
            if (IsPlay) Graph.PauseLayer(_Index);
        }

        // Every layer lets go of its hold, so a clip started on a layer held past its end plays.
        public void Resume() => Graph.ResumeLayer(_Index);

        public void SetDuration(double duration)
        {
            if (IsValid) Graph.SetLayerDuration(_Index, duration);
        }

        public void SetTime(double time)
        {
            if (IsValid) Graph.SetLayerTime(_Index, time);
        }

        /// <summary>Takes the layer out of the pose; the clip stays, so the queries still answer for it.</summary>
        public void DisconnectPlayables() => Graph.DisconnectLayer(_Index);
    }
}
