using System.Numerics;

namespace Wisp.Engine.UI;

/// <summary>
/// A drop shadow: a copy of the graphic's mesh, moved and tinted, drawn under it. For text the
/// copy comes first, so the characters' own quads are the last six vertices per character.
/// </summary>
public sealed class Shadow : Behaviour, IMeshModifier
{
    private Color _color = new(0, 0, 0, 0.5f);
    private Vector2 _distance = new(1, -1);

    public Color EffectColor { get => _color; set { _color = value; Dirty(); } }
    public Vector2 EffectDistance { get => _distance; set { _distance = value; Dirty(); } }
    /// <summary>Multiply the shadow's alpha by the graphic's own vertex alpha.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    /// <summary>Copies another shadow's settings (the game copies shadows onto generated texts).</summary>
    public void CopyFrom(Shadow other)
    {
        _color = other._color;
        _distance = other._distance;
        UseGraphicAlpha = other.UseGraphicAlpha;
        Dirty();
    }

    private void Dirty()
    {
        if (IsAttached) GetComponent<Graphic>()?.SetVerticesDirty();
    }

    protected override void OnEnable() => Dirty();
    protected override void OnDisable() => Dirty();

    public void ModifyMesh(Graphic graphic, UiMesh mesh)
    {
        int n = mesh.Count;
        if (n == 0) return;
        // Shift the mesh up by its own length and put the shadow copy in front.
        for (int i = 0; i < n; i++) mesh.Add(default);
        var v = mesh.Vertices;
        v[..n].CopyTo(v[n..]);
        for (int i = 0; i < n; i++)
        {
            ref var s = ref v[i];
            s.Position += _distance;
            float a = UseGraphicAlpha ? _color.A * s.Color.A : _color.A;
            s.Color = new Color(_color.R, _color.G, _color.B, a);
        }
    }
}
