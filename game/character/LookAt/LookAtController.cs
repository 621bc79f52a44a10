using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.Character;

/// <summary>Which parts of the character may follow the look-at target.</summary>
public sealed class LookAtData
{
    public bool Eye;
    public bool Head;
    public bool Body;
}

/// <summary>
/// Turns the character's body, neck, head and eyes toward a target (the main camera, that is the player, by
/// default) on top of the animated pose, late in the frame after the animator has posed the skeleton. Each
/// joint blends from its animated pose to the look-at pose by its own weight, which eases in and out over
/// time, and each turn is limited per axis relative to the animated angles. The joints run from the body
/// outward, so each child aims from where its turned parents put it.
/// </summary>
[ExecutionOrder(StepOrder)]
public sealed class LookAtController : Behaviour
{
    /// <summary>After the animator (which poses in the late step at -30000), before the cloth.</summary>
    public const int StepOrder = 1000;

    /// <summary>How far the eyes' smoothed aim moves toward their goal each frame.</summary>
    public const float AttentionFollowRate = 0.3f;

    public enum JointType
    {
        Body = 0,
        Neck = 1,
        Face = 2,
        Eye = 3,
    }

    public static class JointName
    {
        public const string Body = "_j001";
        public const string Neck = "_j003";
        public const string Face = "_j004";
        public const string EyeL = "_j074";
        public const string EyeR = "_j070";
    }

    /// <summary>The weights, limits and speeds of the component; the template sets its own.</summary>
    public sealed class WeightParam
    {
        public float Weight;
        public float BodyWeight;
        public float NeckWeight;
        public float FaceWeight;
        public float EyeWeight;
        public Vector3 BodyLimitEularAngle = new(360, 360, 360);
        public Vector3 NeckLimitEularAngle = new(360, 360, 360);
        public Vector3 HeadLimitEularAngle = new(360, 360, 360);
        public Vector3 EyeLimitEularAngle = new(360, 360, 360);
        public float DefaultInterpSpeed = 0.1f;
        public float InterpSpeedAtChanged = 0.1f;
        public float EyeInterpSpeed = 0.5f;
    }

    /// <summary>One driven joint and its eased weight.</summary>
    public sealed class JointController
    {
        public JointType Type;
        public Transform? Joint;
        public float CurrentWeight;
        public bool Enable;

        public void UpdateJoint(Vector3 target, LookAtData data, WeightParam weights, bool changed, float deltaTime)
        {
            UpdateEnable(data);
            UpdateCurrentWeight(weights, changed, deltaTime);
            if (Joint == null) return;
            var animatedRotation = Joint.LocalRotation;
            var animatedAngles = Joint.LocalEulerAngles;
            Joint.LookAt(target, Vector3.UnitY);
            var limited = CalcNext(animatedAngles, Joint.LocalEulerAngles, SelectLimitAngle(weights));
            Joint.LocalEulerAngles = limited;
            var aimed = Joint.LocalRotation;
            Joint.LocalRotation = Quaternion.Slerp(animatedRotation, aimed, Math.Clamp(CurrentWeight, 0f, 1f));
        }

        public void UpdateEnable(LookAtData data) => Enable = Type switch
        {
            JointType.Body => data.Body,
            JointType.Neck or JointType.Face => data.Head,
            _ => data.Eye,
        };

        /// <summary>Eases toward the joint's goal, or toward 0 when disabled; not clamped, so it may pass either by less than a step.</summary>
        public void UpdateCurrentWeight(WeightParam weights, bool changed, float deltaTime)
        {
            float own = Type switch
            {
                JointType.Body => weights.BodyWeight,
                JointType.Neck => weights.NeckWeight,
                JointType.Face => weights.FaceWeight,
                _ => weights.EyeWeight,
            };
            float goal = own * weights.Weight;
            float speed = Type == JointType.Eye ? weights.EyeInterpSpeed : changed ? weights.InterpSpeedAtChanged : weights.DefaultInterpSpeed;
            if (Enable && CurrentWeight < goal) CurrentWeight += speed * deltaTime;
            else if (!Enable && CurrentWeight > 0f) CurrentWeight -= speed * deltaTime;
        }

