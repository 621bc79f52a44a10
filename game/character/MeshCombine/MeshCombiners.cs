using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character.MeshCombine;

/// <summary>What happens to a source mesh once it is merged.</summary>
public enum AfterCollectionProcess
{
    None = 0,
    Dispose = 1,
    Inactivate = 2,
    Disable = 3,
}

/// <summary>The meshes gathered for one material: their hierarchy paths and where each one's vertices go.</summary>
public class BaseMeshInfo
{
    public List<string> Paths = new();
    public List<CombineInstance> CIs = new();
    public Material MeshMaterial;

    public BaseMeshInfo(Material material) => MeshMaterial = material;
}

/// <summary>One merged mesh: the paths it replaced, the mesh, its material, the name of its object and the object once made.</summary>
public class CombinedMeshInfo
{
    public List<string> Paths = new();
    public Mesh CombinedMesh = null!;
    public Material MeshMaterial = null!;
    public string ObjectName = "";
    public GameObject? Instance;
}

/// <summary>Merged objects by the hierarchy paths of the meshes they replaced.</summary>
public sealed class ObjectMap
{
    public Dictionary<string, int> Map = new(StringComparer.Ordinal);
    public List<GameObject?> Instance = new();

    public void Clear()
    {
        Map.Clear();
        Instance.Clear();
    }
}

public interface ICombiner
{
    void Combine(GameObject root, bool includeInactive, AfterCollectionProcess afterCollectionProcess);
    ObjectMap GetObjectMap();
    ObjectMap GetObjectMap(ObjectMap map);
}

