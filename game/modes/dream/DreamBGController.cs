using Wisp.Engine;
using Wisp.Game.Storage.Assets;

namespace Wisp.Game.Modes.Dream;

/// <summary>Paints the dream's background with a picture of the dream folder.</summary>
public sealed class DreamBGController : Component
{
    public const string FolderPath = "Textures/2D/Dream/";
    private Renderer? _Renderer;
    // Read as the background wakes; without a resource manager (tests of the dream alone) no picture is painted.
    private ResourceManager? _Resources;

    protected override void Awake()
    {
        _Renderer = GetComponent<Renderer>();
        _Resources = ResourceManager.I;
    }

    /// <summary>A picture that does not load leaves the one shown.</summary>
    public void Load(string path)
    {
        if (!AssetPath.IsValid(FolderPath + path)) return;
        var texture = _Resources?.CreateTexture<Texture2D>(FolderPath + path);
        if (texture != null && _Renderer != null) _Renderer.Material.MainTexture = texture;
    }

    public void SetActive(bool enable) => GameObject.SetActive(enable);
}
