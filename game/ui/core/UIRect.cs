using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>A plain textured rectangle: one quad over the element in the graphic's colour.</summary>
public class UIRect : Graphic
{
    public Texture2D? _texture;

    public override Texture2D? MainTexture => _texture;

    protected override void OnPopulateMesh(UiMesh mesh) => mesh.AddRect(RectTransform.Rect, Color, new Rect(0, 0, 1, 1));
}