/// <summary>
/// Merges the meshes of a kind of renderer below a root into one mesh per shared material, as new
/// objects directly under the root. Meshes with several materials, with cloth or listed by the nearest
/// <see cref="IgnoreCombine"/> stay separate (moved directly under the root); a root with fewer than
/// two meshes is left as it is. Load-time work, run when a model is made.
/// </summary>
public abstract class MeshCombinerBase<MR, BMI, CMI> : ICombiner
    where MR : Renderer, new()
    where BMI : BaseMeshInfo
    where CMI : CombinedMeshInfo
{
    protected List<CMI> _CombinedMeshInfo = new();
    protected List<MR> _CreatedMRs = new();
    // Materials in the order they were first met.
    protected List<(Material material, BMI info)> _BaseMeshInfo = new();
    protected AfterCollectionProcess _AfterCollectionProcess = AfterCollectionProcess.Inactivate;
    protected bool _IsIncludeInactive;

    public virtual void Combine(GameObject root, bool includeInactive, AfterCollectionProcess afterCollectionProcess)
    {
        _IsIncludeInactive = includeInactive;
        _AfterCollectionProcess = afterCollectionProcess;
        Collect(root);
        Merge(root);
        CreateObjects(root);
    }

    public virtual ObjectMap GetObjectMap() => GetObjectMap(new ObjectMap());

    public virtual ObjectMap GetObjectMap(ObjectMap map)
    {
        int first = map.Instance.Count;
        for (int i = 0; i < _CombinedMeshInfo.Count; i++)
        {
            var info = _CombinedMeshInfo[i];
            map.Instance.Add(info.Instance);
            // Same-named siblings share a path; the first merged mesh keeps it.
            foreach (var path in info.Paths) map.Map.TryAdd(path, first + i);
        }
        return map;
    }

    /// <summary>The prefix of the names of the objects this combiner makes.</summary>
    public virtual string ObjectPrefix => "CombinedMesh";

    protected abstract CombineInstance GetCI(MR renderer);
    protected abstract BMI CreateBMI(Material material);
    protected abstract CMI CreateCMI(GameObject root, BMI info);
    protected abstract void SetMesh(GameObject go, MR renderer, CMI info, Mesh mesh);
    protected virtual void CollectMeshInfo(BMI info, MR renderer) { }

    private void Collect(GameObject root)
    {
        _BaseMeshInfo.Clear();
        var renderers = root.GetComponentsInChildren<MR>(_IsIncludeInactive);
        string rootPath = root.Transform.GetHierarchyPath();
        int cut = rootPath.LastIndexOf('/') + 1;
        var ignore = root.GetComponentInParent<IgnoreCombine>();
        if (renderers.Count < 2) return;
        var disposed = new List<(GameObject go, int depth)>();
        foreach (var r in renderers)
        {
            var go = r.GameObject;
            if (r.SharedMaterials.Length > 1 || go.GetComponent<Cloth>() != null || (ignore != null && ignore.Contains(go)))
            {
                go.Transform.SetParent(root.Transform, true);
                continue;
            }
            var material = r.SharedMaterial;
            if (material == null) continue;
            var info = Find(material);
            if (info == null)
            {
                info = CreateBMI(material);
                _BaseMeshInfo.Add((material, info));
            }
            string path = go.Transform.GetHierarchyPath();
            info.Paths.Add(path[cut..]);
            CollectMeshInfo(info, r);
            info.CIs.Add(GetCI(r));
            switch (_AfterCollectionProcess)
            {
                case AfterCollectionProcess.Dispose: disposed.Add((go, path.CountChar('/'))); break;
                case AfterCollectionProcess.Inactivate: go.SetActive(false); break;
                case AfterCollectionProcess.Disable: r.Enabled = false; break;
            }
        }
        // Deepest first, so no object goes before its children are counted; equal depths in collection order.
        foreach (var (go, _) in disposed.OrderByDescending(d => d.depth)) GameObject.DestroyImmediate(go);
    }

    private BMI? Find(Material material)
    {
        foreach (var (m, info) in _BaseMeshInfo)
            if (ReferenceEquals(m, material)) return info;
        return null;
    }

    private void Merge(GameObject root)
    {
        _CombinedMeshInfo.Clear();
        foreach (var (_, info) in _BaseMeshInfo) _CombinedMeshInfo.Add(CreateCMI(root, info));
    }

    private void CreateObjects(GameObject root)
    {
        foreach (var info in _CombinedMeshInfo)
        {
            var go = new GameObject(info.ObjectName);
            var renderer = go.AddComponent<MR>();
            go.Transform.SetParent(root.Transform, true);
            go.Layer = root.Layer;
            info.Instance = go;
            SetMesh(go, renderer, info, info.CombinedMesh);
            renderer.SharedMaterial = info.MeshMaterial;
            _CreatedMRs.Add(renderer);
        }
    }

    /// <summary>One mesh of every source, placed by its entry's matrix, in one sub-mesh.</summary>
    protected static Mesh CombinedMeshOf(BaseMeshInfo info, string name)
    {
        var mesh = new Mesh(name);
        mesh.CombineMeshes(info.CIs, mergeSubMeshes: true, useMatrices: true);
        return mesh;
    }

    protected string NameOf(GameObject root, BaseMeshInfo info) => ObjectPrefix + root.Name + "_" + info.MeshMaterial.Name;
}

/// <summary>Static meshes: each source's vertices are placed in world space, and the merged object sits at the world's origin under the root.</summary>
public sealed class MeshCombiner : MeshCombinerBase<MeshRenderer, BaseMeshInfo, CombinedMeshInfo>
{
    public override string ObjectPrefix => "CombinedMR_";

    protected override CombineInstance GetCI(MeshRenderer renderer) =>
        new(renderer.GameObject.GetComponent<MeshFilter>()?.SharedMesh ?? new Mesh(), renderer.Transform.LocalToWorld);

    protected override BaseMeshInfo CreateBMI(Material material) => new(material);

    protected override CombinedMeshInfo CreateCMI(GameObject root, BaseMeshInfo info)
    {
        string name = NameOf(root, info);
        return new CombinedMeshInfo { Paths = info.Paths, CombinedMesh = CombinedMeshOf(info, name), MeshMaterial = info.MeshMaterial, ObjectName = name };
    }

