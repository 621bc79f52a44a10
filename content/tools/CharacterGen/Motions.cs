using System.Numerics;

namespace Wisp.CharacterGen;

/// <summary>
/// Torwen's motions: body motions (names ending "_s" loop), the hair motion of each one that has its own
/// ("_h"), the default hair motion, face motions, the five lip shapes and three prop clips. Hands that hold
/// or touch something are placed by position and reached by the arms.
/// </summary>
public sealed class Motions
{
    public const string Prefix = "hm003_";
    public const int SeSip = 11, SeSurprise = 12;

    private readonly Skeleton _s;
    private readonly Kinematics _k;
    public readonly List<ClipBuilder> Clips = new();
    /// <summary>Body motions that bring their own hair motion.</summary>
    public readonly List<string> OwnHair = new();

    public Motions(Skeleton s)
    {
        _s = s;
        _k = new Kinematics(s);
        Idle(); Walk(); Sit(); Eat(); Letter(); Phone(); Typing(); Drink(); Nod(); Wave(); Sleep(); Surprise();
        DefaultHair();
        Faces();
        Lips();
        Props();
    }

    private static Vector3 Mirror(Vector3 e) => new(e.X, -e.Y, -e.Z);

    // ---- building blocks ----

    private ClipBuilder Body(string name, float length, bool loop)
    {
        var c = new ClipBuilder(Prefix + name, length, loop) { RotJoints = _s.BodyJoints.ToArray(), PosJoints = ["_j000"] };
        Clips.Add(c);
        return c;
    }

    private ClipBuilder HairClip(string body, float length, bool loop, bool own = true)
    {
        var c = new ClipBuilder(body + "_h", length, loop) { RotJoints = _s.HairJoints.ToArray() };
        Clips.Add(c);
        if (own) OwnHair.Add(body);
        return c;
    }

    /// <summary>Standing at ease: weight even, arms loose, fingers softly curled.</summary>
    private static void Stand(Pose p, float breath = 0, float sway = 0)
    {
        p.Position["_j000"] = new(sway * 0.004f, 0.965f - breath * 0.003f, 0.005f);
        p.Set("_j000", 0, 0, -sway * 1.0f);
        p.Set("_j001", 2 + breath * 0.5f, 0, sway * 0.6f);
        p.Set("_j002", -1.5f - breath * 1.6f, 0, sway * 0.4f);
        p.Set("_j003", 4, 0, 0);
        p.Set("_j004", -3 + breath * 0.6f, 0, 0);
        Arms(p, breath);
        foreach (int side in new[] { 1, -1 })
        {
            string l = side > 0 ? "_j03" : "_j04";
            Both(p, l + "0", new(0, 0, 1.5f + sway * side * 0.8f), side);
            Both(p, l + "1", new(2, 0, 0), side);
            Both(p, l + "2", new(-2, 0, 0), side);
            Both(p, l + "3", Vector3.Zero, side);
        }
    }

    private static void Arms(Pose p, float breath)
    {
        foreach (int side in new[] { 1, -1 })
        {
            string a = side > 0 ? "_j01" : "_j02";
            Both(p, a + "0", new(0, 0, breath * 1.2f), side);
            Both(p, a + "1", new(3, 4, 7.5f), side);
            Both(p, a + "2", new(-13, 0, 0), side);
            Both(p, a + "3", new(0, -6, -4), side);
            Both(p, a + "4", new(0, 0, -16), side);
            Both(p, a + "5", new(0, 0, -6), side);
        }
    }

    /// <summary>Sets a joint given as the right side's angles, mirrored for the left.</summary>
    private static void Both(Pose p, string joint, Vector3 rightAngles, int side) =>
        p.Euler[joint] = side > 0 ? rightAngles : Mirror(rightAngles);

    private void Hand(Pose p, int side, Vector3 wrist, Vector3 pole)
    {
        string a = side > 0 ? "_j01" : "_j02";
        // The bones are not quite in line at rest, so aim again at what the last try missed by.
        var aim = wrist;
        for (int i = 0; i < 8; i++)
        {
            _k.Reach(p, a + "1", a + "2", a + "3", aim, pole);
            aim += wrist - _k.World(p, a + "3").pos;
        }
        var got = _k.World(p, a + "3").pos;
        if (Vector3.Distance(got, wrist) > 0.01f) Console.WriteLine($"  reach {a}3 missed by {Vector3.Distance(got, wrist):F3}: wanted {wrist}, got {got}");
    }

