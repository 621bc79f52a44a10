/*
 * Holds joint poses, turns them into animation clips written as JSON, and solves limbs so that
 * hands and feet land on given points. A caller gets the Pose for a time from ClipBuilder.At,
 * fills it with Set or with Kinematics.Reach, and lists the joints to key. Json then samples each
 * listed joint at every key time, passes the channel through Compact and Slopes, and writes it
 * out. It reads the builder's state when called, so poses, joint lists, steps and events must be
 * in place first.
 */
using System.Globalization;
using System.Numerics;
using System.Text;

namespace Wisp.CharacterGen;

/// <summary>A pose at one time: Euler angles in degrees per joint (as the engine composes them: z, then x, then y) and the hips' place.</summary>
public sealed class Pose
{
    /// <summary>
    /// A missing entry means rest: zero angles, a scale of one, or the joint's rest offset from its
    /// parent. Position values replace that offset and are not added to it.
    /// </summary>
    public readonly Dictionary<string, Vector3> Euler = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Vector3> Scale = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Vector3> Position = new(StringComparer.Ordinal);

    /// <summary>
    /// Replaces all three angles of the joint, so setting x alone puts y and z back to 0. Returns
    /// the pose so that calls can be chained.
    /// </summary>
    public Pose Set(string joint, float x, float y = 0, float z = 0) { Euler[joint] = new(x, y, z); return this; }
    public Vector3 Get(string joint) => Euler.TryGetValue(joint, out var e) ? e : Vector3.Zero;

    public Pose Copy()
    {
        var p = new Pose();
        foreach (var kv in Euler) p.Euler[kv.Key] = kv.Value;
        foreach (var kv in Scale) p.Scale[kv.Key] = kv.Value;
        foreach (var kv in Position) p.Position[kv.Key] = kv.Value;
        return p;
    }
}

/// <summary>
/// A clip being written: poses at key times (missing joints stay at rest), events, and which joints and
/// channels it must key so that it alone defines its layer's pose. Channels are smooth Hermite curves
/// through the keys (wrapping for loops, easing at the ends of one-shots).
/// </summary>
public sealed class ClipBuilder
{
    public readonly string Name;
    public readonly float Length;
    public readonly bool Loop;
    public readonly SortedDictionary<float, Pose> Keys = new();
    public readonly List<(float t, string fn, int i, string s)> Events = new();
    public IEnumerable<string> RotJoints = [];
    public IEnumerable<string> ScaleJoints = [];
    public IEnumerable<string> PosJoints = [];
    /// <summary>Channels held by steps instead of curves (for material offsets).</summary>
    public readonly List<(string path, string prop, (float t, float v)[] keys)> Steps = new();

    public ClipBuilder(string name, float length, bool loop) { Name = name; Length = length; Loop = loop; }

    /// <summary>
    /// Creates the pose on first use and afterwards returns the same one, so several calls can
    /// build up one key. Times are compared exactly; two floats that differ in the last bit make
    /// two keys.
    /// </summary>
    public Pose At(float t)
    {
        if (!Keys.TryGetValue(t, out var p)) Keys[t] = p = new Pose();
        return p;
    }

