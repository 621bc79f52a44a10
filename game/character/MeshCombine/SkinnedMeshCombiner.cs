using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.Character.MeshCombine;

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