    protected override void SetMesh(GameObject go, MeshRenderer renderer, CombinedMeshInfo info, Mesh mesh)
    {
        var filter = go.GetComponent<MeshFilter>() ?? go.AddComponent<MeshFilter>();
        filter.SharedMesh = mesh;
    }
}

/// <summary>
/// Skinned meshes: the sources stay in mesh space, their bone lists are joined in collection order (a
/// bone two sources share is listed twice) and each vertex's bone indices move by the bones listed
/// before its source, so every vertex keeps the bones, weights and bind poses it had.
/// </summary>
public sealed class SkinnedMeshCombiner : MeshCombinerBase<SkinnedMeshRenderer, SkinnedMeshCombiner.BaseSkinnedMeshInfo, SkinnedMeshCombiner.CombinedSkinnedMeshInfo>
{
    public class BaseSkinnedMeshInfo : BaseMeshInfo
    {
        public List<Transform> Bones = new();
        public List<BoneWeight> BoneWeights = new();
        public int BoneOffset;

        public BaseSkinnedMeshInfo(Material material) : base(material) { }
    }

    public class CombinedSkinnedMeshInfo : CombinedMeshInfo
    {
        public Transform[] Bones = Array.Empty<Transform>();
        /// <summary>Each bone's rest placement undone, relative to the root, as the bones stood when merged.</summary>
        public Matrix4x4[] BindPoses = Array.Empty<Matrix4x4>();
    }

    public override string ObjectPrefix => "CombinedSMR_";

    // Skinned vertices stay in mesh space: the bones and bind poses place them.
    protected override CombineInstance GetCI(SkinnedMeshRenderer renderer) => new(renderer.SharedMesh ?? new Mesh(), Matrix4x4.Identity);

    protected override BaseSkinnedMeshInfo CreateBMI(Material material) => new(material);

    protected override void CollectMeshInfo(BaseSkinnedMeshInfo info, SkinnedMeshRenderer renderer)
    {
        var weights = renderer.SharedMesh?.BoneWeights ?? Array.Empty<BoneWeight>();
        foreach (var w in weights)
        {
            var shifted = w;
            shifted.BoneIndex0 += info.BoneOffset;
            shifted.BoneIndex1 += info.BoneOffset;
            shifted.BoneIndex2 += info.BoneOffset;
            shifted.BoneIndex3 += info.BoneOffset;
            info.BoneWeights.Add(shifted);
        }
        info.BoneOffset += renderer.Bones.Length;
        info.Bones.AddRange(renderer.Bones);
    }

    protected override CombinedSkinnedMeshInfo CreateCMI(GameObject root, BaseSkinnedMeshInfo info)
    {
        var rootToWorld = root.Transform.LocalToWorld;
        var binds = new Matrix4x4[info.Bones.Count];
        for (int i = 0; i < binds.Length; i++) binds[i] = info.Bones[i] != null ? rootToWorld * info.Bones[i].WorldToLocal : Matrix4x4.Identity;
        string name = NameOf(root, info);
        var mesh = CombinedMeshOf(info, name);
        mesh.BoneWeights = info.BoneWeights.ToArray();
        return new CombinedSkinnedMeshInfo
        {
            Paths = info.Paths, CombinedMesh = mesh, MeshMaterial = info.MeshMaterial, ObjectName = name,
            Bones = info.Bones.ToArray(), BindPoses = binds,
        };
    }

    protected override void SetMesh(GameObject go, SkinnedMeshRenderer renderer, CombinedSkinnedMeshInfo info, Mesh mesh)
    {
        renderer.SharedMesh = mesh;
        renderer.Bones = info.Bones;
        renderer.RootBone = info.Bones.Length > 0 ? info.Bones[0] : null;
        renderer.UpdateWhenOffscreen = true;
    }
}