    private static void Seated(Pose p, float breath = 0)
    {
        p.Position["_j000"] = new(0, 0.525f - breath * 0.002f, -0.03f);
        p.Set("_j000", -4, 0, 0);
        p.Set("_j001", 9 + breath * 0.5f, 0, 0);
        p.Set("_j002", 1 - breath * 1.5f, 0, 0);
        p.Set("_j003", 5, 0, 0);
        p.Set("_j004", -5 + breath * 0.5f, 0, 0);
        Arms(p, breath);
        foreach (int side in new[] { 1, -1 })
        {
            string l = side > 0 ? "_j03" : "_j04";
            Both(p, l + "0", new(-84, -3, 5), side);
            Both(p, l + "1", new(86, 0, 0), side);
            Both(p, l + "2", new(-4, 0, 0), side);
            Both(p, l + "3", Vector3.Zero, side);
        }
    }

    // ---- body motions ----

    private void Idle()
    {
        var c = Body("idle01_s", 4f, true);
        Stand(c.At(0), 0, -0.8f);
        Stand(c.At(1), 0.5f, 0);
        var p2 = c.At(2); Stand(p2, 1, 0.8f); p2.Set("_j004", -2.4f, 3.5f, 0);
        var p3 = c.At(3); Stand(p3, 0.5f, 0); p3.Set("_j004", -2.7f, 1.5f, 0);
        Stand(c.At(4), 0, -0.8f);
    }

    private void Walk()
    {
        var c = Body("walk01_s", 1f, true);
        float[] times = [0, 0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f, 1f];
        float[] thigh = [-25, -18, -5, 8, 18, 5, -20, -30, -25];
        float[] knee = [4, 18, 10, 6, 12, 45, 58, 25, 4];
        float[] foot = [-10, 3, 2, 0, 14, 8, -2, -8, -10];
        for (int i = 0; i < times.Length; i++)
        {
            float t = times[i];
            var p = c.At(t);
            Stand(p);
            float phase = MathF.Cos(t * MathF.Tau);           // 1 when the right foot is forward
            float bob = MathF.Cos(t * MathF.Tau * 2);
            p.Position["_j000"] = new(0.006f * MathF.Sin(t * MathF.Tau), 0.958f + 0.008f * -bob, 0.005f);
            p.Set("_j000", 0, -6 * phase, 2 * MathF.Sin(t * MathF.Tau));
            p.Set("_j001", 4, 3 * phase, 0);
            p.Set("_j002", -1, 4 * phase, -1.5f * MathF.Sin(t * MathF.Tau));
            p.Set("_j004", -4, -2 * phase, 0);
            int j = (i + 4) % 8;
            p.Set("_j030", thigh[i], 0, 2); p.Set("_j031", knee[i]); p.Set("_j032", foot[i]);
            p.Set("_j040", thigh[j], 0, -2); p.Set("_j041", knee[j]); p.Set("_j042", foot[j]);
            // Arms swing against the legs.
            Both(p, "_j011", new(16 * phase + 2, 4, 8), 1);
            Both(p, "_j012", new(-16 - 10 * MathF.Max(0, -phase), 0, 0), 1);
            Both(p, "_j021", new(-16 * phase + 2, 4, 8), -1);
            Both(p, "_j022", new(-16 - 10 * MathF.Max(0, phase), 0, 0), -1);
        }
        var h = HairClip(c.Name, 1f, true);
        for (int i = 0; i <= 8; i++)
        {
            float t = i / 8f;
            float b = MathF.Sin(t * MathF.Tau * 2 - 1.2f);
            var p = h.At(t);
            p.Set("_j101", 3.5f * b);
            p.Set("_j103", 2 * b, 0, 2 * b);
            p.Set("_j104", 2 * b, 0, -2 * b);
            p.Set("_j105", 2.5f * b);
            p.Set("_j110", 6 * b, 0, 3 * MathF.Sin(t * MathF.Tau - 1.5f));
            p.Set("_j111", 5 * MathF.Sin(t * MathF.Tau * 2 - 1.8f));
            p.Set("_j112", 5 * MathF.Sin(t * MathF.Tau * 2 - 2.4f));
        }
    }

