using app.Player;
using Wisp.Engine;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Dream;
using Wisp.Game.Foundation;
using Wisp.Game.Storage.Assets;

namespace Wisp.Game.Tests.Story;

/// <summary>
/// Every item a player can see has its picture where the screen that shows it looks: the item's icon, the gift
/// screen's card (named by the item's id), the dream's sticks and the covered dish of a recipe not cooked yet; the
/// pictures of his clothes are the colour of the clothes on his model, and his icon the colour of his model.
/// </summary>
public sealed class ItemPicturesTests : IDisposable
{
    private readonly StoryWorld _w = new(demoContent: true);

    public void Dispose() => _w.Dispose();

    // The rented sweater, his own shirt and the scarf, with the atlas of the part of his model each one is.
    public static TheoryData<int, string> Clothes => new()
    {
        { 123, "tops_01" },
        { 124, "tops_00" },
        { 184, "acce_00" },
    };

    [Fact]
    public void Every_item_shown_has_its_picture()
    {
        _w.NewGame();
        _w.EnterPlay();
        if (ResourceManager.I == null) new GameObject("Resources").AddComponent<ResourceManager>();
        var missing = new List<string>();
        void Need(string what, string? icon)
        {
            if (string.IsNullOrEmpty(icon) || SpriteLoader.Load(SpriteLoader.SpriteType.Item, icon) == null) missing.Add($"{what}: \"{icon}\"");
        }
        foreach (var item in _w.Items!.GetItemDataList())
        {
            Need(item.Name, item.IconId);
            if (item.IsGiftable) Need(item.Name + "'s gift card", item.Id.ToString());
        }
        foreach (var stick in TextAssetUtility.OpenTable<DreamStickData>(DreamDataBank.StickTablePath)!)
            Need("the stick " + stick.ID, stick.ItemID.Length > 0 ? _w.Items.GetItemData(Enum.Parse<ItemID>(stick.ItemID))?.IconId : stick.IconName);
        Need("a dish not cooked yet", CafeOrderDialog.CoveredDishIcon);
        Assert.True(missing.Count == 0, "no picture for " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(Clothes))]
    public void A_costumes_picture_is_the_colour_of_his_model_in_it(int id, string atlas)
    {
        _w.NewGame();
        _w.EnterPlay();
        var item = _w.Items!.GetItemData((ItemID)id)!;
        string assets = Path.Combine(AppContext.BaseDirectory, "assets", "Textures");
        var icon = MeanColour(Path.Combine(assets, "2D", "Icon", item.IconId + ".png"));
        var model = MeanColour(Path.Combine(assets, "Model", atlas + ".png"));
        float hue = MathF.Abs(icon.hue - model.hue);
        hue = MathF.Min(hue, 360 - hue);
        Assert.True(hue < 25 && MathF.Abs(icon.light - model.light) < 0.25f,
            $"{item.Name}: the picture is {icon} and the model's {atlas} is {model}");
    }

    // His caller and message icon against his model: the crown of his hair against the hair's atlas, the shirt over his
    // shoulders against the henley's, so the 2D Torwen and the 3D one are one person.
    public static TheoryData<string, int, int, int, int, string> TorwenParts => new()
    {
        { "his hair", 96, 40, 160, 70, "hair_00" },
        { "his shirt", 60, 226, 110, 246, "tops_00" },
    };

    [Theory]
    [MemberData(nameof(TorwenParts))]
    public void His_icon_is_the_colour_of_his_model(string what, int x0, int y0, int x1, int y1, string atlas)
    {
        string assets = Path.Combine(AppContext.BaseDirectory, "assets", "Textures");
        var icon = MeanColour(Path.Combine(assets, "2D", "UI", "tel_icon_torwen.png"), (x0, y0, x1, y1));
        var model = MeanColour(Path.Combine(assets, "Model", atlas + ".png"));
        float hue = MathF.Abs(icon.hue - model.hue);
        hue = MathF.Min(hue, 360 - hue);
        Assert.True(hue < 25 && MathF.Abs(icon.light - model.light) < 0.25f, $"{what}: the icon is {icon} and the model's {atlas} is {model}");
    }

    // The mean of a picture's opaque, coloured pixels (outlines and highlights left out), as hue and lightness;
    // of a part of it when asked.
    private static (float hue, float light) MeanColour(string file, (int x0, int y0, int x1, int y1)? part = null)
    {
        var image = Raylib_cs.Raylib.LoadImage(file);
        Assert.True(image.Width > 0, "no picture at " + file);
        try
        {
            double r = 0, g = 0, b = 0;
            int n = 0;
            var (ax, ay, bx, by) = part ?? (0, 0, image.Width, image.Height);
            for (int y = ay; y < by; y += 2)
                for (int x = ax; x < bx; x += 2)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    float light = (Math.Max(c.R, Math.Max(c.G, c.B)) + Math.Min(c.R, Math.Min(c.G, c.B))) / 510f;
                    if (c.A < 200 || light < 0.2f || light > 0.95f) continue;
                    r += c.R; g += c.G; b += c.B;
                    n++;
                }
            var mean = Color.FromBytes((byte)(r / n), (byte)(g / n), (byte)(b / n));
            return (Hue(mean), (Math.Max(mean.R, Math.Max(mean.G, mean.B)) + Math.Min(mean.R, Math.Min(mean.G, mean.B))) / 2f);
        }
        finally { Raylib_cs.Raylib.UnloadImage(image); }
    }

    private static float Hue(Color c)
    {
        float max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B)), d = max - min;
        if (d < 1e-4f) return 0;
        float h = max == c.R ? (c.G - c.B) / d % 6 : max == c.G ? (c.B - c.R) / d + 2 : (c.R - c.G) / d + 4;
        return (h * 60 + 360) % 360;
    }
}
