using Wisp.Engine;
using Wisp.Game.Character.MeshCombine;

namespace Wisp.Game.Character;

/// <summary>
/// The character's parts and joints by name. The character object's last child is the model root; its
/// children are the parts (the dressable pieces: body variants, hair, shoes, props), all but the child
/// "null", which holds the skeleton: "null" and every joint below it that was active when the registry
/// was built. Costumes, switches, cloth, props, the gaze and the modes find their targets here. A part
/// path ("face_00/face") names a part or an object below it; a mesh combiner below the character is
/// asked first, so a path whose mesh was merged finds the merged mesh.
/// </summary>
public sealed class CharacterPartsController : Component
{
    public const string JointParentName = "null";
    /// <summary>The prop points of the right hand, the left hand and the chest.</summary>
    public static readonly IReadOnlyList<string> NullJoints = ["_j200", "_j201", "_j202"];
    public const string TextureBasePath = "Textures/Model/";
    public const string ShaderMainTexName = "_MainTex";
    public const char SplitSymbol = '/';

    private List<Transform>? _Parts;
    private Dictionary<string, int>? _PartsIndexs;
    private List<Transform>? _Joints;
    private Dictionary<string, int>? _JointIndexs;
    private DynamicSkinnedMeshCombiner? _Combiner;

    protected override void Awake()
    {
        Init();
        SetUpdateWhenOffscreen(GameObject, true);
    }

    /// <summary>Builds both registries anew from the hierarchy as it stands.</summary>
    public void Init()
    {
        _Joints = new List<Transform>();
        _JointIndexs = new Dictionary<string, int>(StringComparer.Ordinal);
        _Parts = new List<Transform>();
        _PartsIndexs = new Dictionary<string, int>(StringComparer.Ordinal);
        var children = Transform.Children;
        if (children.Count == 0) return;
        var modelRoot = children[^1];
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var part in modelRoot.Children)
        {
            if (part.Name == JointParentName || !seen.Add(part.Name)) continue;
            _Parts.Add(part);
        }
        Transform? jointParent = null;
        foreach (var child in modelRoot.Children)
            if (child.Name == JointParentName) { jointParent = child; break; }
        // Without a skeleton the parts stay listed but no name finds anything.
        if (jointParent == null) return;
        seen.Clear();
        AddActiveJoints(jointParent, seen);
        for (int i = 0; i < _Parts.Count; i++) _PartsIndexs[_Parts[i].Name] = i;
        for (int i = 0; i < _Joints.Count; i++) _JointIndexs[_Joints[i].Name] = i;
    }

    private void AddActiveJoints(Transform joint, HashSet<string> seen)
    {
        if (!joint.GameObject.ActiveInHierarchy) return;
        if (seen.Add(joint.Name)) _Joints!.Add(joint);
        foreach (var child in joint.Children) AddActiveJoints(child, seen);
    }

    private void EnsureBuilt()
    {
        if (_Parts == null) Init();
    }

    public Transform? GetJoint(string? jointName)
    {
        EnsureBuilt();
        if (string.IsNullOrEmpty(jointName)) return null;
        return _JointIndexs!.TryGetValue(jointName, out int i) && _Joints![i].GameObject.IsAlive() ? _Joints[i] : null;
    }

    /// <summary>The skeleton's top joint.</summary>
    public Transform? JointNull => GetJoint(JointParentName);

    /// <summary>The joints in hierarchy order, "null" first; the registry's own list.</summary>
    public IReadOnlyList<Transform> GetJointAll()
    {
        EnsureBuilt();
        return _Joints!;
    }

    /// <summary>Shows or hides a part; null, with nothing changed, for a name that is not a part.</summary>
    public Transform? SetPartsActive(string? partsName, bool active)
    {
        var part = FindPart(partsName);
        part?.GameObject.SetActive(active);
        return part;
    }

    public void SetPartsActiveAll(bool active)
    {
        EnsureBuilt();
        foreach (var part in _Parts!)
            if (part.GameObject.IsAlive()) part.GameObject.SetActive(active);
    }

    private Transform? FindPart(string? name)
    {
        EnsureBuilt();
        if (string.IsNullOrEmpty(name)) return null;
        return _PartsIndexs!.TryGetValue(name, out int i) && _Parts![i].GameObject.IsAlive() ? _Parts[i] : null;
    }

    /// <summary>
    /// A part ("hair_00") or an object below one ("face_00/face"); the combiner's merged mesh when it
    /// merged the mesh at that path.
    /// </summary>
    public Transform? GetParts(string? partsPath)
    {
        if (string.IsNullOrEmpty(partsPath)) return null;
        if (Combiner?.FindObject(partsPath) is { } merged) return merged.Transform;
        int slash = partsPath.IndexOf(SplitSymbol);
        var part = FindPart(slash < 0 ? partsPath : partsPath[..slash]);
        if (part == null) return null;
        if (slash < 0) return part;
        // Every "part/" in the path is dropped; what is left is looked up below the part.
        string rest = partsPath.Replace(partsPath[..(slash + 1)], "", StringComparison.Ordinal);
        return part.Find(rest);
    }

    /// <summary>Puts a texture from "Textures/Model/" on the part's first shown skinned mesh (its own material); null when something is missing.</summary>
    public SkinnedMeshRenderer? SetPartsTexture(string? partsPath, string? texName)
    {
        var renderer = PartsRenderer(partsPath);
        if (renderer == null || string.IsNullOrEmpty(texName)) return null;
        var texture = ModelTextures.Load(TextureBasePath + texName);
        if (texture == null) return null;
        renderer.Material.SetTexture(ShaderMainTexName, texture);
        return renderer;
    }

    /// <summary>The name of the texture the part's first shown skinned mesh draws with, or null.</summary>
    public string? GetPartsTexture(string? partsPath) => PartsRenderer(partsPath)?.Material.GetTexture(ShaderMainTexName)?.Name;

    private SkinnedMeshRenderer? PartsRenderer(string? partsPath) => GetParts(partsPath)?.GameObject.GetComponentInChildren<SkinnedMeshRenderer>();

    /// <summary>Keeps the skinned meshes below the object (hidden ones too) posed and bounded while off screen.</summary>
    public static void SetUpdateWhenOffscreen(GameObject? go, bool flag)
    {
        if (go == null) return;
        foreach (var child in go.Transform.Children)
        {
            if (child.GameObject.GetComponent<SkinnedMeshRenderer>() is { } smr) smr.UpdateWhenOffscreen = flag;
            SetUpdateWhenOffscreen(child.GameObject, flag);
        }
    }

    /// <summary>Drops the registries; the next lookup builds them again.</summary>
    public void ResetLists()
    {
        _Parts = null;
        _PartsIndexs = null;
        _Joints = null;
        _JointIndexs = null;
    }

    /// <summary>The first active mesh combiner on the character or below it, kept once found.</summary>
    public DynamicSkinnedMeshCombiner? Combiner => _Combiner.IsAlive() ? _Combiner : _Combiner = GetComponentInChildren<DynamicSkinnedMeshCombiner>();
}