    /// <summary>
    /// Needs at least one key pose if any joint list has entries, because Compact reads the first
    /// key of each channel.
    /// </summary>
    public string Json(Skeleton s)
    {
        var sb = new StringBuilder();
        sb.Append("{\"name\":\"").Append(Name).Append("\",\"length\":").Append(F(Length)).Append(",\"loop\":").Append(Loop ? "true" : "false").Append(",\"frameRate\":30,\"curves\":[");
        bool first = true;
        void Curve(string path, string prop, IReadOnlyList<(float t, float v)> keys, bool step = false)
        {
            if (!first) sb.Append(',');
            first = false;
            sb.Append("{\"path\":\"").Append(path).Append("\",\"property\":\"").Append(prop).Append("\",\"keys\":[");
            var slopes = step ? null : Slopes(keys);
            for (int i = 0; i < keys.Count; i++)
            {
                if (i > 0) sb.Append(',');
                // Infinite slopes make a key hold its value until the next one. They are written
                // as strings because JSON has no number for infinity. Curved keys write one slope
                // twice, for arriving and leaving, so the curve has no kink.
                if (step) sb.Append('[').Append(F(keys[i].t)).Append(',').Append(F(keys[i].v)).Append(",\"Infinity\",\"Infinity\"]");
                else sb.Append('[').Append(F(keys[i].t)).Append(',').Append(F(keys[i].v)).Append(',').Append(F(slopes![i])).Append(',').Append(F(slopes[i])).Append(']');
            }
            sb.Append("]}");
        }
        var times = Keys.Keys.ToList();
        foreach (var j in RotJoints)
        {
            var rest = Vector3.Zero;
            for (int axis = 0; axis < 3; axis++)
            {
                // Every key time yields a value for every listed joint. A joint left out of one
                // pose is therefore keyed at rest there, not interpolated across it: angles of 10,
                // missing, 10 dip to 0 in the middle.
                var keys = times.Select(t => (t, Comp(Keys[t].Euler.TryGetValue(j, out var e) ? e : rest, axis))).ToList();
                Curve(j, "rotation." + "xyz"[axis], Compact(keys));
            }
        }
        foreach (var j in ScaleJoints)
            for (int axis = 0; axis < 3; axis++)
            {
                var keys = times.Select(t => (t, Comp(Keys[t].Scale.TryGetValue(j, out var e) ? e : Vector3.One, axis))).ToList();
                Curve(j, "scale." + "xyz"[axis], Compact(keys));
            }
        foreach (var j in PosJoints)
            for (int axis = 0; axis < 3; axis++)
            {
                // Positions are relative to the parent, so the rest value is the difference
                // between the two rest points; a negative parent index marks a root, which keeps
                // its own point.
                var rest = s.At(j) - (s.Parent(s[j]) >= 0 ? s.Joints[s.Parent(s[j])].at : Vector3.Zero);
                var keys = times.Select(t => (t, Comp(Keys[t].Position.TryGetValue(j, out var e) ? e : rest, axis))).ToList();
                Curve(j, "position." + "xyz"[axis], Compact(keys));
            }
        foreach (var (path, prop, keys) in Steps) Curve(path, prop, keys, step: true);
        sb.Append(']');
        if (Events.Count > 0)
        {
            sb.Append(",\"events\":[");
            for (int i = 0; i < Events.Count; i++)
            {
                var e = Events[i];
                if (i > 0) sb.Append(',');
                sb.Append("{\"time\":").Append(F(e.t)).Append(",\"function\":\"").Append(e.fn).Append("\",\"int\":").Append(e.i).Append(",\"string\":\"").Append(e.s).Append("\"}");
            }
            sb.Append(']');
        }
        sb.Append("}\n");
        return sb.ToString();
    }

