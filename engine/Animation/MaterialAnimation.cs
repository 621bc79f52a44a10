using System.Numerics;

namespace Wisp.Engine;

/// <summary>
/// Material properties a clip can drive on a renderer or a UI graphic, by name:
/// "material.NAME" (a float), "material.NAME.r" / ".g" / ".b" / ".a" (a colour's channel), and
/// "material.NAME.offset.x" / ".offset.y" / ".scale.x" / ".scale.y" (a texture's coordinates, as the
/// eye textures' offsets are animated). Each distinct name gets one id, found once when a clip binds.
/// </summary>
public sealed class MaterialPropertyBinder
{
    public const string Prefix = "material.";

    private enum Kind : byte { Float, ColorR, ColorG, ColorB, ColorA, OffsetX, OffsetY, ScaleX, ScaleY }

    private readonly List<(Kind kind, string name, string property)> _props = new();

    /// <summary>An id for a material property name, or -1 when <paramref name="property"/> is not one.</summary>
    public int Find(string property)
    {
        if (!property.StartsWith(Prefix, StringComparison.Ordinal) || property.Length == Prefix.Length) return -1;
        for (int i = 0; i < _props.Count; i++) if (_props[i].property == property) return i;
        var rest = property.AsSpan(Prefix.Length);
        Kind kind = Kind.Float;
        int cut = rest.Length;
        if (rest.EndsWith(".offset.x")) { kind = Kind.OffsetX; cut -= 9; }
        else if (rest.EndsWith(".offset.y")) { kind = Kind.OffsetY; cut -= 9; }
        else if (rest.EndsWith(".scale.x")) { kind = Kind.ScaleX; cut -= 8; }
        else if (rest.EndsWith(".scale.y")) { kind = Kind.ScaleY; cut -= 8; }
        else if (rest.Length > 2 && rest[^2] == '.')
        {
            switch (rest[^1])
            {
                case 'r': kind = Kind.ColorR; cut -= 2; break;
                case 'g': kind = Kind.ColorG; cut -= 2; break;
                case 'b': kind = Kind.ColorB; cut -= 2; break;
                case 'a': kind = Kind.ColorA; cut -= 2; break;
            }
        }
        if (cut <= 0) return -1;
        _props.Add((kind, rest[..cut].ToString(), property));
        return _props.Count - 1;
    }

    public float Get(Material? m, int id)
    {
        if (m == null || (uint)id >= (uint)_props.Count) return 0f;
        var (kind, name, _) = _props[id];
        switch (kind)
        {
            case Kind.Float: return m.GetFloat(name);
            case Kind.ColorR: return m.GetColor(name).R;
            case Kind.ColorG: return m.GetColor(name).G;
            case Kind.ColorB: return m.GetColor(name).B;
            case Kind.ColorA: return m.GetColor(name).A;
        }
        var st = m.GetTextureScaleOffset(name);
        return kind switch { Kind.OffsetX => st.Z, Kind.OffsetY => st.W, Kind.ScaleX => st.X, _ => st.Y };
    }

    public void Set(Material m, int id, float value)
    {
        if ((uint)id >= (uint)_props.Count) return;
        var (kind, name, _) = _props[id];
        switch (kind)
        {
            case Kind.Float: m.SetFloat(name, value); return;
            case Kind.ColorR or Kind.ColorG or Kind.ColorB or Kind.ColorA:
            {
                var c = m.GetColor(name);
                if (kind == Kind.ColorR) c.R = value;
                else if (kind == Kind.ColorG) c.G = value;
                else if (kind == Kind.ColorB) c.B = value;
                else c.A = value;
                m.SetColor(name, c);
                return;
            }
        }
        var st = m.GetTextureScaleOffset(name);
        st = kind switch
        {
            Kind.OffsetX => st with { Z = value },
            Kind.OffsetY => st with { W = value },
            Kind.ScaleX => st with { X = value },
            _ => st with { Y = value },
        };
        m.SetTextureScaleOffset(name, st);
    }
}
