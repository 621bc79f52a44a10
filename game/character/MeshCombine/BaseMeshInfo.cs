using Wisp.Engine;

namespace Wisp.Game.Character.MeshCombine;

/// <summary>The meshes gathered for one material: their hierarchy paths and where each one's vertices go.</summary>
public class BaseMeshInfo
{
    public List<string> Paths = new();
    public List<CombineInstance> CIs = new();
    public Material MeshMaterial;

    public BaseMeshInfo(Material material) => MeshMaterial = material;
}
