using SkiaSharp;

namespace Wisp.ArtGen.Core;

/// <summary>One picture in the catalogue: where it goes, what it shows, who shows it.</summary>
public sealed record Entry(string Path, int W, int H, string What, string Use, string? Slice);

/// <summary>Writes pictures under the output root and remembers them for the catalogue.</summary>
public sealed class Pic
{
    readonly string _root;
    readonly string? _only;
    public List<Entry> Entries { get; } = new();

    public Pic(string root, string? only = null) { _root = root; _only = only; }

    public bool Wanted(string path) => _only == null || path.StartsWith(_only, StringComparison.Ordinal);

    /// <summary>Draws a w × h picture (transparent to start) and writes it as "path.png".</summary>
    public SKBitmap Make(string path, int w, int h, string what, string use, Action<SKCanvas> draw,
                         string? slice = null)
    {
        if (!Wanted(path)) return null!;
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            draw(c);
            c.Flush();
        }
        Save(path, bmp, what, use, slice);
        return bmp;
    }

    /// <summary>Writes a bitmap made elsewhere (a mask derived from another picture, say).</summary>
    public void Save(string path, SKBitmap bmp, string what, string use, string? slice = null)
    {
        if (!Wanted(path)) return;
        string file = System.IO.Path.Combine(_root, path + ".png");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        // Halving the colour depth's last bit is invisible but shrinks the files by about a fifth.
        Quantize(bmp, 2);
        using var pix = bmp.PeekPixels();
        // Fixed encoder settings: the same pixels always give the same bytes.
        var opts = new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9);
        using var data = pix.Encode(opts) ?? throw new InvalidOperationException("PNG encoding failed for " + path);
        File.WriteAllBytes(file, data.ToArray());
        Entries.Add(new Entry(path, bmp.Width, bmp.Height, what, use, slice));
    }

    static unsafe void Quantize(SKBitmap bmp, int step)
    {
        byte* p = (byte*)bmp.GetPixels();
        int n = bmp.Width * bmp.Height * 4;
        for (int i = 0; i < n; i++)
        {
            if ((i & 3) == 3) continue;
            int v = (p[i] + step / 2) / step * step;
            p[i] = (byte)Math.Min(v, p[i + (3 - (i & 3))]);
        }
    }
}
