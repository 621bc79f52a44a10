using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character.MeshCombine;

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