    private static float Comp(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>A channel that never changes is two keys.</summary>
    private List<(float t, float v)> Compact(List<(float t, float v)> keys)
    {
        // Other channels are stretched to cover 0 to Length, which Slopes relies on. In a loop of
        // length 1 with values 0 at 0 and 10 at 0.5, a key of 0 is added at 1. A key already at
        // Length is kept, so in a loop it should equal the first for a seamless join.
        if (keys.All(k => MathF.Abs(k.v - keys[0].v) < 1e-5f)) return [(0, keys[0].v), (Length, keys[0].v)];
        if (keys[0].t > 0) keys.Insert(0, (0, keys[0].v));
        if (keys[^1].t < Length) keys.Add((Length, Loop ? keys[0].v : keys[^1].v));
        return keys;
    }

    private float[] Slopes(IReadOnlyList<(float t, float v)> k)
    {
        int n = k.Count;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            // An inner key takes the slope of the line between its two neighbours. Times come from
            // a sorted dictionary and are distinct, so the divisor is above zero.
            if (i > 0 && i < n - 1) s[i] = (k[i + 1].v - k[i - 1].v) / (k[i + 1].t - k[i - 1].t);
            else if (Loop && n > 2)
            {
                // Round the loop: the key before the end and the one after the start.
                float prevT = k[n - 2].t - Length, nextT = k[1].t;
                // Both ends of a loop get this same slope. With Length 1 and keys 0:0, 0.25:10,
                // 0.75:-10, 1:0, the earlier neighbour moves to -0.25 and the slope is (10 + 10) /
                // 0.5 = 40. One-shots, and loops with just two keys, are flat at the ends.
                s[i] = (k[1].v - k[n - 2].v) / (nextT - prevT);
            }
            else s[i] = 0;
        }
        return s;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot, since a comma would split one JSON
    /// number into two. Times, values and slopes are all rounded to four decimals.
    /// </summary>
    public static string F(float v)
    {
        if (MathF.Abs(v) < 5e-6f) return "0";
        return MathF.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);
    }
}

/// <summary>Forward and inverse kinematics over the rest skeleton, for placing hands and feet by position.</summary>
public sealed class Kinematics
{
    private readonly Skeleton _s;
    public Kinematics(Skeleton s) => _s = s;

    public static Quaternion Rot(Vector3 eulerDeg) =>
        Quaternion.CreateFromYawPitchRoll(eulerDeg.Y * MathF.PI / 180, eulerDeg.X * MathF.PI / 180, eulerDeg.Z * MathF.PI / 180);

