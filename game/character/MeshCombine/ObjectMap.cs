using Wisp.Engine;

namespace Wisp.Game.Character.MeshCombine;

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
