using Wisp.Engine;

namespace Wisp.Game.Character.MeshCombine;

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