    /// <summary>Euler angles in degrees (-180..180) of a rotation, the inverse of <see cref="Rot"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        // Rounding can push the sine just past 1, where Asin would give NaN, so such values are
        // taken as exactly 90 degrees up or down.
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(pitch, yaw, roll) * (180 / MathF.PI);
    }

    /// <summary>World rotation and position of a joint in a pose.</summary>
    public (Quaternion rot, Vector3 pos) World(Pose p, string joint)
    {
        int j = _s[joint];
        var chain = new List<int>();
        // Parents are collected up to the root and then walked downwards. Each offset is turned by
        // the rotation gathered so far, before the joint's own rotation is added, because a joint
        // turns its children and not its own place. Scale plays no part.
        for (int k = j; k >= 0; k = _s.Parent(k)) chain.Add(k);
        chain.Reverse();
        var rot = Quaternion.Identity;
        var pos = Vector3.Zero;
        foreach (int k in chain)
        {
            var name = _s.NameOf(k);
            int parent = _s.Parent(k);
            var offset = p.Position.TryGetValue(name, out var moved) ? moved : _s.Joints[k].at - (parent >= 0 ? _s.Joints[parent].at : Vector3.Zero);
            pos += Vector3.Transform(offset, rot);
            rot = rot * Rot(p.Get(name));
        }
        return (rot, pos);
    }

    /// <summary>
    /// Turns the upper arm and forearm of one side (or the thigh and shin) so the end joint reaches
    /// <paramref name="target"/>, bending towards <paramref name="pole"/>; the hinge is the x axis.
    /// </summary>
    public void Reach(Pose p, string upper, string lower, string end, Vector3 target, Vector3 pole, float hingeSign = -1)
    {
        // Target and pole are in world space, and pole is a direction, not a point. The answer
        // depends on the pose of all joints above, so set those first; turning the trunk
        // afterwards carries the hand away. The upper joint must have a parent, and the target
        // must not lie on the joint itself.
        var (parentRot, _) = World(p, _s.NameOf(_s.Parent(_s[upper])));
        p.Euler.Remove(upper);
        p.Euler.Remove(lower);
        var (_, sPos) = World(p, upper);
        Vector3 rs = _s.At(upper), re = _s.At(lower), rw = _s.At(end);
        float a = Vector3.Distance(rs, re), b = Vector3.Distance(re, rw);
        var toT = target - sPos;
        // Keeps the distance within what two bones can span. With lengths 3 and 4, a target 10
        // away is treated as just under 7, so the limb points at it almost straight and stops
        // short.
        float d = Math.Clamp(toT.Length(), MathF.Abs(a - b) + 1e-4f, a + b - 1e-4f);
        var u = Vector3.Normalize(toT);
        var v = pole - u * Vector3.Dot(pole, u);
        v = v.LengthSquared() > 1e-10f ? Vector3.Normalize(v) : Vector3.UnitZ;
        // The law of cosines places the middle joint. For a = 3, b = 4 and d = 5 the cosine is 18
        // / 30 = 0.6, so the joint lies 1.8 along the line to the target and 2.4 out towards the
        // pole.
        float cosA = (a * a + d * d - b * b) / (2 * a * d);
        var e = sPos + u * (a * cosA) + v * (a * MathF.Sqrt(MathF.Max(0, 1 - cosA * cosA)));
        var w = sPos + u * d;
        // The upper bone: from its rest frame (direction, hinge) to the new one.
        var r1 = Vector3.Normalize(re - rs);
        var h = Vector3.Normalize(Vector3.UnitX - r1 * Vector3.Dot(Vector3.UnitX, r1));
        var u1 = Vector3.Normalize(e - sPos);
        var n = Vector3.Normalize(Vector3.Cross(u1, w - e));
        float interior = MathF.Acos(Math.Clamp((a * a + b * b - d * d) / (2 * a * b), -1f, 1f));
        var r2 = Vector3.Normalize(rw - re);
        // The bend already present in the rest skeleton, signed about the hinge. It is subtracted
        // below so that the lower joint turns only by the difference: a wanted -90 with a rest
        // bend of -10 gives -80.
        float restBend = MathF.Atan2(Vector3.Dot(Vector3.Cross(r1, r2), h), Vector3.Dot(r1, r2));
        float theta = MathF.PI - interior;
        Quaternion best = Quaternion.Identity;
        float bestErr = float.MaxValue;
        Quaternion bestLower = Quaternion.Identity;
        // The plane of the bend has two opposite normals, and which one suits depends on the
        // hinge's direction. Both are tried, the end point is worked out forwards for each, and
        // the nearer one wins.
        foreach (float sign in new[] { 1f, -1f })
        {
            var hw = n * sign;
            var kRest = Vector3.Cross(r1, h);
            var kNew = Vector3.Cross(u1, hw);
            var mRest = new Matrix4x4(r1.X, r1.Y, r1.Z, 0, h.X, h.Y, h.Z, 0, kRest.X, kRest.Y, kRest.Z, 0, 0, 0, 0, 1);
            var mNew = new Matrix4x4(u1.X, u1.Y, u1.Z, 0, hw.X, hw.Y, hw.Z, 0, kNew.X, kNew.Y, kNew.Z, 0, 0, 0, 0, 1);
            // The rows of each matrix are a bone's direction, hinge and third axis. Transposing
            // the rest frame inverts it, so the product carries the rest axes onto the new ones.
            var worldUpper = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(Matrix4x4.Transpose(mRest) * mNew));
            var localLower = Quaternion.CreateFromAxisAngle(Vector3.UnitX, hingeSign * theta - restBend);
            var worldLower = worldUpper * localLower;
            var reach = e + Vector3.Transform(r2, worldLower) * b;
            float err = Vector3.Distance(reach, w);
            if (err < bestErr) { bestErr = err; best = worldUpper; bestLower = localLower; }
        }
        // A joint's world rotation is its parent's times its own, so the parent's inverse leaves
        // the local part that Pose stores.
        var localUpper = Quaternion.Inverse(parentRot) * best;
        p.Euler[upper] = ToEuler(localUpper);
        p.Euler[lower] = ToEuler(bestLower);
    }
}
