using Wisp.Engine;

namespace Wisp.Game.Character.MeshCombine;

/// <summary>One merged mesh: the paths it replaced, the mesh, its material, the name of its object and the object once made.</summary>
public class CombinedMeshInfo
{
    public List<string> Paths = new();
    public Mesh CombinedMesh = null!;
    public Material MeshMaterial = null!;
    public string ObjectName = "";
    public GameObject? Instance;
}