    private void Sit()
    {
        var c = Body("sit01_s", 4f, true);
        for (int i = 0; i <= 4; i++)
        {
            float breath = 0.5f - 0.5f * MathF.Cos(i / 4f * MathF.Tau);
            var p = c.At(i);
            Seated(p, breath);
            Hand(p, 1, new(0.125f, 0.6f, 0.2f + 0.004f * breath), new(1, -0.2f, -1));
            Hand(p, -1, new(-0.125f, 0.6f, 0.205f + 0.004f * breath), new(-1, -0.2f, -1));
            Both(p, "_j013", new(-8, 0, 8), 1);
            Both(p, "_j023", new(-8, 0, 8), -1);
            if (i == 2) p.Set("_j004", -4, 4, 0);
        }
    }

    /// <summary>Where the dish stands on his desk while he eats, from his seat (the desk's near edge, a little to his right).</summary>
    public static readonly Vector3 PlateOnDesk = new(0.06f, 0.75f, 0.58f);

    /// <summary>
    /// Seated at his desk, eating from the dish in front of him: the right hand goes down to the dish, brings a
    /// bite to his mouth and rests; once a loop, as the bite reaches his mouth, the clip tells the held dish
    /// (the skeleton's top holds it), so the dish can empty loop by loop.
    /// </summary>
    private void Eat()
    {
        var c = Body("eat01_s", 4f, true);
        // Where his fingers are: over the dish, at his lips, and resting above the desk's edge.
        (float t, float lean, float head, int at)[] keys =
        [
            (0f, 16, 10, 2), (0.8f, 18, 14, 0), (1.2f, 18, 14, 0), (2.0f, 12, 2, 1), (2.6f, 12, 2, 1), (3.3f, 14, 8, 2), (4f, 16, 10, 2),
        ];
        foreach (var (t, lean, head, at) in keys)
        {
            var p = c.At(t);
            float breath = 0.5f - 0.5f * MathF.Cos(t / 4f * MathF.Tau);
            Seated(p, breath);
            p.Set("_j001", lean, 0, 0);
            p.Set("_j002", 3, 0, 0);
            p.Set("_j004", head, 0, 0);
            var mouth = _k.World(p, "_j089").pos;
            Vector3 hand = at switch
            {
                0 => PlateOnDesk + new Vector3(0.02f, 0.1f, -0.04f),
                1 => mouth + new Vector3(0.05f, -0.07f, 0.09f),
                _ => PlateOnDesk + new Vector3(0.1f, 0.12f, -0.16f),
            };
            Hand(p, 1, hand, new(1, -0.8f, -0.2f));
            Both(p, "_j013", at == 1 ? new(-30, -40, 8) : new(-10, -10, 8), 1);
            Both(p, "_j014", new(0, 0, -36), 1);
            Both(p, "_j015", new(0, 0, -20), 1);
            // The other hand rests on the desk beside the dish.
            Hand(p, -1, new(-0.2f, 0.8f, 0.47f), new(-1, -0.2f, -1));
            Both(p, "_j023", new(-8, 0, 8), -1);
        }
        c.Events.Add((2.1f, "VisibilityOn", 0, "null"));
    }

    /// <summary>Seated at his desk, leaning over something held in both hands and turning it over, his eyes on it.</summary>
    private void Letter()
    {
        var c = Body("letter01_s", 4f, true);
        for (int i = 0; i <= 8; i++)
        {
            float t = i * 0.5f;
            float breath = 0.5f - 0.5f * MathF.Cos(t / 4f * MathF.Tau);
            // Over the four seconds the hands turn the letter face down and back again.
            float turn = 0.5f - 0.5f * MathF.Cos(t / 4f * MathF.Tau);
            var p = c.At(t);
            Seated(p, breath);
            p.Set("_j001", 14, 0, 0);
            p.Set("_j002", 5, 0, 0);
            p.Set("_j003", 10, 0, 0);
            p.Set("_j004", 12, i is 3 or 4 ? 4 : -2, 0);
            Hand(p, 1, new(0.075f, 0.9f + 0.02f * turn, 0.27f), new(1, -1, -0.3f));
            Hand(p, -1, new(-0.075f, 0.9f - 0.02f * turn, 0.27f), new(-1, -1, -0.3f));
            Both(p, "_j013", new(-20, -70 + 60 * turn, 8), 1);
            Both(p, "_j023", new(-20, -70 + 60 * (1 - turn), 8), -1);
            Both(p, "_j014", new(0, 0, -30), 1);
            Both(p, "_j024", new(0, 0, -30), -1);
        }
    }

