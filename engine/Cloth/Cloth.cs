using System.Numerics;

namespace Wisp.Engine;

/// <summary>Two balls that a cloth treats as one shape swept from the first to the second (either may be missing).</summary>
public readonly record struct ClothSpherePair(SphereCollider? First, SphereCollider? Second);

/// <summary>
/// Spring bones: chains of joints (hair, a tail, a skirt's strips) that swing under gravity and the
/// figure's movement instead of following the animation stiffly. Each root joint stays where the
/// animation puts it; every joint below it is a point that keeps its length to its parent, is pulled
/// back towards its animated direction by <see cref="Stiffness"/>, loses speed by <see cref="Damping"/>
/// and is pushed out of the enabled colliders. It steps at a fixed rate whatever the frame time (so runs
/// under the fixed frame time repeat exactly) after the animation and the other late steps, and turns
/// the joints to where their points went.
/// </summary>
[ExecutionOrder(30000)]
public sealed class Cloth : Behaviour
{
    /// <summary>Seconds of one simulation step.</summary>
    public const float StepTime = 1f / 60f;
    /// <summary>Steps one frame may take; a longer frame lets the rest of its time go.</summary>
    public const int MaxStepsPerFrame = 6;

    private Transform[] _roots = Array.Empty<Transform>();
    private Node[] _nodes = Array.Empty<Node>();
    private bool _built, _seated;
    private float _pending;

    /// <summary>The top joints of the chains; each swings everything below it.</summary>
    public Transform[] RootJoints
    {
        get => _roots;
        set { _roots = value ?? Array.Empty<Transform>(); _built = false; }
    }

