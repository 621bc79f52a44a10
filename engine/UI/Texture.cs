using System.Buffers.Binary;
using System.Numerics;

namespace Wisp.Engine;

/// <summary>
/// A picture: either a PNG file in the asset folder (read by the window host when drawn) or pixels
/// made in code. The engine knows its size without decoding it, so layout needs no window.
/// </summary>
public sealed class Texture2D
{
    private byte[]? _pixels;

    /// <summary>A texture of one colour (white by default), made in code.</summary>
    public Texture2D(int width, int height, Color? fill = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "[ui] a texture needs a positive size");
        Width = width;
        Height = height;
        Name = "";
        _pixels = new byte[width * height * 4];
        var (r, g, b, a) = (fill ?? Color.White).ToBytes();
        for (int i = 0; i < _pixels.Length; i += 4)
        {
            _pixels[i] = r; _pixels[i + 1] = g; _pixels[i + 2] = b; _pixels[i + 3] = a;
        }
    }

    private Texture2D(string file, int width, int height, string name)
    {
        File = file;
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The PNG behind this texture, or null when it was made in code.</summary>
    public string? File { get; }
    /// <summary>Counts pixel changes, so the window host knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>RGBA bytes, row by row from the top; null for a file texture.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    public void SetPixel(int x, int y, Color c)
    {
        if (_pixels == null) throw new InvalidOperationException("[ui] a texture read from a file cannot be written");
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = ((Height - 1 - y) * Width + x) * 4; // y up, like the UI
        var (r, g, b, a) = c.ToBytes();
        _pixels[i] = r; _pixels[i + 1] = g; _pixels[i + 2] = b; _pixels[i + 3] = a;
    }

    /// <summary>Marks pixel changes as done.</summary>
    public void Apply() => Version++;

    /// <summary>Reads a PNG's size from its header; throws <see cref="InvalidDataException"/> for anything else.</summary>
    public static Texture2D FromPng(string file, string name)
    {
        Span<byte> head = stackalloc byte[24];
        using (var f = System.IO.File.OpenRead(file))
        {
            if (f.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) throw new InvalidDataException($"[ui] '{name}' is not a PNG");
        }
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(sig) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"[ui] '{name}' is not a PNG");
        int w = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        int h = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384) throw new InvalidDataException($"[ui] '{name}' has a bad size {w}x{h}");
        return new Texture2D(file, w, h, name);
    }

    public override string ToString() => $"Texture2D({Name} {Width}x{Height})";
}

/// <summary>A part of a texture to draw, with nine-slice borders (pixels: left, bottom, right, top).</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        Border = border;
        Name = texture.Name;
    }

    /// <summary>The whole texture as a sprite.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), 100f, border);

    public string Name { get; set; }
    public Texture2D Texture { get; }
    /// <summary>The sprite's pixels in the texture (origin at the bottom-left).</summary>
    public Rect Rect { get; }
    /// <summary>Same as <see cref="Rect"/>: sprites are not packed.</summary>
    public Rect TextureRect => Rect;
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Left, bottom, right, top borders in pixels.</summary>
    public Vector4 Border { get; }

    /// <summary>Texture coordinates (0..1, v up) of the sprite's rectangle.</summary>
    public Rect Uv => new(Rect.X / Texture.Width, Rect.Y / Texture.Height, Rect.Width / Texture.Width, Rect.Height / Texture.Height);

    public override string ToString() => $"Sprite({Name})";
}