    private void Phone()
    {
        var c = Body("phone01_s", 5f, true);
        for (int i = 0; i <= 5; i++)
        {
            float t = i;
            var p = c.At(t);
            float breath = 0.5f - 0.5f * MathF.Cos(t / 5f * MathF.Tau * 2);
            Stand(p, breath, -1.2f);
            // Weight on the left leg, right knee easy.
            p.Set("_j031", 8); p.Set("_j032", -3);
            p.Set("_j004", i is 1 or 3 ? 6f : -1f, 4, -7);
            p.Set("_j003", 6, 2, -2);
            Both(p, "_j010", new(0, 0, 10), 1);
            Hand(p, 1, new(0.125f, 1.45f, 0.075f), new(1, -0.5f, -0.4f));
            Both(p, "_j013", new(-20, -60, 8), 1);
            Both(p, "_j014", new(0, 0, -28), 1);
            // The other hand in his trouser pocket.
            Hand(p, -1, new(-0.17f, 0.97f, 0.035f), new(-1, 0.1f, -0.6f));
            Both(p, "_j023", new(10, 0, 15), -1);
        }
        var h = HairClip(c.Name, 5f, true);
        for (int i = 0; i <= 5; i++)
        {
            float w = MathF.Sin(i / 5f * MathF.Tau * 2);
            var p = h.At(i);
            p.Set("_j101", 1.5f * w, 0, 3);
            p.Set("_j103", 1, 0, 6);
            p.Set("_j104", 1, 0, 5);
            p.Set("_j105", 0, 0, 3);
            p.Set("_j110", 3 * w, 0, 8);
            p.Set("_j111", 2 * w, 0, 3);
        }
    }

    private void Typing()
    {
        var c = Body("typing01_s", 2f, true);
        for (int i = 0; i <= 8; i++)
        {
            float t = i * 0.25f;
            var p = c.At(t);
            // Standing wherever the message finds him, the phone held in both hands under his chin.
            Stand(p, 0.5f - 0.5f * MathF.Cos(t / 2f * MathF.Tau));
            p.Set("_j002", 3, 0, 0);
            p.Set("_j003", 10, 0, 0);
            p.Set("_j004", 14 + (i % 4 == 1 ? 1.5f : 0), i >= 4 ? 3 : -2, 0);
            float tapR = i % 2 == 0 ? 1 : 0, tapL = 1 - tapR;
            Hand(p, 1, new(0.085f, 1.16f + 0.006f * tapR, 0.2f), new(1, -1, -0.4f));
            Hand(p, -1, new(-0.085f, 1.16f + 0.006f * tapL, 0.2f), new(-1, -1, -0.4f));
            Both(p, "_j013", new(-10, -85, 8), 1);
            Both(p, "_j023", new(-10, -85, 8), -1);
            Both(p, "_j014", new(0, 0, -22 - 14 * tapR), 1);
            Both(p, "_j024", new(0, 0, -22 - 14 * tapL), -1);
        }
    }

    // The cup is held by its handle: from his right wrist to the grip, then to the cup's foot, in the hand's
    // frame; the cup's axis is the hand's z (see PropModels.CupInHand and the grip joint).
    private static readonly Vector3 WristToCupFoot = new Vector3(-0.006f, -0.073f, 0.022f) + new Vector3(-0.05f, 0f, -0.049f);
    private const float CupHeight = 0.09f;