    /// <summary>0..1 per step: how strongly each joint returns to its animated direction.</summary>
    public float Stiffness { get; set; } = 0.05f;
    /// <summary>0..1 per step: how much speed is lost.</summary>
    public float Damping { get; set; } = 0.08f;
    /// <summary>0..1: how much of the figure's own movement the chains lag behind (1: all of it).</summary>
    public float Inertia { get; set; } = 1f;
    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);
    /// <summary>The thickness of each point against colliders, in world units.</summary>
    public float Radius { get; set; } = 0.02f;

    /// <summary>Pairs of balls swept into one shape; a pair with one ball is that ball.</summary>
    public ClothSpherePair[] SphereColliders { get; set; } = Array.Empty<ClothSpherePair>();
    public CapsuleCollider[] CapsuleColliders { get; set; } = Array.Empty<CapsuleCollider>();

    /// <summary>Joints simulated (roots included).</summary>
    public int JointCount => _nodes.Length;

    /// <summary>Puts every point back on the animated pose, at rest (after a jump of the figure).</summary>
    public void ResetPose() => _seated = false;

    protected override void OnDisable()
    {
        // Give the joints back to the animation.
        for (int i = 0; i < _nodes.Length; i++)
            if (_nodes[i].T.GameObject.IsAlive() && _nodes[i].T.LocalRotation == _nodes[i].Written) _nodes[i].T.LocalRotation = _nodes[i].RestRotation;
        _seated = false;
    }

    protected override void LateUpdate() => Step(GameObject.World.Time.DeltaTime);

    /// <summary>Advances the chains by <paramref name="deltaTime"/> and turns their joints.</summary>
    public void Step(float deltaTime)
    {
        if (!_built) Build();
        if (_nodes.Length == 0) return;
        ReadAnimatedPose();
        if (!_seated)
        {
            for (int i = 0; i < _nodes.Length; i++) { _nodes[i].Pos = _nodes[i].Prev = _nodes[i].LastRoot = _nodes[i].Animated; }
            _pending = 0f;
            _seated = true;
        }
        _pending += Math.Max(0f, deltaTime);
        int steps = (int)(_pending / StepTime);
        if (steps > MaxStepsPerFrame) { steps = MaxStepsPerFrame; _pending = 0f; }
        else _pending -= steps * StepTime;
        if (steps > 0)
        {
            for (int i = 0; i < _nodes.Length; i++)
                if (_nodes[i].Parent < 0) { _nodes[i].RootMove = (_nodes[i].Animated - _nodes[i].LastRoot) / steps; _nodes[i].LastRoot = _nodes[i].Animated; }
            for (int s = 0; s < steps; s++) Simulate();
        }
        WriteRotations();
    }

    private void Build()
    {
        _built = true;
        _seated = false;
        var list = new List<Node>();
        foreach (var root in _roots)
        {
            if (root == null) continue;
            Add(list, root, -1);
        }
        _nodes = list.ToArray();
    }

    private static void Add(List<Node> list, Transform t, int parent)
    {
        int index = list.Count;
        list.Add(new Node
        {
            T = t, Parent = parent, FirstChild = -1,
            RestRotation = t.LocalRotation, Written = new Quaternion(float.NaN, 0, 0, 0),
            Length = parent < 0 ? 0f : (t.Position - list[parent].T.Position).Length(),
        });
        if (parent >= 0 && list[parent].FirstChild < 0) { var p = list[parent]; p.FirstChild = index; list[parent] = p; }
        foreach (var c in t.Children) Add(list, c, index);
    }

    // The animation writes the joints it drives each frame; a joint it left alone still holds what we
    // wrote last frame, so it goes back to its rest rotation before the pose is read.
    private void ReadAnimatedPose()
    {
        for (int i = 0; i < _nodes.Length; i++)
        {
            ref var n = ref _nodes[i];
            if (n.T.LocalRotation == n.Written) n.T.LocalRotation = n.RestRotation;
            n.LocalRotation = n.T.LocalRotation;
        }
        for (int i = 0; i < _nodes.Length; i++) _nodes[i].Animated = _nodes[i].T.Position;
    }

    private void Simulate()
    {
        float keep = 1f - MathEx.Clamp01(Damping);
        float stiffness = MathEx.Clamp01(Stiffness);
        float carried = 1f - MathEx.Clamp01(Inertia);
        var gravity = Gravity * (StepTime * StepTime);
        for (int i = 0; i < _nodes.Length; i++)
        {
            ref var n = ref _nodes[i];
            if (n.Parent < 0)
            {
                // A root goes where the animation puts it; its chain is carried by a share of that movement.
                n.Pos = n.Prev = n.Animated;
                n.Carry = n.RootMove * carried;
                continue;
            }
            ref var p = ref _nodes[n.Parent];
            n.Carry = p.Carry;
            var velocity = (n.Pos - n.Prev) * keep;
            n.Prev = n.Pos + n.Carry;
            var pos = n.Prev + velocity + gravity;
            // Towards where the animation would put it, hung from where its parent is now.
            var target = p.Pos + (n.Animated - p.Animated);
            pos += (target - pos) * stiffness;
            pos = KeepLength(p.Pos, pos, n.Length);
            if (Collide(ref pos)) pos = KeepLength(p.Pos, pos, n.Length);
            n.Pos = pos;
        }
    }

    private static Vector3 KeepLength(Vector3 from, Vector3 to, float length)
    {
        var d = to - from;
        float l = d.Length();
        return l > 1e-7f ? from + d * (length / l) : to;
    }

    private bool Collide(ref Vector3 p)
    {
        bool moved = false;
        foreach (var pair in SphereColliders)
        {
            bool a = pair.First.IsAlive() && pair.First.IsActiveAndEnabled;
            bool b = pair.Second.IsAlive() && pair.Second.IsActiveAndEnabled;
            if (a && b) moved |= Shapes.PushOutOfCapsule(ref p, Radius, pair.First!.WorldCenter, pair.Second!.WorldCenter, pair.First.WorldRadius, pair.Second.WorldRadius);
            else if (a) moved |= Shapes.PushOutOfCapsule(ref p, Radius, pair.First!.WorldCenter, pair.First.WorldCenter, pair.First.WorldRadius, pair.First.WorldRadius);
            else if (b) moved |= Shapes.PushOutOfCapsule(ref p, Radius, pair.Second!.WorldCenter, pair.Second.WorldCenter, pair.Second.WorldRadius, pair.Second.WorldRadius);
        }
        foreach (var c in CapsuleColliders)
        {
            if (!c.IsAlive() || !c.IsActiveAndEnabled) continue;
            var (a, b, r) = c.WorldSegment;
            moved |= Shapes.PushOutOfCapsule(ref p, Radius, a, b, r, r);
        }
        return moved;
    }

    // Each joint with a point below it turns so that its animated child offset points at that point.
    private void WriteRotations()
    {
        for (int i = 0; i < _nodes.Length; i++)
        {
            ref var n = ref _nodes[i];
            var parentWorld = n.Parent < 0 ? ParentRotation(n.T) : _nodes[n.Parent].FinalWorld;
            var world = parentWorld * n.LocalRotation;
            if (n.FirstChild >= 0)
            {
                ref var c = ref _nodes[n.FirstChild];
                var from = Vector3.Transform(c.T.LocalPosition, world);
                var to = c.Pos - n.Pos;
                if (from.LengthSquared() > 1e-12f && to.LengthSquared() > 1e-12f)
                    world = MathEx.FromToRotation(from, to) * world;
            }
            n.FinalWorld = world;
            var local = Quaternion.Normalize(Quaternion.Inverse(parentWorld) * world);
            n.T.LocalRotation = local;
            n.Written = local;
        }
    }

    private static Quaternion ParentRotation(Transform t) => t.Parent?.Rotation ?? Quaternion.Identity;

    private struct Node
    {
        public Transform T;
        public int Parent, FirstChild;
        public float Length;
        public Quaternion RestRotation, Written, LocalRotation, FinalWorld;
        public Vector3 Pos, Prev, Animated, RootMove, LastRoot, Carry;
    }
}
