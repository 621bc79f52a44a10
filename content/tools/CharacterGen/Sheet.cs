/*
 * Decodes the given pictures, draws them row by row into equal cells on one white bitmap, and
 * saves that as a PNG.
 */
using SkiaSharp;

namespace Wisp.CharacterGen;

/// <summary>Lays pictures out in a grid at half size, for looking at them together.</summary>
public static class Sheet
{
    public static void Write(string output, int columns, string[] files)
    {
        var images = files.Select(SKBitmap.Decode).ToList();
        // The widest and tallest pictures set the cell, so a smaller one is stretched to fill it.
        int w = images.Max(i => i.Width) / 2, h = images.Max(i => i.Height) / 2;
        // Rounds up so a part-filled last row is kept: 7 pictures in 3 columns give 3 rows.
        int rows = (images.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(w * columns, h * rows);
        using (var c = new SKCanvas(sheet))
        {
            c.Clear(SKColors.White);
            for (int i = 0; i < images.Count; i++)
                c.DrawBitmap(images[i], new SKRect(i % columns * w, i / columns * h, i % columns * w + w, i / columns * h + h));
        }
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(output, data.ToArray());
        foreach (var i in images) i.Dispose();
    }
}
