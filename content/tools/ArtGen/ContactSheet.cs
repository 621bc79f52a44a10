/*
 * Tiles the catalogue's pictures into one PNG sheet per folder, reading each picture back from
 * disk under the root, so they must have been written before this runs.
 */
using SkiaSharp;
using Wisp.ArtGen.Core;

namespace Wisp.ArtGen;

/// <summary>Review aid: every picture of a folder tiled on one page, transparent ones over a checkerboard.</summary>
public static class ContactSheet
{
    public static void Write(Pic pic, string root, string dir)
    {
        Directory.CreateDirectory(dir);
        // The folder path becomes the sheet's name: pictures in a/b go to sheet_a_b.png.
        foreach (var group in pic.Entries.GroupBy(e => Path.GetDirectoryName(e.Path)!.Replace('/', '_')))
        {
            var items = group.ToList();
            const int cell = 300, pad = 10;
            // Rows round up: 7 pictures give 6 columns and (7 + 5) / 6 = 2 rows.
            int cols = Math.Min(items.Count, 6), rows = (items.Count + cols - 1) / cols;
            using var bmp = new SKBitmap(cols * (cell + pad) + pad, rows * (cell + pad) + pad);
            using var c = new SKCanvas(bmp);
            c.Clear(Brush.Hex("#30343c"));
            for (int i = 0; i < items.Count; i++)
            {
                var e = items[i];
                using var img = SKBitmap.Decode(Path.Combine(root, e.Path + ".png"));
                // The smaller ratio fits the whole picture in the cell: 600 × 300 scales by 0.5 to
                // 300 × 150, centred 75 down. Small pictures are enlarged.
                float s = Math.Min((float)cell / img.Width, (float)cell / img.Height);
                float w = img.Width * s, h = img.Height * s;
                float x = pad + (i % cols) * (cell + pad) + (cell - w) / 2, y = pad + (i / cols) * (cell + pad) + (cell - h) / 2;
                var dst = new SKRect(x, y, x + w, y + h);
                // The 12-pixel squares can run past the picture's edge, so they are clipped to it.
                c.Save(); c.ClipRect(dst);
                for (int yy = 0; yy < h; yy += 12)
                    for (int xx = 0; xx < w; xx += 12)
                        Brush.Rect(c, new SKRect(x + xx, y + yy, x + xx + 12, y + yy + 12), ((xx + yy) / 12) % 2 == 0 ? Brush.Hex("#8a8f99") : Brush.Hex("#6c717b"));
                c.Restore();
                using var paint = new SKPaint { IsAntialias = true };
                c.DrawImage(SKImage.FromBitmap(img), dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            }
            using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
            File.WriteAllBytes(Path.Combine(dir, "sheet_" + group.Key + ".png"), data.ToArray());
        }
    }
}
