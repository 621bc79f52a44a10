using System.Numerics;

namespace Wisp.CharacterGen;

/// <summary>
/// Torwen's joints in their rest places (model space, metres; he faces +z, his right is +x, feet at
/// y = 0). Every rest rotation is the identity, so a clip's Euler angles turn each joint from the rest
/// pose directly. Joint ids follow the rig's numbering: "_j001" body, "_j003" neck, "_j004" head,
/// "_j070"/"_j074" right and left eye, "_j089" the mouth, "_j200"/"_j201"/"_j202" the prop points of the
/// right hand, the left hand and the chest.
/// </summary>
public sealed class Skeleton
{
    public readonly List<(string name, int parent, Vector3 at)> Joints = new();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    public int this[string name] => _index.TryGetValue(name, out var i) ? i : throw new KeyNotFoundException("no joint " + name);
    public Vector3 At(string name) => Joints[this[name]].at;
    public int Parent(int joint) => Joints[joint].parent;
    public string NameOf(int joint) => Joints[joint].name;
    public bool Has(string name) => _index.ContainsKey(name);

    /// <summary>Moves a joint that has no children (the face's joints, set once the face is shaped).</summary>
    public void Move(string name, Vector3 at)
    {
        int i = this[name];
        if (Joints.Any(j => j.parent == i)) throw new InvalidOperationException(name + " has children");
        Joints[i] = (name, Joints[i].parent, at);
    }

    private void Add(string name, string? parent, Vector3 at)
    {
        _index.Add(name, Joints.Count);
        Joints.Add((name, parent == null ? -1 : this[parent], at));
    }

    // Heights and widths of the figure, in metres.
    public const float HeadCentreY = 1.608f;
    public const float HeadFrontZ = 0.095f;

    public static Skeleton Torwen()
    {
        var s = new Skeleton();
        s.Add("null", null, Vector3.Zero);
        s.Add("_j000", "null", new(0, 0.965f, 0.005f));        // hips
        s.Add("_j001", "_j000", new(0, 1.06f, 0.0f));          // body (waist)
        s.Add("_j002", "_j001", new(0, 1.25f, -0.01f));        // chest
        s.Add("_j003", "_j002", new(0, 1.45f, -0.012f));      // neck
        s.Add("_j004", "_j003", new(0, 1.535f, -0.004f));         // head
        s.Add("_j070", "_j004", new(0.0307f, 1.605f, 0.095f)); // right eye
        s.Add("_j074", "_j004", new(-0.0307f, 1.605f, 0.095f));// left eye
        s.Add("_j089", "_j004", new(0, 1.54f, 0.095f));       // mouth
        // Hair: a root on the head, the fringe, the side locks, the back and a short tied tail.
        s.Add("_j100", "_j004", new(0, 1.655f, 0.0f));
        s.Add("_j101", "_j100", new(0, 1.685f, 0.085f));
        s.Add("_j103", "_j100", new(0.082f, 1.64f, 0.04f));
        s.Add("_j104", "_j100", new(-0.082f, 1.64f, 0.04f));
        s.Add("_j105", "_j100", new(0, 1.625f, -0.098f));
        s.Add("_j110", "_j105", new(0, 1.54f, -0.112f));
        s.Add("_j111", "_j110", new(0, 1.5f, -0.124f));
        s.Add("_j112", "_j111", new(0, 1.46f, -0.13f));
        s.Add("_j113", "_j112", new(0, 1.42f, -0.132f));
        s.Add("_j202", "_j002", new(0, 1.33f, 0.12f));          // chest prop point
        foreach (var side in new[] { 1, -1 })
        {
            bool right = side > 0;
            string b = right ? "_j01" : "_j02";
            s.Add(b + "0", "_j002", new(side * 0.035f, 1.415f, -0.01f));       // collarbone
            s.Add(b + "1", b + "0", new(side * 0.172f, 1.392f, -0.02f));       // upper arm
            s.Add(b + "2", b + "1", new(side * 0.194f, 1.125f, -0.035f));        // forearm
            s.Add(b + "3", b + "2", new(side * 0.212f, 0.88f, -0.01f));       // hand
            s.Add(b + "4", b + "3", new(side * 0.216f, 0.792f, 0.002f));         // fingers
            s.Add(b + "5", b + "3", new(side * 0.2f, 0.854f, 0.02f));        // thumb
            s.Add(right ? "_j200" : "_j201", b + "3", new(side * 0.206f, 0.807f, 0.012f)); // grip
            string l = right ? "_j03" : "_j04";
            s.Add(l + "0", "_j000", new(side * 0.088f, 0.915f, 0.005f));       // thigh
            s.Add(l + "1", l + "0", new(side * 0.095f, 0.5f, 0.012f));         // shin
            s.Add(l + "2", l + "1", new(side * 0.1f, 0.088f, -0.012f));        // foot
            s.Add(l + "3", l + "2", new(side * 0.104f, 0.025f, 0.11f));        // toes
        }
        return s;
    }

    /// <summary>Joints a body clip keys: everything but the hair, the face and the prop points.</summary>
    public IEnumerable<string> BodyJoints => Joints.Select(j => j.name).Where(n => n != "null" && !IsHair(n) && !IsFace(n) && n is not ("_j200" or "_j201" or "_j202"));

    public static bool IsHair(string n) => string.CompareOrdinal(n, "_j100") >= 0 && string.CompareOrdinal(n, "_j199") <= 0;
    public static bool IsFace(string n) => n is "_j070" or "_j074" or "_j089";
    public IEnumerable<string> HairJoints => Joints.Select(j => j.name).Where(IsHair);
}
