using System.Buffers.Binary;

namespace Wisp.Engine;

/// <summary>
/// A picture for images and materials: a PNG file (decoded by the window host where it is drawn) or
/// pixels made in code. Its size is known without decoding, so layout needs no window.
/// </summary>
public class Texture2D
{
    private readonly byte[]? _pixels;
    private byte[]? _encoded;

    /// <summary>A texture of one colour (white by default), made in code.</summary>
    public Texture2D(int width, int height, Color? fill = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "[texture] a texture needs a positive size");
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

    /// <summary>A texture whose pixels live only on the drawing device (render targets).</summary>
    private protected Texture2D(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"[texture] \"{name}\" needs a positive size, not {width}x{height}");
        Name = name;
        Width = width;
        Height = height;
    }

    private Texture2D(string name, int width, int height, string? file, byte[]? encoded)
    {
        Name = name;
        Width = width;
        Height = height;
        File = file;
        _encoded = encoded;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>The PNG file behind this texture, or null.</summary>
    public string? File { get; }
    /// <summary>The PNG's bytes when the texture came from one (read from its file on first use).</summary>
    public byte[]? Encoded => _encoded ??= File != null ? System.IO.File.ReadAllBytes(File) : null;
    /// <summary>RGBA bytes, row by row from the top; empty for a file texture.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;
    internal byte[]? PixelArray => _pixels;
    /// <summary>Counts pixel changes, so the window host knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Paints one pixel; y grows upwards, as in the UI.</summary>
    public void SetPixel(int x, int y, Color c)
    {
        if (_pixels == null) throw new InvalidOperationException($"[texture] \"{Name}\" has no pixels to paint (it is a file or a render target)");
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = ((Height - 1 - y) * Width + x) * 4;
        var (r, g, b, a) = c.ToBytes();
        _pixels[i] = r; _pixels[i + 1] = g; _pixels[i + 2] = b; _pixels[i + 3] = a;
    }

    /// <summary>Call after painting so the device copy is refreshed.</summary>
    public void Apply() => Version++;

    /// <summary>A PNG file's texture; only its header is read now.</summary>
    public static Texture2D FromPng(string file, string name)
    {
        Span<byte> head = stackalloc byte[24];
        using (var f = System.IO.File.OpenRead(file))
        {
            if (f.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) throw new InvalidDataException($"[texture] \"{name}\" is not a PNG");
        }
        var (w, h) = ReadSize(head, name);
        return new Texture2D(name, w, h, file, null);
    }

    /// <summary>A texture from PNG bytes held in memory.</summary>
    public static Texture2D FromPng(string name, byte[] bytes)
    {
        if (bytes.Length < 24) throw new InvalidDataException($"[texture] \"{name}\" is not a PNG");
        var (w, h) = ReadSize(bytes.AsSpan(0, 24), name);
        return new Texture2D(name, w, h, null, bytes);
    }

    private static (int w, int h) ReadSize(ReadOnlySpan<byte> head, string name)
    {
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(sig) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            throw new InvalidDataException($"[texture] \"{name}\" is not a PNG");
        int w = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        int h = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        if (w <= 0 || h <= 0 || w > 16384 || h > 16384) throw new InvalidDataException($"[texture] \"{name}\" has a bad size {w}x{h}");
        return (w, h);
    }

    public override string ToString() => $"Texture2D({Name} {Width}x{Height})";
}
