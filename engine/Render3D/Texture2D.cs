using System.Buffers.Binary;

namespace Wisp.Engine;

/// <summary>
/// An image for materials: either pixels made here (RGBA bytes, rows from the top) or an encoded
/// file (PNG) that the window host decodes. Its size is known in both cases.
/// </summary>
public sealed class Texture2D
{
    private readonly byte[]? _pixels;

    /// <summary>A texture of one colour, white unless given.</summary>
    public Texture2D(int width, int height, Color? fill = null)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), "[render] a texture needs a positive size");
        Width = width; Height = height;
        Name = "";
        _pixels = new byte[width * height * 4];
        var (r, g, b, a) = (fill ?? Color.White).ToBytes();
        for (int i = 0; i < _pixels.Length; i += 4) { _pixels[i] = r; _pixels[i + 1] = g; _pixels[i + 2] = b; _pixels[i + 3] = a; }
    }

    private Texture2D(string name, int width, int height, byte[] encoded)
    {
        Name = name; Width = width; Height = height; Encoded = encoded;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The file's bytes when the texture came from one.</summary>
    public byte[]? Encoded { get; }
    /// <summary>Raw RGBA pixels when the texture was made here.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;
    internal byte[]? PixelArray => _pixels;
    internal int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        if (_pixels == null) throw new InvalidOperationException($"[render] texture \"{Name}\" came from a file and cannot be painted");
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) throw new ArgumentOutOfRangeException(nameof(x));
        var (r, g, b, a) = c.ToBytes();
        int i = (y * Width + x) * 4;
        _pixels[i] = r; _pixels[i + 1] = g; _pixels[i + 2] = b; _pixels[i + 3] = a;
    }

    /// <summary>Call after painting so the device copy is refreshed.</summary>
    public void Apply() => Version++;

    /// <summary>Reads a PNG's size from its header; the pixels are decoded where they are drawn.</summary>
    public static Texture2D FromPng(string name, byte[] bytes)
    {
        ReadOnlySpan<byte> sig = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(sig) || bytes[12] != 'I' || bytes[13] != 'H' || bytes[14] != 'D' || bytes[15] != 'R')
            throw new FormatException($"[render] \"{name}\" is not a PNG image");
        int w = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
        int h = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        if (w < 1 || h < 1) throw new FormatException($"[render] \"{name}\" has no size");
        return new Texture2D(name, w, h, bytes);
    }

    public override string ToString() => $"Texture2D({Name}, {Width}x{Height})";
}
