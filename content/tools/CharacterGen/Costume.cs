using SkiaSharp;

namespace Wisp.CharacterGen;

/// <summary>
/// Torwen's costume data: the costume table (which parts each costume shows and which switches it turns
/// on), the switch table (the footwear and the bandage), the material list that gives the second
/// costume its pictures once it is worn, and the face with the bandage on.
/// </summary>
public static class Costume
{
    /// <summary>The body side's parts in header order; the footwear is worn through the "shoes" switches.</summary>
    public static readonly string[] BodyParts = ["body_00", "face_00", "hair_00", "tops_00", "bottoms_00", "tops_01", "bottoms_01"];
    public static readonly string[] AcceParts = ["acce_00"];

    private sealed record Row(string Id, int? ItemId, int? AcceItemId, string[]? Body, string[] Acce, string[] SwitchBody, string[] SwitchAcce, bool Splittable = false);

    // Item ids of the demo item table: the linen shirt, the knit sweater and the wool scarf.
    private const int LinenShirt = 124, KnitSweater = 123, WoolScarf = 184;

    private static readonly Row[] Rows =
    [
        new("cost_1_000", LinenShirt, null, ["body_00", "face_00", "hair_00", "tops_00", "bottoms_00"], [], ["shoes", "shoes_canvas"], []),
        new("cost_1_001", KnitSweater, null, ["body_00", "face_00", "hair_00", "tops_01", "bottoms_01"], [], ["shoes", "shoes_sneaker"], [], Splittable: true),
        // Accessory rows carry no body list, so they are dressed on the accessory side only.
        new("cost_1_100", null, WoolScarf, null, ["acce_00"], [], []),
        new("cost_1_200", null, null, null, [], [], ["bandage"]),
    ];

    public static string BodyTable()
    {
        var lines = new List<string> { $"  {{\"Body\": {Names(BodyParts)}, \"Acce\": {Names(AcceParts)}}}" };
        foreach (var r in Rows)
        {
            var fields = new List<string> { $"\"ID\": \"{r.Id}\"", $"\"IsSplittable\": {(r.Splittable ? "true" : "false")}" };
            if (r.ItemId is int item) fields.Add($"\"ItemID\": {item}");
            if (r.AcceItemId is int acce) fields.Add($"\"AcceItemID\": {acce}");
            fields.Add($"\"Body\": {(r.Body == null ? "[]" : Flags(BodyParts, r.Body))}");
            fields.Add($"\"Acce\": {Flags(AcceParts, r.Acce)}");
            fields.Add($"\"SwitchBody\": {Names(r.SwitchBody)}");
            fields.Add($"\"SwitchAcce\": {Names(r.SwitchAcce)}");
            lines.Add("  {" + string.Join(", ", fields) + "}");
        }
        return "{\"_List\": [\n" + string.Join(",\n", lines) + "\n]}\n";
    }

    /// <summary>The rim the face takes while the bandage is on: pale and cool, as when he is unwell.</summary>
    public const string BandageRim = "#BFD8FF66";

    public static string SwitchTable() =>
        "{\"_List\": [\n" +
        "  {\"ID\": \"shoes\", \"Type\": 0, \"On\": \"shoes\", \"Off\": \"\"},\n" +
        "  {\"ID\": \"shoes_canvas\", \"Type\": 0, \"On\": \"shoes/shoes_00\", \"Off\": \"\"},\n" +
        "  {\"ID\": \"shoes_sneaker\", \"Type\": 0, \"On\": \"shoes/shoes_01\", \"Off\": \"\"},\n" +
        $"  {{\"ID\": \"bandage\", \"Type\": 1, \"Target\": \"face_00/face\", \"On\": \"face_00_bandage\", \"Off\": \"face_00\", \"RimColor\": \"{BandageRim}\"}}\n" +
        "]}\n";

    /// <summary>Material, property, texture path: the pictures of materials the model leaves out.</summary>
    public static string MaterialList(IEnumerable<Mat> mats) =>
        string.Concat(mats.Where(m => m.Split).Select(m => $"{m.Name},_MainTex,Textures/Model/{m.Texture}\n"));

    private static string Names(IEnumerable<string> names) => "[" + string.Join(", ", names.Select(n => "\"" + n + "\"")) + "]";

    private static string Flags(string[] header, string[] shown) => "[" + string.Join(", ", header.Select(h => shown.Contains(h) ? "\"true\"" : "\"false\"")) + "]";

    /// <summary>The face with a plaster across his right cheek (the picture's left), drawn over the face texture.</summary>
    public static void BandageFace(string face, string output)
    {
        using var src = SKBitmap.Decode(face) ?? throw new InvalidOperationException("cannot read " + face);
        using var bmp = new SKBitmap(new SKImageInfo(src.Width, src.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var c = new SKCanvas(bmp))
        {
            c.DrawBitmap(src, 0, 0);
            float k = src.Width / 512f;
            c.Translate(150 * k, 338 * k);
            c.RotateDegrees(-24);
            var outer = new SKRect(-40 * k, -14 * k, 40 * k, 14 * k);
            using (var shadow = new SKPaint { Color = new SKColor(120, 80, 60, 60), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f * k) })
                c.DrawRoundRect(new SKRect(outer.Left + 1 * k, outer.Top + 2 * k, outer.Right + 1 * k, outer.Bottom + 2 * k), 12 * k, 12 * k, shadow);
            using (var tape = new SKPaint { Color = new SKColor(0xE6, 0xC7, 0xA4), IsAntialias = true })
                c.DrawRoundRect(outer, 12 * k, 12 * k, tape);
            using (var pad = new SKPaint { Color = new SKColor(0xF5, 0xEA, 0xDC), IsAntialias = true })
                c.DrawRoundRect(new SKRect(-13 * k, -10 * k, 13 * k, 10 * k), 3 * k, 3 * k, pad);
            using var hole = new SKPaint { Color = new SKColor(0xC9, 0xA8, 0x86), IsAntialias = true };
            foreach (float x in new[] { -31f, -23f, 23f, 31f })
                foreach (float y in new[] { -5f, 5f })
                    c.DrawCircle(x * k, y * k, 1.1f * k, hole);
        }
        Bake.Save(bmp, output);
    }
}