    /// <summary>A hand's world turn that holds the cup's axis along <paramref name="axis"/> with the fingers towards <paramref name="fingers"/>.</summary>
    private static Quaternion Holding(Vector3 axis, Vector3 fingers)
    {
        var z = Vector3.Normalize(axis);
        var y = -Vector3.Normalize(fingers - z * Vector3.Dot(fingers, z));
        var x = Vector3.Cross(y, z);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private void Drink()
    {
        var c = Body("drink01", 4f, false);
        // Where the cup's rim is from his lips, how far it tips towards him (its opening to his mouth) and
        // where his fingers point: low in front of him, raised, at his lips, and back down.
        (float t, float head, float lean, Vector3 fromLips, float tip, Vector3 fingers)[] keys =
        [
            (0f, -3, 0, new(0.16f, -0.5f, 0.12f), 0, new(-0.5f, 0, 1)),
            (0.9f, -1, 0, new(0.06f, -0.12f, 0.1f), 20, new(-1, 0, 0.4f)),
            (1.35f, -14, -3, new(0.0f, -0.004f, 0.018f), 58, new(-1, 0, 0.15f)),
            (2.2f, -15, -3, new(0.0f, -0.002f, 0.016f), 66, new(-1, 0, 0.15f)),
            (2.7f, -3, 0, new(0.1f, -0.3f, 0.12f), 10, new(-0.7f, 0, 0.8f)),
            (4f, -3, 0, new(0.16f, -0.5f, 0.12f), 0, new(-0.5f, 0, 1)),
        ];
        // Between the keys the hand is placed again every tenth of a second, so the arm travels the way the
        // cup does instead of swinging its angles round the long way.
        var placed = new List<(float t, float head, float lean, Vector3 fromLips, float tip, Vector3 fingers)>();
        for (int k = 0; k < keys.Length; k++)
        {
            placed.Add(keys[k]);
            if (k + 1 == keys.Length) break;
            var (a, b) = (keys[k], keys[k + 1]);
            int steps = (int)MathF.Ceiling((b.t - a.t) / 0.1f);
            for (int i = 1; i < steps; i++)
            {
                float u = i / (float)steps, e = u * u * (3 - 2 * u);
                placed.Add((a.t + (b.t - a.t) * u, a.head + (b.head - a.head) * e, a.lean + (b.lean - a.lean) * e,
                    Vector3.Lerp(a.fromLips, b.fromLips, e), a.tip + (b.tip - a.tip) * e, Vector3.Lerp(a.fingers, b.fingers, e)));
            }
        }
        foreach (var (t, head, lean, fromLips, tip, fingers) in placed)
        {
            var p = c.At(t);
            // Seated at his desk (the visit's chair too): the cup comes up from his lap to his lips.
            Seated(p, t / 4f);
            p.Set("_j004", head, 0, 0);
            p.Set("_j002", 1f + lean, 0, 0);
            Both(p, "_j014", new(0, 0, -38), 1);
            Both(p, "_j015", new(0, 0, -20), 1);
            float a = tip * MathF.PI / 180;
            var hold = Holding(new Vector3(0, MathF.Cos(a), -MathF.Sin(a)), fingers);
            var rim = _k.World(p, "_j089").pos + fromLips;
            var foot = rim - Vector3.Transform(Vector3.UnitZ * CupHeight, hold);
            Hand(p, 1, foot - Vector3.Transform(WristToCupFoot, hold), new(1, -0.8f, -0.2f));
            var forearm = _k.World(p, "_j012").rot;
            p.Euler["_j013"] = Kinematics.ToEuler(Quaternion.Inverse(forearm) * hold);
        }
        c.Events.Add((0.05f, "ConstraintOn", 0, "_j200"));
        c.Events.Add((1.45f, "EventSe", SeSip, ""));
        c.Events.Add((3.9f, "ConstraintOff", 0, "_j200"));
        var h = HairClip(c.Name, 4f, false);
        (float t, float fringe, float tail)[] hk = [(0, 0, 0), (1.2f, 0, 0), (1.55f, -5, -10), (2.2f, -4, -8), (2.6f, 2, 5), (3.1f, 0, -1), (4, 0, 0)];
        foreach (var (t, fringe, tail) in hk)
        {
            var p = h.At(t);
            p.Set("_j101", fringe);
            p.Set("_j105", fringe * 0.5f);
            p.Set("_j110", tail);
            p.Set("_j111", tail * 0.6f);
        }
    }

    private void Nod()
    {
        var c = Body("nod01", 1.6f, false);
        (float t, float neck, float head)[] keys = [(0, 4, -3), (0.32f, 10, 9), (0.58f, 4, -2), (0.86f, 8, 6), (1.15f, 4, -3), (1.6f, 4, -3)];
        foreach (var (t, neck, head) in keys)
        {
            var p = c.At(t);
            Stand(p);
            p.Set("_j003", neck, 0, 0);
            p.Set("_j004", head, 0, 0);
        }
        var h = HairClip(c.Name, 1.6f, false);
        (float t, float f)[] hk = [(0, 0), (0.4f, 5), (0.65f, -3), (0.95f, 4), (1.25f, -2), (1.6f, 0)];
        foreach (var (t, f) in hk)
        {
            var p = h.At(t);
            p.Set("_j101", f);
            p.Set("_j103", f * 0.6f);
            p.Set("_j104", f * 0.6f);
            p.Set("_j110", -f * 1.2f);
        }
    }

    private void Wave()
    {
        var c = Body("wave01", 3f, false);
        var p0 = c.At(0); Stand(p0);
        float[] times = [0.5f, 0.8f, 1.1f, 1.4f, 1.7f, 2.0f, 2.25f];
        for (int i = 0; i < times.Length; i++)
        {
            var p = c.At(times[i]);
            Stand(p);
            p.Set("_j002", -3, -5, 2);
            p.Set("_j004", -3, -6, -5);
            Both(p, "_j010", new(0, 0, 12), 1);
            float swing = i == 0 ? 0 : (i % 2 == 1 ? 1 : -1);
            Hand(p, 1, new(0.275f + 0.03f * swing, 1.56f, 0.07f), new(1, -1.2f, -0.2f));
            Both(p, "_j013", new(0, 75, 16 * swing), 1);
            Both(p, "_j014", new(0, 0, -4), 1);
        }
        Stand(c.At(3f));
        var h = HairClip(c.Name, 3f, false);
        for (int i = 0; i <= 6; i++)
        {
            float t = i * 0.5f;
            float w = i is 0 or 6 ? 0 : MathF.Sin(i * 1.7f);
            var p = h.At(t);
            p.Set("_j101", 1.5f * w, 0, 2 * w);
            p.Set("_j105", 0, 0, 2 * w);
            p.Set("_j110", 2 * w, 0, 4 * w);
        }
    }

    private void Sleep()
    {
        var c = Body("sleep01_s", 6f, true);
        for (int i = 0; i <= 6; i++)
        {
            float t = i;
            float breath = 0.5f - 0.5f * MathF.Cos(t / 6f * MathF.Tau * 2);
            var p = c.At(t);
            Stand(p);
            // On his back on the bed, head to the back of the room.
            p.Position["_j000"] = new(0, 0.63f, 0.15f);
            p.Set("_j000", -90, 0, 0);
            p.Set("_j001", -2 - breath, 0, 0);
            p.Set("_j002", -1 - breath * 2, 0, 0);
            p.Set("_j003", 6, 0, 0);
            p.Set("_j004", 4, 14, -4);
            p.Set("_j030", -4, 0, 3); p.Set("_j031", 8); p.Set("_j032", 30);
            p.Set("_j040", -10, 0, -3); p.Set("_j041", 18); p.Set("_j042", 28);
            var (_, chest) = _k.World(p, "_j001");
            Hand(p, 1, chest + new Vector3(0.07f, 0.1f + breath * 0.004f, 0.02f), new(1, -1, 0));
            Hand(p, -1, new(-0.27f, 0.62f, chest.Z - 0.05f), new(-1, 0.3f, 0.5f));
            Both(p, "_j014", new(0, 0, -25), 1);
            Both(p, "_j024", new(0, 0, -12), -1);
        }
        var h = HairClip(c.Name, 6f, true);
        for (int i = 0; i <= 6; i++)
        {
            var p = h.At(i);
            p.Set("_j101", -9);
            p.Set("_j103", -8, 0, 4);
            p.Set("_j104", -8, 0, -4);
            p.Set("_j105", -6);
            p.Set("_j110", 70);
            p.Set("_j111", 8);
        }
    }

    private void Surprise()
    {
        var c = Body("surprise01", 2.2f, false);
        Stand(c.At(0));
        foreach (var (t, k) in new[] { (0.16f, 1f), (0.55f, 0.95f), (1.3f, 0.5f) })
        {
            var p = c.At(t);
            Stand(p);
            p.Position["_j000"] = new(0, 0.965f - 0.014f * k, 0.005f - 0.02f * k);
            p.Set("_j001", 2 - 5 * k, 0, 0);
            p.Set("_j002", -1.5f - 7 * k, 0, 0);
            p.Set("_j004", -3 - 5 * k, 0, 0);
            Both(p, "_j010", new(0, 0, 9 * k), 1);
            Both(p, "_j020", new(0, 0, 9 * k), -1);
            p.Set("_j030", 6 * k, 0, 2); p.Set("_j031", 10 * k);
            Hand(p, 1, Vector3.Lerp(new(0.23f, 0.9f, 0), new(0.15f, 1.28f, 0.17f), k), new(1, -0.6f, -0.4f));
            Hand(p, -1, Vector3.Lerp(new(-0.23f, 0.9f, 0), new(-0.15f, 1.28f, 0.17f), k), new(-1, -0.6f, -0.4f));
            Both(p, "_j013", new(-30 * k, 60 * k, 0), 1);
            Both(p, "_j023", new(-30 * k, 60 * k, 0), -1);
            Both(p, "_j014", new(0, 0, 6 * k), 1);
            Both(p, "_j024", new(0, 0, 6 * k), -1);
        }
        Stand(c.At(2.2f));
        c.Events.Add((0.12f, "EventSe", SeSurprise, ""));
        var h = HairClip(c.Name, 2.2f, false);
        (float t, float f, float tail)[] hk = [(0, 0, 0), (0.14f, -9, -16), (0.38f, 5, 10), (0.7f, -2, -4), (1.1f, 0.5f, 1), (2.2f, 0, 0)];
        foreach (var (t, f, tail) in hk)
        {
            var p = h.At(t);
            p.Set("_j101", f);
            p.Set("_j103", f * 0.7f, 0, -f * 0.4f);
            p.Set("_j104", f * 0.7f, 0, f * 0.4f);
            p.Set("_j105", f * 0.4f);
            p.Set("_j110", tail);
            p.Set("_j111", tail * 0.5f);
        }
    }

    /// <summary>The hair of every motion without its own: a slow breath of movement.</summary>
    private void DefaultHair()
    {
        var h = new ClipBuilder("hm003_km0000_h", 4f, true) { RotJoints = _s.HairJoints.ToArray() };
        Clips.Add(h);
        for (int i = 0; i <= 4; i++)
        {
            float w = MathF.Sin(i / 4f * MathF.Tau);
            float w2 = MathF.Sin(i / 4f * MathF.Tau - 1f);
            var p = h.At(i);
            p.Set("_j101", 1.2f * w);
            p.Set("_j103", 0.8f * w2, 0, 0.8f * w);
            p.Set("_j104", 0.8f * w2, 0, -0.8f * w);
            p.Set("_j105", 0.8f * w2);
            p.Set("_j110", 2.5f * w2, 0, 1.5f * w);
            p.Set("_j111", 1.5f * w);
        }
    }

    // ---- face and lips ----

    // The mouth opens by moving out through the face and growing from a sliver; out far enough that the
    // middle two thirds of its dome stand in front of the skin.
    private static void Mouth(Pose p, Skeleton s, float width, float open)
    {
        var rest = s.At("_j089") - s.At("_j004");
        bool shut = open <= 0;
        p.Position["_j089"] = rest + new Vector3(0, 0, shut ? 0 : 0.0026f + Figure.MouthDome * 0.45f);
        p.Scale["_j089"] = shut ? new Vector3(0.6f, 0.2f, 1) : new Vector3(width, open, 1);
    }

    private static void Eyes(Pose p, float open, float wide = 1)
    {
        p.Scale["_j070"] = new Vector3(wide, open * wide, 1);
        p.Scale["_j074"] = new Vector3(wide, open * wide, 1);
    }

    private ClipBuilder FaceClip(string name, float length, bool loop)
    {
        var c = new ClipBuilder(Prefix + name, length, loop) { ScaleJoints = ["_j070", "_j074", "_j089"], PosJoints = ["_j089"] };
        Clips.Add(c);
        return c;
    }

    // The eyes show one cell of their atlas (4 columns, 2 rows; see ArtGen and make_eyes.py): every face clip
    // keys the cell, so a blink or closed eyes show the closed-eye pictures and nothing is left half shut.
    private const string EyesPath = "hm003_model/face_00/CombinedSMR_face_00_eye_00_BM_00";
    private const float CellOpen = 0f, CellHalf = 0.25f, CellClosed = 0.5f, CellRowTop = 0.5f;

    private static void EyeCells(ClipBuilder c, params (float t, float cell)[] keys)
    {
        c.Steps.Add((EyesPath, "material._MainTex.offset.x", keys));
        c.Steps.Add((EyesPath, "material._MainTex.offset.y", [(0f, CellRowTop)]));
    }

    /// <summary>Blinks: quick closes at the given times, through the half-shut and closed cells.</summary>
    private void Blinks(ClipBuilder c, float open, float[] at, Action<Pose> face)
    {
        var cells = new List<(float t, float cell)> { (0f, CellOpen) };
        foreach (var t in at) cells.AddRange([(t - 0.07f, CellHalf), (t - 0.03f, CellClosed), (t + 0.05f, CellHalf), (t + 0.09f, CellOpen)]);
        EyeCells(c, [.. cells]);
        foreach (var t in new[] { 0f, c.Length })
        {
            var p = c.At(t);
            face(p);
            Eyes(p, open);
        }
    }

    private void Faces()
    {
        Blinks(FaceClip("f_normal01_s", 4f, true), 1f, [1.3f, 3.35f], p => Mouth(p, _s, 0, 0));
        Blinks(FaceClip("f_smile01_s", 4f, true), 0.72f, [2.4f], p => Mouth(p, _s, 0.95f, 0.3f));
        var surprise = FaceClip("f_surprise01", 1.5f, false);
        EyeCells(surprise, (0f, CellOpen));
        foreach (var (t, k) in new[] { (0f, 0f), (0.12f, 1f), (1.0f, 0.8f), (1.5f, 0.6f) })
        {
            var p = surprise.At(t);
            Eyes(p, 1, 1 + 0.14f * k);
            Mouth(p, _s, 0.5f, k > 0 ? 0.55f * k + 0.1f : 0);
        }
        var sleep = FaceClip("f_sleep01_s", 4f, true);
        EyeCells(sleep, (0f, CellClosed));
        foreach (var t in new[] { 0f, 4f })
        {
            var p = sleep.At(t);
            Eyes(p, 1);
            Mouth(p, _s, 0, 0);
        }
    }

    /// <summary>The five mouth shapes of lip sync (a, i, u, e, o), held for half a second each.</summary>
    private void Lips()
    {
        (float w, float h)[] shapes = [(1f, 1f), (1.05f, 0.32f), (0.55f, 0.6f), (0.95f, 0.55f), (0.7f, 0.85f)];
        for (int i = 0; i < shapes.Length; i++)
        {
            var c = new ClipBuilder(Prefix + "l00" + (i + 1), 0.5f, false) { ScaleJoints = ["_j089"], PosJoints = ["_j089"] };
            Clips.Add(c);
            foreach (var t in new[] { 0f, 0.5f }) Mouth(c.At(t), _s, shapes[i].w, shapes[i].h);
        }
    }

    public IEnumerable<string> LipNames => Enumerable.Range(1, 5).Select(i => Prefix + "l00" + i);

    /// <summary>Clips for props that move with a body motion (the cup tilts as he drinks).</summary>
    private void Props()
    {
        var cup = new ClipBuilder("cup_x_" + Prefix + "drink01", 4f, false) { RotJoints = [""] };
        Clips.Add(cup);
        // The hand tips the cup to his lips; the clip adds the last of the tip as he drinks.
        foreach (var (t, x) in new[] { (0f, 0f), (1.0f, 0f), (1.4f, -6f), (2.2f, -10f), (2.6f, 0f), (4f, 0f) }) cup.At(t).Set("", x);
        // The dish he eats from is held by his skeleton's top, so it stands still on the desk in front of him.
        var plate = new ClipBuilder("plate_x_" + Prefix + "eat01_s", 4f, true);
        Clips.Add(plate);
        foreach (var (axis, v) in new[] { ("x", PlateOnDesk.X), ("y", PlateOnDesk.Y), ("z", PlateOnDesk.Z) })
            plate.Steps.Add(("", "position." + axis, [(0f, v), (4f, v)]));
        var phone = new ClipBuilder("phone_x_" + Prefix + "phone01_s", 5f, true) { RotJoints = [""] };
        Clips.Add(phone);
        foreach (var (t, z) in new[] { (0f, 0f), (2.5f, 3f), (5f, 0f) }) phone.At(t).Set("", 0, 0, z);
    }

    public IEnumerable<string> ItemClipNames => Clips.Where(c => c.Name.Contains("_x_")).Select(c => c.Name);
}