        public Vector3 SelectLimitAngle(WeightParam weights) => Type switch
        {
            JointType.Body => weights.BodyLimitEularAngle,
            JointType.Neck => weights.NeckLimitEularAngle,
            JointType.Face => weights.HeadLimitEularAngle,
            _ => weights.EyeLimitEularAngle,
        };

        /// <summary>Each axis of the new angles kept within the limit of the previous ones, by the shortest way round.</summary>
        public static Vector3 CalcNext(Vector3 previous, Vector3 next, Vector3 limit) =>
            new(Limit(previous.X, next.X, limit.X), Limit(previous.Y, next.Y, limit.Y), Limit(previous.Z, next.Z, limit.Z));

        private static float Limit(float previous, float next, float limit)
        {
            float d = MathEx.DeltaAngle(previous, next);
            if (d > limit) return previous + limit;
            if (d < -limit) return previous - limit;
            return next;
        }
    }

    private static readonly LookAtData NoneFollow = new();

    public WeightParam Weight = new();
    /// <summary>The aim point's offset from the target: z along its forward axis, y along its downward axis.</summary>
    public Vector3 TargetOffset;
    public GameObject? TargetObject;
    public readonly List<JointController> Controllers = new();
    public bool EnableLookAt;
    public float ChangedEnableTimer;
    public LookAtData CurrentLookAtData = new();
    /// <summary>Seconds in which the eyes look at <see cref="AttentionPosition"/> instead of the target.</summary>
    public float AttentionTime;
    public Vector3 AttentionPosition;
    public Vector3 CurrentAttentionPosition;

    protected override void Start()
    {
        SetupJointController();
        TargetObject = Camera.Main?.GameObject;
    }

    public void SetEnable(bool enable)
    {
        if (enable && !EnableLookAt) ChangedEnableTimer = 1f / Weight.InterpSpeedAtChanged;
        else if (!enable && EnableLookAt) ChangedEnableTimer = 0f;
        EnableLookAt = enable;
    }

    public void SetLookAtData(LookAtData? data)
    {
        if (data != null) CurrentLookAtData = data;
    }

    public void SetTargetObject(GameObject? target) => TargetObject = target;

    public void SetupJointController()
    {
        Controllers.Clear();
        AddJointController(JointType.Body, JointName.Body, 0f);
        AddJointController(JointType.Neck, JointName.Neck, 0f);
        AddJointController(JointType.Face, JointName.Face, 0f);
        AddJointController(JointType.Eye, JointName.EyeL, 0f);
        AddJointController(JointType.Eye, JointName.EyeR, 0f);
    }

    /// <summary>Adds a controller when the parts registry knows the joint; the weight comes from <see cref="Weight"/>, not from here.</summary>
    public void AddJointController(JointType type, string jointName, float weight)
    {
        var joint = GetComponentInChildren<CharacterPartsController>()?.GetJoint(jointName);
        if (joint == null) return;
        Controllers.Add(new JointController { Type = type, Joint = joint });
    }

    protected override void LateUpdate()
    {
        if (!TargetObject.IsAlive()) return;
        float dt = Time.DeltaTime;
        if (ChangedEnableTimer > 0f) ChangedEnableTimer -= dt;
        var target = TargetObject.Transform;
        var aim = target.Position + target.Forward * TargetOffset.Z - target.Up * TargetOffset.Y;
        bool changed = ChangedEnableTimer > 0f;
        if (EnableLookAt)
        {
            Vector3 eyeGoal = aim;
            if (AttentionTime > 0f)
            {
                AttentionTime -= dt;
                eyeGoal = AttentionPosition;
            }
            CurrentAttentionPosition = Vector3.Lerp(CurrentAttentionPosition, eyeGoal, AttentionFollowRate);
            foreach (var c in Controllers)
                c.UpdateJoint(c.Type == JointType.Eye ? CurrentAttentionPosition : aim, CurrentLookAtData, Weight, changed, dt);
        }
        else
        {
            foreach (var c in Controllers) c.UpdateJoint(aim, NoneFollow, Weight, changed, dt);
        }
    }
}
