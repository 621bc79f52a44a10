using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>An image whose visible shape is the alpha of a separate mask texture, spread over its rectangle.</summary>
public class AlphaMaskImage : Image
{
    public const string ShaderName = BuiltInShaders.UiAlphaMask;
    public const string MaskProperty = "_AlphaTex";

    protected Texture2D? _MaskImage;
    protected Material? _MaterialCache;

    /// <summary>The mask; changing it refreshes the whole graphic, which applies the mask again.</summary>
    public Texture2D? MaskImage
    {
        get => _MaskImage;
        set
        {
            if (ReferenceEquals(_MaskImage, value)) return;
            _MaskImage = value;
            SetAllDirty();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateAlphaMask();
    }

    public void UpdateAlphaMask()
    {
        _MaterialCache ??= new Material(ShaderName) { Name = "AlphaMask" };
        Material = GetModifiedMaterial(_MaterialCache);
    }

    /// <summary>The material to draw with: masks are the renderer's own, so only the mask texture is put in.</summary>
    public virtual Material GetModifiedMaterial(Material baseMaterial)
    {
        if (_MaskImage != null) baseMaterial.SetTexture(MaskProperty, _MaskImage);
        return baseMaterial;
    }

    public virtual void SetAllDirty()
    {
        SetVerticesDirty();
        UpdateAlphaMask();
    }
}
