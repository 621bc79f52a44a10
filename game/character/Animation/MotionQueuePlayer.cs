namespace Wisp.Game.Character;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Plays pairs of a body and a facial motion one after another on a character's motion controller: the
/// next pair starts on the frame after the current one ends. The very first pair shows at once; a pair that
/// follows its predecessor from the queue fades in briefly; a pair requested directly (cutting in) fades by
/// its own body percentage. Fades are percentages of the clip being faded in. The owner calls
/// <see cref="Update"/> once a frame.
/// </summary>
public class MotionQueuePlayer
{
    /// <summary>Body fade of a pair taken from the queue after its predecessor ended.</summary>
    public const float NormalBodyInterpolationPercent = 2f;
    /// <summary>Face fade of such a pair.</summary>
    public const float NormalFacialInterpolationPercent = 5f;
    /// <summary>Body fade of a requested pair whose own percentage is negative.</summary>
    public const float DefalutBodyInterpolationPercent = 10f;
    /// <summary>Face fade of a directly requested pair.</summary>
    public const float SkipFacialInterpolationPercent = 5f;

    private const float PercentToFraction = 0.01f;
    private const string LoopSuffix = "_s";

    /// <summary>One pair: a body motion, a facial motion (either empty to leave its layer as it is) and the body fade in percent.</summary>
    public sealed class MotionData
    {
        public string Body = "";
        public string Facial = "";
        public float BodyInterpolation;

        public MotionData()
        {
        }

        /// <summary>A negative percentage stands for <see cref="DefalutBodyInterpolationPercent"/>; 0 stays 0.</summary>
        public MotionData(string? body, string? facial, float bodyInterpolation)
        {
            Body = body ?? "";
            Facial = facial ?? "";
            BodyInterpolation = bodyInterpolation < 0f ? DefalutBodyInterpolationPercent : bodyInterpolation;
        }

        public MotionData(MotionData other)
        {
            Body = other.Body;
            Facial = other.Facial;
            BodyInterpolation = other.BodyInterpolation;
        }

        internal bool IsEqualData(MotionData? data) => data != null && data.Body == Body && data.Facial == Facial;

        /// <summary>Both names empty or looping (ending in "_s").</summary>
        public bool IsLoopMotionData() => IsLoop(Body) && IsLoop(Facial);

        private static bool IsLoop(string name) => name.Length == 0 || name.EndsWith(LoopSuffix, StringComparison.Ordinal);

        internal string ToDebugString() => $"b:{Body} f:{Facial} h:{BodyInterpolation}";
    }

    // A queued or requested pair, held by value: queueing a row's motions allocates nothing.
    private readonly record struct Pair(string Body, string Facial, float BodyInterpolation)
    {
        public static Pair Of(string? body, string? facial, float bodyInterpolation) =>
            new(body ?? "", facial ?? "", bodyInterpolation < 0f ? DefalutBodyInterpolationPercent : bodyInterpolation);
    }

    private readonly CharacterMotionController? _MotionController;
    private readonly Queue<Pair> _QueueMotion = new();
    // Filled in place at each start.
    private readonly MotionData _PlayingMotion = new();
    private Pair _ReqMotion;
    private bool _HasReqMotion;
    private Action? _NextEvent;
    private bool _IsNoSkipMotion;
    private bool _FirstMotionSet;

    public MotionQueuePlayer(CharacterMotionController? motionController)
    {
        _MotionController = motionController;
    }

    /// <summary>The end state seen by the last update.</summary>
    public bool IsMotionEnd { get; private set; }

    public CharacterMotionController? MotionController => _MotionController;

    /// <summary>The pair started last.</summary>
    public MotionData PlayingMotion => _PlayingMotion;

    /// <summary>Called each time a pair is taken from the queue.</summary>
    public Action? NextEvent
    {
        get => _NextEvent;
        set => _NextEvent = value;
    }

    public void Update() => UpdateMotion();

    public void AnimationPreLoad(string[]? MotionIDList)
    {
        if (MotionIDList == null) return;
        _MotionController?.SetAnimation(MotionIDList);
    }

    /// <summary>Queues one pair; with nothing queued or pending it becomes the request at once.</summary>
    public void QueueAnimation(string? body, string? facial, float interpotion)
    {
        var data = Pair.Of(body, facial, interpotion);
        if (_QueueMotion.Count > 0 || _HasReqMotion)
        {
            _QueueMotion.Enqueue(data);
            return;
        }
        IsMotionEnd = false;
        _ReqMotion = data;
        _HasReqMotion = true;
    }

