using Wisp.Engine;
using Wisp.Game.Storage.Assets;

namespace Wisp.Game.Character;

/// <summary>Textures the rig puts on its models, by resource path, through the resource service when it runs.</summary>
internal static class ModelTextures
{
    public static Texture2D? Load(string path)
    {
        if (ResourceManager.I is { } resources) return resources.CreateTexture<Texture2D>(path);
        return AssetPath.IsValid(path) ? World.Current.Resources.Load<Texture2D>(path) : null;
    }
}
