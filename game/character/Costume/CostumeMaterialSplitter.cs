using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>
/// Gives materials their textures when the part that wears them is shown, from a list that comes with
/// the character template: one line per texture, "material, property, texture path" (further fields
/// ignored, spaces dropped). The list is the world's: every character uses the one loaded last. The
/// textures go onto the shared materials, so every renderer of a material sees them.
/// </summary>
public static class CostumeMaterialSplitter
{
    public sealed class TexstureData
    {
        public string PropatyName = "";
        public string Texture = "";
    }

    private sealed class Lists
    {
        public Dictionary<string, List<TexstureData>>? Map;
    }

    private const string InstanceSuffix = " (Instance)";

    private static Dictionary<string, List<TexstureData>>? _CostumeMaterials
    {
        get => WorldServices.Local<Lists>().Map;
        set => WorldServices.Local<Lists>().Map = value;
    }

    /// <summary>Replaces the list with the one in the asset (an empty list without one).</summary>
    public static void LoadCostumeMaterialList(TextAsset? asset)
    {
        var map = new Dictionary<string, List<TexstureData>>(StringComparer.Ordinal);
        _CostumeMaterials = map;
        if (asset == null) return;
        foreach (var line in asset.Text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (line.Length == 0) continue;
            var fields = line.Replace(" ", "", StringComparison.Ordinal).Split(',');
            if (fields.Length < 3) continue;
            if (!map.TryGetValue(fields[0], out var list)) map[fields[0]] = list = new List<TexstureData>();
            list.Add(new TexstureData { PropatyName = fields[1], Texture = fields[2] });
        }
    }

    /// <summary>Gives the shared materials of the part's shown skinned meshes their listed textures, showing those meshes.</summary>
    public static void AttachTexture(Transform? part)
    {
        if (part == null || _CostumeMaterials == null) return;
        foreach (var renderer in part.GameObject.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            renderer.Enabled = true;
            foreach (var material in renderer.SharedMaterials) AttachTexture(material);
        }
    }

    public static void AttachTexture(Material? material)
    {
        var map = _CostumeMaterials;
        if (material == null || map == null) return;
        if (!map.TryGetValue(material.Name.Replace(InstanceSuffix, "", StringComparison.Ordinal), out var list)) return;
        foreach (var entry in list)
        {
            if (string.IsNullOrEmpty(entry.Texture)) continue;
            var texture = ModelTextures.Load(PathUtility.GetPathWithoutInvalidSeparator(entry.Texture));
            if (texture != null) material.SetTexture(entry.PropatyName, texture);
        }
    }

    /// <summary>Whether some listed texture's file name, without its extension, is <paramref name="name"/> (its path read as the attaching reads it).</summary>
    public static bool IsSplittableTexture(string? name)
    {
        var map = _CostumeMaterials;
        if (map == null) return false;
        foreach (var list in map.Values)
            foreach (var entry in list)
                if (Path.GetFileNameWithoutExtension(PathUtility.GetPathWithoutInvalidSeparator(entry.Texture)) == name) return true;
        return false;
    }
}