    /// <summary>
    /// Queues the lists pairwise, as long as the longer one; the first pair leaves a layer alone that already
    /// shows its first motion. A missing facial list is taken as empty.
    /// </summary>
    public virtual void QueueAnimation(string[]? bodyMotionIDs, string[]? facialMotionIDs, float interpotion)
    {
        if (bodyMotionIDs == null) return;
        facialMotionIDs ??= [];
        int n = Math.Max(bodyMotionIDs.Length, facialMotionIDs.Length);
        for (int i = 0; i < n; i++)
        {
            string body = i < bodyMotionIDs.Length ? bodyMotionIDs[i] ?? "" : "";
            string facial = i < facialMotionIDs.Length ? facialMotionIDs[i] ?? "" : "";
            if (i == 0 && _MotionController != null)
            {
                if (body.Length > 0 && _MotionController.GetMotionNameByLayer(CharacterMotionController.Layer.Body) == body) body = "";
                if (facial.Length > 0 && _MotionController.GetMotionNameByLayer(CharacterMotionController.Layer.Face) == facial) facial = "";
            }
            QueueAnimation(body, facial, interpotion);
        }
    }

    /// <summary>Makes the pair the request, replacing a pending one; null does nothing.</summary>
    internal void SetRequestAnimation(MotionData? data)
    {
        if (data == null) return;
        IsMotionEnd = false;
        _ReqMotion = new Pair(data.Body, data.Facial, data.BodyInterpolation);
        _HasReqMotion = true;
    }

    /// <summary>Drops the queue and the pending request; the pair now showing goes on.</summary>
    public void ClearQueue()
    {
        _QueueMotion.Clear();
        _HasReqMotion = false;
    }

    public virtual bool IsPlayingMotionEnd() => IsPlayingBodyMotionEnd() || IsPlayingFaceMotionEnd();

    public bool IsPlayingBodyMotionEnd() => IsLayerEnd(_PlayingMotion.Body, CharacterMotionController.Layer.Body);

    public bool IsPlayingFaceMotionEnd() => IsLayerEnd(_PlayingMotion.Facial, CharacterMotionController.Layer.Face);

    // Ended: the layer shows another clip than the pair's, or a one-shot has reached its end.
    private bool IsLayerEnd(string motion, CharacterMotionController.Layer layer)
    {
        if (motion.Length == 0 || _MotionController == null) return false;
        return _MotionController.GetMotionNameByLayer(layer) != motion || !_MotionController.IsPlayMotion(layer);
    }

    /// <summary>The Body or the Face layer plays a clip that does not loop.</summary>
    public bool IsNonLoopMotionPlaying
    {
        get
        {
            if (_MotionController == null) return false;
            return NonLoop(CharacterMotionController.Layer.Body) || NonLoop(CharacterMotionController.Layer.Face);
        }
    }

    private bool NonLoop(CharacterMotionController.Layer layer) =>
        _MotionController!.IsPlayMotion(layer) && !_MotionController.IsPlayLoopMotion(layer);

    protected void UpdateMotion()
    {
        if (_MotionController == null) return;
        if (_HasReqMotion)
        {
            PlayMotion(_ReqMotion);
            IsMotionEnd = false;
            return;
        }
        IsMotionEnd = IsPlayingMotionEnd();
        if (IsMotionEnd) PlayQueueMotion();
    }

    private void PlayQueueMotion()
    {
        if (_QueueMotion.Count == 0) return;
        _IsNoSkipMotion = true;
        _NextEvent?.Invoke();
        _ReqMotion = _QueueMotion.Dequeue();
        _HasReqMotion = true;
        IsMotionEnd = false;
    }

    private void PlayMotion(Pair request)
    {
        float body, face;
        if (!_FirstMotionSet)
        {
            body = 0f;
            face = 0f;
            _FirstMotionSet = true;
        }
        else if (_IsNoSkipMotion)
        {
            body = NormalBodyInterpolationPercent;
            face = NormalFacialInterpolationPercent;
        }
        else
        {
            body = request.BodyInterpolation;
            face = SkipFacialInterpolationPercent;
        }
        _IsNoSkipMotion = false;
        IsMotionEnd = false;
        _PlayingMotion.Body = request.Body;
        _PlayingMotion.Facial = request.Facial;
        _PlayingMotion.BodyInterpolation = request.BodyInterpolation;
        var controller = _MotionController!;
        if (request.Body.Length > 0) controller.CrossFade(request.Body, body * PercentToFraction, (int)CharacterMotionController.Layer.Body);
        if (request.Facial.Length > 0) controller.CrossFade(request.Facial, face * PercentToFraction, (int)CharacterMotionController.Layer.Face, 0f);
        _HasReqMotion = false;
    }
}
