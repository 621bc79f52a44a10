/*
 * Paints the item icons, gift cards, topic badges and message stamps in code, from paths,
 * gradients and strokes on a Skia canvas. DrawAll pairs each picture's name and description with a
 * drawing method and hands them to Pic, which gives back a bitmap for the stamps so that Mask can
 * derive a second picture from it. The drawing methods paint back to front in literal coordinates,
 * so the order of their calls decides what covers what. Obj gives solid parts their common look,
 * while Sticker and Face do the same for the stamps. No mutable state is shared here; a method
 * that turns the canvas puts it back with Save and Restore.
 */
using SkiaSharp;
using Wisp.ArtGen.Core;
using Wisp.Tools;

namespace Wisp.ArtGen.Kit;

/// <summary>Item icons (128 × 128) and the message stamps, each drawn as a small soft-shaded object.</summary>
public static class Items
{
    /// <summary>
    /// Side of the icon canvas. The drawing methods use literal coordinates within 0 to 128 and do
    /// not read S, so changing it alone would not rescale the artwork.
    /// </summary>
    const int S = 128;
    /// <summary>
    /// Shared line colour for Obj's edges and for hand-drawn details such as handles and faces; a
    /// change here shows across icons and stamps alike.
    /// </summary>
    static readonly SKColor Outline = Brush.Hex("#3a2a30");

    /// <summary>
    /// Runs both tables and the single pictures in between through pic.Make. A new icon needs a
    /// drawing method and a table row; its name becomes the last part of the output path, so it
    /// must match the id that asks for it.
    /// </summary>
    public static void DrawAll(Pic pic)
    {
        const string use = "item icon (item table IconId)";
        // Rows hold method references. The two skewers need a lambda because their method takes an
        // extra argument, which picks the firm or the soft variant.
        var items = new (string Name, string What, Action<SKCanvas> Draw)[]
        {
            ("item_tea", "A cup of tea on its saucer, steam rising", Tea),
            ("item_book", "A hardback book with a ribbon marker", Book),
            ("item_letter", "A sealed letter in a cream envelope", Letter),
            ("item_flower", "A single flower in a small glass vase", Flower),
            ("item_cake", "A slice of strawberry cake", Cake),
            ("item_scarf", "The rented wool scarf: mustard, knitted in chevrons, fringed, folded", Scarf),
            ("item_pen", "A fountain pen", Pen),
            ("item_photo", "A photograph of a sunny hill, corner slightly curled", Photo),
            ("item_musicbox", "A wooden music box, lid open, tiny dancer's star", MusicBox),
            ("item_blanket", "A folded blanket with a check pattern", Blanket),
            ("item_keycharm", "A key-shaped charm on a ribbon", KeyCharm),
            ("item_lamp", "A small oil lamp, lit", Lamp),
            ("item_pendant", "A silver locket pendant on a fine chain", Pendant),
            ("item_berries", "A sprig of wild red berries with leaves", Berries),
            ("item_berries_dried", "A small glass jar of dried berries, cloth over the lid", DriedBerries),
            ("item_sweater", "The rented knit sweater, folded: sage, cabled, a ribbed crew neck (as he wears it)", Sweater),
            ("item_shirt", "His linen shirt, folded: an oatmeal henley with a band collar and three buttons (as he wears it)", Shirt),
            ("item_mint", "A sprig of mint, its leaves bright green", Mint),
            ("item_letter_mended", "The letter mended: its two halves taped together", MendedLetter),
            ("item_pass", "A library pass: a card with the library's book emblem and a photo corner", Pass),
            ("item_dish_covered", "A dish not cooked yet: a silver cover over a plate, a question mark on it", CoveredDish),
            ("dream_stick_00", "A sweet skewer: three sugared dumplings on a wooden stick", c => Skewer(c, false)),
            ("dream_stick_01", "A soft skewer: three marshmallows on a bendy stick", c => Skewer(c, true)),
            ("item_recipe", "A recipe card with a ribbon and a little tart drawn on it", Recipe),
        };
        foreach (var (name, what, draw) in items)
            pic.Make("2D/Icon/" + name, S, S, what, use, draw);
        // The gift screen names its cards' pictures by item id: the three gifts of the demo.
        pic.Make("2D/Icon/item3_ID_5000", S, S, "Berry tart gift: a slice of cake", "gift screen card (Berry tart)", Cake);
        // The gift pictures reuse the drawing methods of the table above, so a change to Tea
        // alters both item_tea and this card.
        pic.Make("2D/Icon/item3_ID_5001", S, S, "Mint tea gift: a cup of tea", "gift screen card (Mint tea)", Tea);
        pic.Make("2D/Icon/item3_ID_7000", S, S, "Music box gift: a wooden music box", "gift screen card (Music box)", MusicBox);
        pic.Make("2D/Icon/item3_ID_6000", S, S, "Knit sweater gift: the rented sage sweater", "gift screen card (Knit sweater)", Sweater);
        pic.Make("2D/Icon/item3_ID_6001", S, S, "Linen shirt gift: his oatmeal henley", "gift screen card (Linen shirt)", Shirt);
        // Icons the game names itself: the empty accessory slot and the message topic kinds.
        pic.Make("2D/Icon/item3_ID_9002", S, S, "No accessory: an empty ring with a slash", "general store, no accessory chosen", None);
        // Topic icons pass a second drawing action to TopicBadge, which paints the disc first and
        // then calls it. The glyph therefore works in the same 128-unit coordinates, centred near
        // (64, 64).
        pic.Make("2D/Icon/item3_ID_9003", S, S, "Key topic: a golden key on a navy badge", "message topic dialog icon (Key)", c => TopicBadge(c, "#34507e", TopicKey));
        pic.Make("2D/Icon/item3_ID_9004", S, S, "Monitor topic: a camera on a slate badge", "message topic dialog icon (Monitor)", c => TopicBadge(c, "#5a6478", g => Glyphs.Place(g, "camera", 30, 28, 68, Brush.Hex("#fffaf0"), 0.3f)));
        pic.Make("2D/Icon/item3_ID_9005", S, S, "Unique topic: a star on a rose badge", "message topic dialog icon (Unique)", c => TopicBadge(c, "#b8606e", g => Glyphs.Star(g, 64, 62, 30, Brush.Hex("#fff4dc"))));
        pic.Make("2D/Icon/item3_ID_9006", S, S, "Generic topic: a speech bubble on a sage badge", "message topic dialog icon (Generic)", c => TopicBadge(c, "#4f7f6e", g => Glyphs.Place(g, "message", 30, 30, 68, Brush.Hex("#fffaf0"), 0.3f)));
        pic.Make("2D/Icon/item3_ID_9007", S, S, "Always topic: a heart on an amber badge", "message topic dialog icon (Always)", c => TopicBadge(c, "#c0704a", Heart));

        // Stamps are drawn in a 256-unit square, twice the icon's side, so their coordinates and
        // line widths cannot be swapped with those of the icons.
        var stamps = new (string Name, string What, Action<SKCanvas> Draw)[]
        {
            ("stamp_00", "Stamp: a steaming cup with a smiling face and a heart", StampTea),
            ("stamp_01", "Stamp: a sleepy crescent moon in a nightcap, stars", StampMoon),
            ("stamp_02", "Stamp: a sunflower waving a leaf", StampFlower),
        };
        foreach (var (name, what, draw) in stamps)
        {
            var bmp = pic.Make("2D/Stamp/" + name, 256, 256, what, "message stamp", draw);
            // The mask is read from the finished stamp, so it has to follow Make, and it is
            // skipped when Make returns no bitmap. The "_a" suffix ties the mask to its stamp.
            if (bmp != null) pic.Save("2D/Stamp/" + name + "_a", Mask(bmp), "Alpha mask of " + name + " (white, the stamp's alpha)", "message stamp mask");
        }
    }

    /// <summary>White with the picture's own alpha: the mask the stamp material multiplies by.</summary>
    static SKBitmap Mask(SKBitmap src)
    {
        // A new bitmap of the same size; src is only read. The format is premultiplied, whereas
        // SKColor holds plain colour and alpha apart.
        var m = new SKBitmap(new SKImageInfo(src.Width, src.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                // Only the alpha survives. A half-clear pixel with alpha 128, whatever its colour,
                // becomes white with alpha 128, and an empty pixel stays fully clear. The white
                // sticker edge and the soft shadow therefore count in the mask too.
                byte a = src.GetPixel(x, y).Alpha;
                m.SetPixel(x, y, new SKColor(255, 255, 255, a));
            }
        return m;
    }

    /// <summary>An object part: shadow, gradient body, outline and a highlight.</summary>
    static void Obj(SKCanvas c, SKPath p, string top, string bottom, bool shadow = true, float outline = 3)
    {
        // The shadow goes down first so that the body covers all but its offset rim. Parts that
        // lie on another part pass shadow: false, which keeps them from darkening what is beneath
        // them.
        if (shadow) Brush.Shadow(c, p, 2, 5, 6, Brush.Alpha(SKColors.Black, 0.35f));
        var b = p.Bounds;
        // The gradient runs from the top left corner to a point 30% along the bottom edge, so the
        // light seems to come from slightly to the left. With bounds from 18 to 110 the end x is
        // 110 × 0.3 + 18 × 0.7 = 45.6.
        using (var sh = Brush.Lin(b.Left, b.Top, b.Right * 0.3f + b.Left * 0.7f, b.Bottom, Brush.Hex(top), Brush.Hex(bottom))) Brush.Fill(c, p, sh);
        // The highlight circle can be larger than the part, with a radius of 40% of the longer
        // side, so it is clipped to the path to keep it from spilling outside.
        Brush.Clip(c, p, () => Brush.Circle(c, b.Left + b.Width * 0.3f, b.Top + b.Height * 0.2f, Math.Max(b.Width, b.Height) * 0.4f, Brush.Alpha(SKColors.White, 0.28f), b.Width * 0.25f));
        // The outline comes last, or the fill and the highlight would cover the inner half of the
        // stroke.
        Brush.Line(c, p, Brush.Alpha(Outline, 0.85f), outline);
    }

    /// <summary>
    /// Draws three wisps rising from y to y - h, the middle one at x. The control points swing 8
    /// left and then 8 right, which gives each wisp its S shape.
    /// </summary>
    static void Steam(SKCanvas c, float x, float y, float h)
    {
        for (int i = 0; i < 3; i++)
        {
            using var s = new SKPath();
            // Spaces the wisps 14 apart around x: for Tea, with x = 64, they stand at 50, 64 and
            // 78.
            float sx = x - 14 + i * 14;
            s.MoveTo(sx, y);
            s.CubicTo(sx - 8, y - h * 0.35f, sx + 8, y - h * 0.6f, sx, y - h);
            Brush.Line(c, s, Brush.Alpha(SKColors.White, 0.75f), 4, 1.5f);
        }
    }

    static void Tea(SKCanvas c)
    {
        using var saucer = Brush.Oval(64, 100, 50, 12);
        Obj(c, saucer, "#f4f0ea", "#c9c0b2");
        using var cup = Brush.Smooth(true, 28, 58, 100, 58, 96, 86, 82, 100, 46, 100, 32, 86);
        using var handle = new SKPath();
        // Skia measures angles clockwise from the right, so the arc starts near the top, passes
        // the right side and ends at the bottom (-80 + 170 = 90). The open side faces the cup.
        handle.AddArc(new SKRect(88, 60, 114, 88), -80, 170);
        // A dark 10-wide stroke under a light 5-wide one leaves a 2.5 rim on each side, which
        // outlines an open curve that has no area to fill. The cup is painted afterwards and hides
        // the ends.
        Brush.Line(c, handle, Brush.Alpha(Outline, 0.85f), 10);
        Brush.Line(c, handle, Brush.Hex("#e9e2d6"), 5);
        Obj(c, cup, "#fffaf2", "#d6cbb8");
        using var tea = Brush.Oval(64, 60, 35, 8);
        Brush.Fill(c, tea, Brush.Hex("#a86a3a"));
        Brush.Line(c, tea, Brush.Alpha(Outline, 0.7f), 2);
        Brush.Rect(c, new SKRect(36, 72, 92, 78), Brush.Alpha(Brush.Hex("#7d9ac0"), 0.8f));
        Steam(c, 64, 46, 34);
    }

    static void Book(SKCanvas c)
    {
        // The pages have almost the cover's shape, moved about 6 right and 4 down. Because the
        // cover is painted over them, only a strip at the right and the bottom remains visible.
        using var pages = Brush.Poly(30, 34, 100, 26, 104, 96, 34, 106);
        Obj(c, pages, "#fbf4e4", "#e0d4bc");
        using var cover = Brush.Poly(24, 30, 94, 20, 98, 92, 28, 102);
        Obj(c, cover, "#4f6e9a", "#2c4468");
        Brush.Line(c, 36, 30, 40, 100, Brush.Alpha(SKColors.Black, 0.25f), 4);
        using var label = Brush.Poly(48, 42, 84, 37, 85, 52, 49, 57);
        Brush.Fill(c, label, Brush.Hex("#e8d8a8"));
        using var ribbon = Brush.Poly(70, 98, 78, 97, 80, 120, 74, 114, 68, 120);
        Brush.Fill(c, ribbon, Brush.Hex("#c0473c"));
    }

    static void Letter(SKCanvas c)
    {
        // Tilts the whole envelope 8 degrees anticlockwise about the centre of the icon. The
        // Restore at the end is needed so that the turn does not carry over to whatever is drawn
        // next on this canvas.
        c.Save(); c.RotateDegrees(-8, 64, 64);
        using var env = Brush.RoundRect(16, 34, 96, 64, 6);
        Obj(c, env, "#fffaf0", "#e6dcc6");
        using var flap = new SKPath();
        flap.MoveTo(18, 38); flap.LineTo(64, 72); flap.LineTo(110, 38);
        Brush.Line(c, flap, Brush.Alpha(Outline, 0.6f), 2.5f);
        Brush.Circle(c, 64, 72, 11, Brush.Hex("#b5493f"));
        Glyphs.Star(c, 64, 72, 6, Brush.Hex("#f4c8a0"));
        c.Restore();
    }

    static void Flower(SKCanvas c)
    {
        // Painted back to front: stem, leaf, petals, flower centre, then the vase, whose top edge
        // covers the foot of the stem.
        Brush.Line(c, 64, 70, 62, 30, Brush.Hex("#4f7a45"), 4);
        using (var leaf = Brush.Smooth(true, 63, 56, 80, 44, 88, 50, 72, 60)) Obj(c, leaf, "#8fc07a", "#4f7a45", false, 2);
        for (int i = 0; i < 6; i++)
        {
            // Six petals sit 60 degrees apart on a circle of radius 12. Neighbouring centres are
            // then also 12 apart, less than the petal's width of 20, so the petals overlap and
            // leave no gaps.
            float a = i * MathF.PI / 3;
            using var petal = Brush.Oval(62 + MathF.Cos(a) * 12, 28 + MathF.Sin(a) * 12, 10, 10);
            Obj(c, petal, "#ffd0dc", "#e87a98", false, 2);
        }
        Brush.Circle(c, 62, 28, 8, Brush.Hex("#f6c84a"));
        using var vase = Brush.Smooth(true, 48, 68, 80, 68, 86, 96, 78, 110, 50, 110, 42, 96);
        Obj(c, vase, "#cfe8f4", "#7fa8c8");
        Brush.Rect(c, new SKRect(48, 80, 80, 86), Brush.Alpha(SKColors.White, 0.4f));
    }

    static void Cake(SKCanvas c)
    {
        using var plate = Brush.Oval(64, 104, 50, 11);
        Obj(c, plate, "#f4f0ea", "#c9c0b2");
        using var side = Brush.Poly(24, 66, 100, 56, 104, 96, 26, 102);
        Obj(c, side, "#fff2d6", "#f0cf98");
        // The filling has to follow the side of the slice, whose gradient would otherwise cover
        // it. The top is painted later and without a shadow, so that the side stays clean.
        Brush.Rect(c, new SKRect(26, 78, 102, 84), Brush.Hex("#f28aa0"));
        using var top = Brush.Poly(24, 66, 64, 40, 100, 56);
        Obj(c, top, "#ffffff", "#f4e8e0", false, 3);
        using var cream = Brush.Smooth(true, 52, 44, 62, 36, 72, 44, 64, 50);
        Brush.Fill(c, cream, SKColors.White);
        using var berry = Brush.Smooth(true, 54, 40, 62, 22, 72, 40, 62, 46);
        Obj(c, berry, "#ff6a6a", "#c0303a", false, 2);
        Brush.Line(c, 62, 24, 64, 18, Brush.Hex("#4f7a45"), 3);
    }

    static void Scarf(SKCanvas c)
    {
        // The wool colours come from TorwenLook, so a change there recolours this icon as well.
        var wool = Brush.Hex(TorwenLook.Scarf);
        var deep = Brush.Hex(TorwenLook.ScarfShade);
        using var roll = Brush.RoundRect(18, 30, 92, 50, 18);
        // Obj takes colours as text, so the shaded SKColor values go back through Hex first.
        Obj(c, roll, Hex(Brush.Shade(wool, 1.08f)), Hex(deep));
        using var tail = Brush.Poly(70, 70, 94, 70, 98, 112, 74, 112);
        Obj(c, tail, Hex(wool), Hex(Brush.Shade(deep, 0.9f)));
        // Knitted chevrons along the roll and down the tail, and the fringe.
        Brush.Clip(c, roll, () =>
        {
            // Each V is exactly as wide as the step of 9, so its end is the start of the next and
            // the row reads as one zigzag. It begins at 14, left of the roll's edge at 18, and the
            // clip trims both ends.
            for (float x = 14; x < 114; x += 9)
            {
                using var v = Brush.Poly(x, 34, x + 4.5f, 40, x + 9, 34);
                Brush.Line(c, v, Brush.Alpha(deep, 0.8f), 1.6f);
                using var v2 = Brush.Poly(x, 56, x + 4.5f, 62, x + 9, 56);
                Brush.Line(c, v2, Brush.Alpha(deep, 0.8f), 1.6f);
            }
        });
        Brush.Clip(c, tail, () =>
        {
            for (float y = 76; y < 112; y += 8)
            {
                using var v = Brush.Poly(72, y, 84, y + 5, 98, y);
                Brush.Line(c, v, Brush.Alpha(deep, 0.8f), 1.6f);
            }
        });
        // Five threads hang from the tail's lower edge at y = 112, spread from x = 76 to 96 so
        // that they stay within its width of 74 to 98.
        for (int i = 0; i < 5; i++) Brush.Line(c, 76 + i * 5, 112, 75 + i * 5, 121, deep, 3);
    }

    static void Pen(SKCanvas c)
    {
        // The pen is built upright and then turned 40 degrees clockwise, which brings the nib to
        // the lower left. All its coordinates below are those of the upright pen.
        c.Save(); c.RotateDegrees(40, 64, 64);
        using var body = Brush.RoundRect(56, 14, 18, 72, 8);
        Obj(c, body, "#3a4a6a", "#1a2238");
        using var nib = Brush.Poly(57, 86, 73, 86, 65, 114);
        Obj(c, nib, "#f4dc9a", "#c8963e", true, 2);
        Brush.Line(c, 65, 92, 65, 106, Brush.Alpha(Outline, 0.8f), 1.5f);
        Brush.Rect(c, new SKRect(56, 30, 74, 35), Brush.Hex("#d9b46a"));
        Brush.Line(c, 76, 20, 78, 56, Brush.Hex("#d9b46a"), 3);
        c.Restore();
    }

    static void Photo(SKCanvas c)
    {
        c.Save(); c.RotateDegrees(6, 64, 64);
        using var card = Brush.RoundRect(18, 22, 92, 84, 4);
        Obj(c, card, "#ffffff", "#e8e4dc");
        var pic = new SKRect(26, 30, 102, 88);
        using (var sh = Brush.Lin(0, pic.Top, 0, pic.Bottom, Brush.Hex("#8fc0e8"), Brush.Hex("#e8f2f8"))) Brush.Rect(c, pic, sh);
        // The smooth ridge is an open curve that ends at (102, 62). The added lines run down the
        // picture's right side and back along its bottom, closing the ridge into an area that can
        // be filled.
        using (var hill = Brush.Smooth(false, 26, 78, 50, 64, 76, 72, 102, 62)) { hill.LineTo(102, 88); hill.LineTo(26, 88); hill.Close(); Brush.Fill(c, hill, Brush.Hex("#7fb05a")); }
        Brush.Circle(c, 84, 44, 7, Brush.Hex("#fff0b0"));
        using var curl = Brush.Poly(98, 106, 110, 94, 110, 106);
        Brush.Fill(c, curl, Brush.Hex("#d8d2c6"));
        c.Restore();
    }

    static void MusicBox(SKCanvas c)
    {
        // The lid, its red lining and the box are painted in that order, so the front of the box
        // covers the lid's lower outline along y = 52.
        using var lid = Brush.Poly(22, 52, 106, 52, 96, 18, 32, 18);
        Obj(c, lid, "#b07a50", "#7a4a2a");
        using var inside = Brush.Poly(30, 50, 98, 50, 92, 24, 36, 24);
        Brush.Fill(c, inside, Brush.Hex("#c0404a"));
        using var box = Brush.RoundRect(18, 52, 92, 54, 6);
        Obj(c, box, "#c08a5a", "#7a4a2a");
        Brush.Rect(c, new SKRect(18, 66, 110, 71), Brush.Hex("#d9b46a"));
        Brush.Circle(c, 64, 86, 6, Brush.Hex("#d9b46a"));
        // The crank: a short arm out from the box's right edge at x = 110, and an upright grip
        // across its end.
        Brush.Line(c, 110, 80, 120, 80, Brush.Hex("#d9b46a"), 4);
        Brush.Line(c, 120, 72, 120, 88, Brush.Hex("#d9b46a"), 4);
        Glyphs.Star(c, 64, 38, 10, Brush.Hex("#fff4dc"));
        for (int i = 0; i < 2; i++)
        {
            using var note = new SKPath();
            // The second note stands 16 further right and 8 higher than the first. Each head lies
            // 10 below y, and its stem rises 3.5 to the right of the centre: heads at (88, 30) and
            // (104, 22).
            float x = 88 + i * 16, y = 20 - i * 8;
            Brush.Circle(c, x, y + 10, 4, Brush.Hex("#44557c"));
            Brush.Line(c, x + 3.5f, y + 10, x + 3.5f, y - 4, Brush.Hex("#44557c"), 2);
        }
    }

    static void Blanket(SKCanvas c)
    {
        // Counts down so that the lowest fold is painted first and the ones above lie over it. The
        // tops are at 74, 54 and 34 and each fold is 30 high, so neighbours overlap by 10.
        for (int i = 2; i >= 0; i--)
        {
            using var layer = Brush.RoundRect(16 + i * 3, 34 + i * 20, 96, 30, 12);
            Obj(c, layer, i == 1 ? "#9ab8d0" : "#b9cfe0", i == 1 ? "#5a7a98" : "#7a98b8");
            // The action uses i and layer, which change or are disposed with each pass, so this
            // depends on Clip running it before returning.
            Brush.Clip(c, layer, () =>
            {
                for (float x = 20; x < 116; x += 16) Brush.Line(c, x, 30, x, 110, Brush.Alpha(Brush.Hex("#f4f0e6"), 0.5f), 3);
                // Adds the same 20 per fold as the layer does, which keeps the cross stripe 14
                // below the top of each fold.
                Brush.Line(c, 16, 48 + i * 20, 116, 48 + i * 20, Brush.Alpha(Brush.Hex("#f4f0e6"), 0.5f), 3);
            });
        }
    }

    static void KeyCharm(SKCanvas c)
    {
        using var ribbon = new SKPath();
        ribbon.MoveTo(40, 14); ribbon.QuadTo(20, 30, 42, 40);
        Brush.Line(c, ribbon, Brush.Hex("#c0473c"), 5);
        using var bow = Brush.CirclePath(46, 42, 18);
        using var hole = Brush.CirclePath(46, 42, 9);
        // Cutting the small circle out makes a real hole, so the background and the ribbon show
        // through and Obj outlines the inner edge too. Op gives null when it fails; the ! states
        // that these two plain circles are expected to work.
        using var ring = bow.Op(hole, SKPathOp.Difference)!;
        Obj(c, ring, "#fbe6a6", "#b8863a");
        using var shaft = Brush.RoundRect(56, 48, 50, 12, 5);
        // Only what is drawn between Save and Restore is turned, so the shaft swings down to the
        // right while the ring keeps its place. The shaft's path was built earlier but still
        // turns, because the canvas applies its rotation at the time of drawing.
        c.Save(); c.RotateDegrees(40, 56, 50);
        Obj(c, shaft, "#fbe6a6", "#b8863a");
        using var bit1 = Brush.Rect2(88, 58, 8, 14);
        using var bit2 = Brush.Rect2(74, 58, 7, 10);
        Obj(c, bit1, "#f4d888", "#b8863a", false, 2);
        Obj(c, bit2, "#f4d888", "#b8863a", false, 2);
        c.Restore();
        // Drawn after Restore so that the star stays upright; its size of 5 fits inside the hole
        // of radius 9.
        Glyphs.Star(c, 46, 42, 5, Brush.Hex("#fff4dc"));
    }

    static void Lamp(SKCanvas c)
    {
        // The glow goes down first, as a backdrop. Painted later, it would tint the glass and the
        // metal instead of shining from behind them.
        Brush.Glow(c, 64, 52, 50, Brush.Alpha(Brush.Hex("#ffc676"), 0.6f), SKBlendMode.SrcOver);
        using var glass = Brush.Smooth(true, 46, 70, 44, 44, 54, 26, 74, 26, 84, 44, 82, 70);
        // The glass is filled by hand and not with Obj, since it has to stay partly clear to let
        // the glow through.
        Brush.Fill(c, glass, Brush.Alpha(Brush.Hex("#fff2d0"), 0.55f));
        Brush.Line(c, glass, Brush.Alpha(Outline, 0.6f), 2.5f);
        using var flame = Brush.Smooth(true, 64, 34, 72, 52, 64, 60, 56, 52);
        using (var sh = Brush.Lin(0, 34, 0, 60, Brush.Hex("#fff6c8"), Brush.Hex("#f0903a"))) Brush.Fill(c, flame, sh);
        // Painted after the glass so that the metal base lies in front of its lower edge.
        using var baseP = Brush.Smooth(true, 36, 72, 92, 72, 98, 96, 82, 106, 46, 106, 30, 96);
        Obj(c, baseP, "#c8a45a", "#7a5a2a");
        using var cap = Brush.RoundRect(50, 16, 28, 10, 4);
        Obj(c, cap, "#c8a45a", "#7a5a2a", false, 2);
        Brush.Line(c, 64, 16, 64, 8, Brush.Hex("#7a5a2a"), 3);
    }

    /// <summary>The pendant in the icon's 128-unit square, for the icon and for its close-up.</summary>
    public static void PendantOn(SKCanvas c) => Pendant(c);

    /// <summary>
    /// Works in 128-unit coordinates without looking at the canvas size, so a caller of PendantOn
    /// who wants it larger has to scale the canvas first.
    /// </summary>
    static void Pendant(SKCanvas c)
    {
        using var chain = new SKPath();
        chain.MoveTo(30, 14); chain.CubicTo(28, 52, 52, 58, 64, 58); chain.CubicTo(76, 58, 100, 52, 98, 14);
        // A wide grey stroke with a thin pale one on top gives the chain a lit middle and a dark
        // rim of 1 on each side.
        Brush.Line(c, chain, Brush.Hex("#7c828e"), 3.5f);
        Brush.Line(c, chain, Brush.Alpha(Brush.Hex("#e8ecf2"), 0.8f), 1.5f);
        Brush.Circle(c, 64, 60, 6, Brush.Hex("#aeb4c0"));
        // The locket's top is at 86 - 28 = 58, just where the two halves of the chain meet, so it
        // covers the joint and the lower part of the small link.
        using var locket = Brush.Oval(64, 86, 24, 28);
        Obj(c, locket, "#f2f4f8", "#8a909c");
        using var inner = Brush.Oval(64, 86, 16, 20);
        Brush.Line(c, inner, Brush.Alpha(Brush.Hex("#6a707c"), 0.8f), 2);
        Glyphs.Star(c, 64, 86, 7, Brush.Hex("#ffffff"));
    }

    /// <summary>
    /// One shaded berry of radius r centred at (x, y), used for both the fresh and the dried ones.
    /// Sizes scale with r except for the outline, which stays at 2.
    /// </summary>
    static void Berry(SKCanvas c, float x, float y, float r, string light, string dark)
    {
        using var b = Brush.CirclePath(x, y, r);
        Obj(c, b, light, dark, false, 2);
        // The glint sits up and to the left. Its centre is about 0.49 r from the middle and its
        // radius is 0.25 r, so it stays within the berry at any size.
        Brush.Circle(c, x - r * 0.35f, y - r * 0.35f, r * 0.25f, Brush.Alpha(SKColors.White, 0.7f));
    }

    static void Berries(SKCanvas c)
    {
        using var stem = new SKPath();
        stem.MoveTo(30, 20); stem.QuadTo(60, 30, 70, 66);
        Brush.Line(c, stem, Brush.Hex("#5a4030"), 4);
        using (var leaf = Brush.Smooth(true, 40, 26, 62, 10, 82, 18, 58, 34)) Obj(c, leaf, "#9cc878", "#4f7a45", true, 2);
        using (var leaf2 = Brush.Smooth(true, 44, 32, 30, 50, 22, 44, 34, 30)) Obj(c, leaf2, "#8fc07a", "#4f7a45", true, 2);
        // Centres lie about 18 apart with a radius of 11, so the berries overlap into a cluster,
        // later entries in front of earlier ones.
        var at = new (float x, float y)[] { (62, 74), (80, 72), (70, 90), (52, 90), (88, 90), (78, 106), (60, 106) };
        foreach (var (x, y) in at) Berry(c, x, y, 11, "#ff7a7a", "#b02a3a");
    }

    static void DriedBerries(SKCanvas c)
    {
        // The jar repeats the steps of Obj by hand because things lie inside it: shadow,
        // half-clear glass, clipped berries, then the outline and a streak of light on top.
        using var jar = Brush.RoundRect(30, 40, 68, 72, 14);
        Brush.Shadow(c, jar, 2, 5, 6, Brush.Alpha(SKColors.Black, 0.35f));
        Brush.Fill(c, jar, Brush.Alpha(Brush.Hex("#e4f0f4"), 0.55f));
        Brush.Clip(c, jar, () =>
        {
            // Listed from the bottom row up, so each higher row is painted over the one below, as
            // if piled up. Rows are about 12 apart and the berries 16 across.
            var at = new (float x, float y)[] { (44, 100), (58, 102), (72, 100), (86, 102), (50, 88), (64, 90), (78, 88), (44, 76), (58, 78), (72, 76), (86, 78), (64, 66) };
            foreach (var (x, y) in at) Berry(c, x, y, 8, "#b04a52", "#5a1e28");
        });
        Brush.Line(c, jar, Brush.Alpha(Outline, 0.7f), 3);
        Brush.Rect(c, new SKRect(36, 48, 42, 96), Brush.Alpha(SKColors.White, 0.35f));
        using var cloth = Brush.Smooth(true, 24, 40, 40, 22, 88, 22, 104, 40, 90, 46, 38, 46);
        // The cloth has to follow the jar's outline, since it hides the rim. The dots and the
        // string come after it for the same reason.
        Obj(c, cloth, "#e88a7a", "#b0504a", false, 2.5f);
        for (float x = 36; x < 96; x += 12) Brush.Circle(c, x, 34, 2.5f, Brush.Alpha(SKColors.White, 0.8f));
        Brush.Line(c, 30, 44, 98, 44, Brush.Hex("#c8a45a"), 3);
    }

    /// <summary>
    /// Turns a colour back into the text form that Brush.Hex reads, with two digits per channel:
    /// (79, 110, 154) gives #4f6e9a. Alpha is dropped, so transparency does not survive the trip.
    /// </summary>
    static string Hex(SKColor c) => $"#{c.Red:x2}{c.Green:x2}{c.Blue:x2}";

    /// <summary>
    /// The folded outline shared by Sweater and Shirt. Their collars, cuffs and hem are placed by
    /// literal coordinates to match it, with the neck from x = 46 to 82, the sleeve ends near y =
    /// 82 and the hem at 110, so moving a corner here means moving those too.
    /// </summary>
    static void Garment(SKCanvas c, string light, string dark)
    {
        using var body = Brush.Poly(26, 40, 46, 26, 82, 26, 102, 40, 108, 82, 92, 86, 90, 110, 38, 110, 36, 86, 20, 82);
        Obj(c, body, light, dark);
    }

    static void Sweater(SKCanvas c)
    {
        var knit = Brush.Hex(TorwenLook.Knit);
        var shade = Brush.Hex(TorwenLook.KnitShade);
        Garment(c, Hex(Brush.Shade(knit, 1.1f)), Hex(Brush.Shade(shade, 0.9f)));
        // The ribbed crew neck, cuffs and hem.
        using var neck = Brush.Smooth(false, 46, 27, 64, 40, 82, 27);
        // The dark 7-wide stroke forms the neckband and the pale 2.5-wide one along the same curve
        // is the light on its ridge.
        Brush.Line(c, neck, Brush.Shade(shade, 0.85f), 7);
        Brush.Line(c, neck, Brush.Alpha(Brush.Shade(knit, 1.15f), 0.8f), 2.5f);
        for (float x = 42; x < 90; x += 5) Brush.Line(c, x, 100, x, 110, Brush.Alpha(Brush.Shade(shade, 0.75f), 0.8f), 1.6f);
        // Each pair is the x range of one sleeve end. Starting 2 in and stepping by 4 gives four
        // ribs per cuff: 22, 26, 30 and 34 on the left.
        foreach (var (x0, x1) in new[] { (20f, 36f), (92f, 108f) })
            for (float x = x0 + 2; x < x1; x += 4) Brush.Line(c, x, 78, x + 1, 86, Brush.Alpha(Brush.Shade(shade, 0.75f), 0.7f), 1.4f);
        // Cables down the front.
        for (int i = 0; i < 3; i++)
        {
            using var cable = new SKPath();
            float x = 52 + i * 12;
            cable.MoveTo(x, 44);
            // Six curves from y = 44 to 104, each bulging to the right and coming back to x. Since
            // a quadratic curve reaches only halfway to its control point, the bulge is 2.5 and
            // not 5.
            for (float y = 44; y < 96; y += 10) cable.QuadTo(x + 5, y + 5, x, y + 10);
            Brush.Line(c, cable, Brush.Alpha(Brush.Shade(shade, 0.7f), 0.9f), 3);
            using var cable2 = new SKPath();
            cable2.MoveTo(x, 44);
            // The mirror image, bulging to the left. The strands meet every 10 units and so form a
            // chain of links; both loops must keep the same step and limit.
            for (float y = 44; y < 96; y += 10) cable2.QuadTo(x - 5, y + 5, x, y + 10);
            Brush.Line(c, cable2, Brush.Alpha(Brush.Shade(knit, 1.2f), 0.8f), 2);
        }
    }

    static void Shirt(SKCanvas c)
    {
        var linen = Brush.Hex(TorwenLook.Henley);
        var shade = Brush.Hex(TorwenLook.HenleyShade);
        Garment(c, Hex(Brush.Shade(linen, 1.06f)), Hex(Brush.Shade(shade, 0.88f)));
        // The flat band collar round the neck and the short placket with its three buttons.
        using var band = Brush.Smooth(false, 46, 27, 64, 36, 82, 27);
        Brush.Line(c, band, Brush.Shade(shade, 0.8f), 6);
        Brush.Line(c, band, Brush.Alpha(Brush.Shade(linen, 1.1f), 0.9f), 2);
        // The placket spans x = 60 to 68, and the lines after it mark its two edges. The buttons
        // sit on its middle, x = 64, and within its height of 36 to 70.
        Brush.Rect(c, new SKRect(60, 36, 68, 70), Brush.Alpha(Brush.Shade(shade, 0.92f), 0.9f), 1);
        Brush.Line(c, 60, 36, 60, 70, Brush.Alpha(Outline, 0.45f), 1.5f);
        Brush.Line(c, 68, 36, 68, 70, Brush.Alpha(Outline, 0.45f), 1.5f);
        foreach (var y in new[] { 44f, 54f, 64f }) Brush.Circle(c, 64, y, 2.6f, Brush.Hex(TorwenLook.HenleyButton));
        // A fold across the middle, as a shirt lies folded.
        Brush.Line(c, 36, 86, 92, 86, Brush.Alpha(Brush.Shade(shade, 0.8f), 0.6f), 2);
    }

    static void Mint(SKCanvas c)
    {
        Brush.Line(c, 60, 112, 66, 30, Brush.Hex("#4f7a45"), 4);
        var at = new (float x, float y, float a, float s)[] { (66, 32, -20, 0.8f), (56, 48, -60, 1f), (74, 54, 40, 1f), (54, 72, -55, 1.1f), (76, 78, 45, 1.1f), (58, 94, -50, 0.9f) };
        foreach (var (x, y, a, sz) in at)
        {
            // Each leaf is laid out unturned from its base (x, y) and then rotated about that
            // point, so the base stays on its spot near the stem. Save and Restore inside the loop
            // keep one leaf's angle from adding to the next.
            c.Save(); c.RotateDegrees(a, x, y);
            // Every offset from the base is multiplied by sz. For the last leaf, with sz = 0.9,
            // the tip lies 21.6 right of the base and 5.4 above it before the turn.
            using var leaf = Brush.Smooth(true, x, y, x + 10 * sz, y - 12 * sz, x + 24 * sz, y - 6 * sz, x + 12 * sz, y + 4 * sz);
            Obj(c, leaf, "#a8dc8a", "#4f8a4a", false, 2);
            Brush.Line(c, x + 2 * sz, y - 1 * sz, x + 20 * sz, y - 6 * sz, Brush.Alpha(Brush.Hex("#3f6a3a"), 0.7f), 1.3f);
            c.Restore();
        }
    }

    static void MendedLetter(SKCanvas c)
    {
        c.Save(); c.RotateDegrees(-6, 64, 64);
        // Two halves of a written sheet, the torn edges meeting crookedly, taped across.
        using var left = Brush.Poly(18, 26, 62, 24, 58, 44, 66, 62, 58, 82, 64, 104, 20, 106);
        // Shares its torn edge with the left half: the same five points from (62, 24) to (64,
        // 104), listed in reverse. Moving one of them in a single half would open a gap or cause
        // an overlap.
        using var right = Brush.Poly(62, 24, 108, 22, 110, 102, 64, 104, 58, 82, 66, 62, 58, 44);
        Obj(c, left, "#fffaf0", "#e6dcc6");
        Obj(c, right, "#fbf4e6", "#e0d4bc");
        // The writing is drawn across both halves in one go, after them, so that it runs over the
        // tear; the tape then goes on top.
        for (int i = 0; i < 6; i++) Brush.Line(c, 26, 38 + i * 11, 100, 36 + i * 11, Brush.Alpha(Brush.Hex("#8a7a64"), 0.7f), 2);
        foreach (var y in new[] { 40f, 70f, 96f })
            Brush.Rect(c, new SKRect(50, y - 6, 76, y + 6), Brush.Alpha(Brush.Hex("#f4ecc0"), 0.75f), 1);
        c.Restore();
    }

    static void Pass(SKCanvas c)
    {
        c.Save(); c.RotateDegrees(-8, 64, 64);
        using var card = Brush.RoundRect(16, 32, 96, 64, 8);
        Obj(c, card, "#f6f0e2", "#d8ccb2");
        Brush.Rect(c, new SKRect(16, 32, 112, 46), Brush.Hex("#4f6e9a"), 0);
        // The library's emblem (an open book) and lines for the holder's name.
        using var book = Brush.Poly(28, 62, 42, 56, 56, 62, 56, 84, 42, 78, 28, 84);
        Obj(c, book, "#4f6e9a", "#2c4468", false, 2);
        Brush.Line(c, 42, 56, 42, 78, Brush.Alpha(SKColors.White, 0.7f), 1.5f);
        for (int i = 0; i < 3; i++) Brush.Line(c, 64, 62 + i * 10, 102, 62 + i * 10, Brush.Alpha(Brush.Hex("#8a7a64"), 0.8f), 2.5f);
        c.Restore();
    }

    static void CoveredDish(SKCanvas c)
    {
        using var plate = Brush.Oval(64, 100, 52, 12);
        Obj(c, plate, "#f4f0ea", "#c9c0b2");
        using var dome = Brush.Smooth(true, 18, 98, 26, 58, 64, 40, 102, 58, 110, 98);
        Obj(c, dome, "#e8ecf0", "#9aa4b0");
        // The knob: a grey disc with a paler, smaller one on it, leaving a rim of 3. It comes
        // after the dome so that it sits over its top edge.
        Brush.Circle(c, 64, 38, 7, Brush.Hex("#9aa4b0"));
        Brush.Circle(c, 64, 38, 4, Brush.Hex("#e8ecf0"));
        // A question mark drawn on the cover: an arc with its tail, and the dot.
        using var mark = new SKPath();
        mark.MoveTo(55, 64);
        mark.CubicTo(55, 52, 74, 52, 73, 63);
        // Starts where the first curve ends, at (73, 63), and runs down to (64, 78), short of the
        // dot at y = 87, so that a gap remains.
        mark.CubicTo(72, 70, 64, 70, 64, 78);
        Brush.Line(c, mark, Brush.Alpha(Brush.Hex("#5a6478"), 0.9f), 5);
        Brush.Circle(c, 64, 87, 3.4f, Brush.Alpha(Brush.Hex("#5a6478"), 0.9f));
    }

    static void Skewer(SKCanvas c, bool soft)
    {
        // The stick across the picture, bending a little when soft, three sweets threaded on it.
        using var stick = new SKPath();
        stick.MoveTo(20, 112);
        if (soft) stick.QuadTo(70, 84, 108, 24); else stick.LineTo(108, 24);
        Brush.Line(c, stick, Brush.Alpha(Outline, 0.8f), 7);
        Brush.Line(c, stick, Brush.Hex(soft ? "#e8c8a8" : "#c89a62"), 4);
        for (int i = 0; i < 3; i++)
        {
            // Places the sweets at 30%, 50% and 70% of the way from the lower left end to the
            // upper right. For the firm skewer this gives (46.4, 85.6), (64, 68) and (81.6, 50.4).
            float t = 0.3f + i * 0.2f;
            float x = Brush.Lerp(20, 108, t), y = Brush.Lerp(112, 24, t) + (soft ? -10 * MathF.Sin(MathF.PI * t) : 0);
            if (soft)
            {
                using var m = Brush.RoundRect(x - 14, y - 12, 28, 24, 10);
                Obj(c, m, i == 1 ? "#ffe4ec" : "#fff8f0", i == 1 ? "#e8a8b8" : "#e0d4c8", true, 2);
            }
            else
            {
                using var d = Brush.CirclePath(x, y, 14);
                // The colour arrays hold one entry per sweet, so a higher loop count needs more
                // entries or the index runs out of range.
                Obj(c, d, new[] { "#ffd8e0", "#fff6e8", "#cfe8c0" }[i], new[] { "#e890a8", "#e0c8a0", "#88b078" }[i], true, 2);
                Brush.Circle(c, x - 5, y - 5, 3, Brush.Alpha(SKColors.White, 0.8f));
            }
        }
    }

    static void Recipe(SKCanvas c)
    {
        c.Save(); c.RotateDegrees(-6, 64, 64);
        using var card = Brush.RoundRect(18, 24, 92, 80, 6);
        Obj(c, card, "#fffaf0", "#eadfc8");
        Brush.Line(c, 26, 36, 102, 36, Brush.Hex("#c0473c"), 2.5f);
        // The lines of writing stop at x = 66 to leave the space from 72 onwards for the tart.
        for (int i = 0; i < 4; i++) Brush.Line(c, 26, 50 + i * 11, 66, 50 + i * 11, Brush.Alpha(Brush.Hex("#8a7a64"), 0.8f), 2.5f);
        using var crust = Brush.Poly(72, 76, 100, 76, 96, 88, 76, 88);
        Obj(c, crust, "#f2c47a", "#b8803a", false, 2);
        foreach (var x in new[] { 79f, 86f, 93f }) Brush.Circle(c, x, 74, 4, Brush.Hex("#c0304a"));
        c.Restore();
        // Built and drawn after Restore, so the ribbon hangs straight over the tilted card. The
        // point at (93, 38) cuts the notch into its lower end.
        using var ribbon = Brush.Poly(88, 14, 98, 14, 98, 44, 93, 38, 88, 44);
        Obj(c, ribbon, "#e0685a", "#a8403a", false, 2);
    }

    static void None(SKCanvas c)
    {
        using var ring = Brush.CirclePath(64, 64, 40);
        Brush.Line(c, ring, Brush.Alpha(Brush.Hex("#8a8f9a"), 0.9f), 8);
        // The slash ends 28 across and 28 down or up from the centre, a distance of about 39.6, so
        // it just meets the ring of radius 40.
        Brush.Line(c, 36, 92, 92, 36, Brush.Alpha(Brush.Hex("#8a8f9a"), 0.9f), 8);
    }

    static void TopicBadge(SKCanvas c, string color, Action<SKCanvas> glyph)
    {
        // The shadow has the same radius as the disc but sits 4 lower, so it shows mainly along
        // the bottom edge.
        Brush.Circle(c, 64, 68, 52, Brush.Alpha(SKColors.Black, 0.35f), 8);
        // The gradient covers the disc exactly, from 64 - 52 = 12 to 64 + 52 = 116, going from a
        // lighter shade of the colour to the colour itself.
        using (var sh = Brush.Lin(0, 12, 0, 116, Brush.Shade(Brush.Hex(color), 1.25f), Brush.Hex(color))) Brush.Circle(c, 64, 64, 52, sh);
        using (var ring = Brush.CirclePath(64, 64, 50)) Brush.Line(c, ring, Brush.Alpha(SKColors.White, 0.75f), 3);
        glyph(c);
    }

    static void TopicKey(SKCanvas c)
    {
        // The key is laid out flat, with its ring on the left and its teeth pointing down, and
        // turned as a whole. The pieces share one plain colour without outlines, so the slight
        // overlap of ring and shaft does not show.
        c.Save(); c.RotateDegrees(-35, 64, 64);
        using var bow = Brush.CirclePath(40, 64, 16);
        using var hole = Brush.CirclePath(40, 64, 7);
        using var ring = bow.Op(hole, SKPathOp.Difference)!;
        Brush.Fill(c, ring, Brush.Hex("#fbe6a6"));
        Brush.Rect(c, new SKRect(54, 59, 98, 69), Brush.Hex("#fbe6a6"));
        Brush.Rect(c, new SKRect(84, 69, 92, 80), Brush.Hex("#fbe6a6"));
        Brush.Rect(c, new SKRect(72, 69, 79, 77), Brush.Hex("#fbe6a6"));
        c.Restore();
    }

    static void Heart(SKCanvas c)
    {
        using var h = new SKPath();
        // Starts at the lower tip, goes up the left side to the notch at (64, 50) and back down
        // the right. The x values mirror each other about 64, such as 30 and 98, so edit them in
        // pairs.
        h.MoveTo(64, 92);
        h.CubicTo(30, 70, 32, 38, 52, 38);
        h.CubicTo(60, 38, 64, 46, 64, 50);
        h.CubicTo(64, 46, 68, 38, 76, 38);
        h.CubicTo(96, 38, 98, 70, 64, 92);
        h.Close();
        Brush.Fill(c, h, Brush.Hex("#fff4dc"));
    }

    // Stamps: chunky, friendly, with a white sticker edge.
    static void Sticker(SKCanvas c, SKPath outline)
    {
        using var edge = new SKPath();
        // The stroke is centred on the path, so about 8 of its 16 units stick out as the white
        // edge; the inner half disappears under the fill.
        using var stroke = Brush.Stroke(SKColors.White, 16);
        Brush.Shadow(c, outline, 2, 6, 10, Brush.Alpha(SKColors.Black, 0.35f));
        c.DrawPath(outline, stroke);
        // Whites out the whole shape, so a gap between the parts drawn later shows white and not
        // the background. Sticker therefore has to be called before those parts.
        Brush.Fill(c, outline, SKColors.White);
    }

    /// <summary>
    /// Draws eyes, mouth and cheeks around (x, y), the midpoint between the eyes. Everything scales
    /// with s, the distance from there to each eye: with x = 120 and s = 22 the eyes are at 98 and
    /// 142 and the cheeks about 35 to either side.
    /// </summary>
    static void Face(SKCanvas c, float x, float y, float s, bool sleepy)
    {
        if (sleepy)
        {
            foreach (var dx in new[] { -1f, 1f })
            {
                using var e = new SKPath();
                // A closed eye: a line sagging between two corners at the same height, 0.35 s to
                // each side of the eye's place.
                e.MoveTo(x + dx * s - s * 0.35f, y); e.QuadTo(x + dx * s, y + s * 0.35f, x + dx * s + s * 0.35f, y);
                Brush.Line(c, e, Outline, s * 0.18f);
            }
        }
        else
        {
            Brush.Circle(c, x - s, y, s * 0.28f, Outline);
            Brush.Circle(c, x + s, y, s * 0.28f, Outline);
            Brush.Circle(c, x - s + s * 0.1f, y - s * 0.1f, s * 0.09f, SKColors.White);
            Brush.Circle(c, x + s + s * 0.1f, y - s * 0.1f, s * 0.09f, SKColors.White);
        }
        using var m = new SKPath();
        // The corners of the mouth are fixed and only the middle changes. The control point at
        // 0.95 s gives a broad smile, and the one at 0.7 s a faint one for the sleepy face.
        m.MoveTo(x - s * 0.4f, y + s * 0.5f); m.QuadTo(x, y + s * (sleepy ? 0.7f : 0.95f), x + s * 0.4f, y + s * 0.5f);
        Brush.Line(c, m, Outline, s * 0.15f);
        Brush.Glow(c, x - s * 1.6f, y + s * 0.6f, s * 0.6f, Brush.Alpha(Brush.Hex("#ff8a9a"), 0.7f), SKBlendMode.SrcOver);
        Brush.Glow(c, x + s * 1.6f, y + s * 0.6f, s * 0.6f, Brush.Alpha(Brush.Hex("#ff8a9a"), 0.7f), SKBlendMode.SrcOver);
    }

    static void StampTea(SKCanvas c)
    {
        using var cup = Brush.Smooth(true, 56, 110, 184, 110, 176, 176, 150, 206, 90, 206, 64, 176);
        using var saucer = Brush.Oval(120, 208, 90, 18);
        using var handle = Brush.Oval(192, 146, 28, 26);
        // The parts are joined into one shape first, so that Sticker puts a single edge around the
        // whole and no white seams between cup, saucer and handle.
        using var all = cup.Op(saucer, SKPathOp.Union)!;
        using var all2 = all.Op(handle, SKPathOp.Union)!;
        Sticker(c, all2);
        using var hole = Brush.Oval(192, 146, 14, 13);
        Obj(c, saucer, "#f4f0ea", "#c9c0b2", false, 4);
        // The hole is cut only from the visible handle and not from the sticker shape, so the
        // opening shows the white backing.
        using var ring = handle.Op(hole, SKPathOp.Difference)!;
        Obj(c, ring, "#fff6ec", "#e0c8b0", false, 4);
        // Painted after the handle so that the cup covers the ring's inner side, where the two
        // join.
        Obj(c, cup, "#fff6ec", "#ead2b8", false, 4);
        using var tea = Brush.Oval(120, 112, 62, 12);
        Brush.Fill(c, tea, Brush.Hex("#b87a48"));
        Face(c, 120, 150, 22, false);
        for (int i = 0; i < 3; i++)
        {
            using var s = new SKPath();
            float sx = 96 + i * 24;
            s.MoveTo(sx, 96); s.CubicTo(sx - 12, 76, sx + 12, 62, sx, 42);
            Brush.Line(c, s, Brush.Alpha(Brush.Hex("#b8c8e0"), 0.9f), 7);
        }
        using var heart = new SKPath();
        heart.MoveTo(206, 90); heart.CubicTo(180, 72, 184, 48, 198, 48); heart.CubicTo(204, 48, 206, 54, 206, 58);
        heart.CubicTo(206, 54, 208, 48, 214, 48); heart.CubicTo(228, 48, 232, 72, 206, 90); heart.Close();
        // The heart floats clear of the cup and gets a sticker edge of its own, which must come
        // before its coloured body.
        Sticker(c, heart);
        Obj(c, heart, "#ff8aa0", "#e0506a", false, 3);
    }

    static void StampMoon(SKCanvas c)
    {
        using var moon = Brush.CirclePath(120, 138, 84);
        using var bite = Brush.CirclePath(168, 104, 70);
        // Taking a circle up and to the right out of the moon leaves the crescent open on that
        // side. The face has to fit in what remains: its right eye at (102, 150) lies about 80
        // from the centre of that circle, outside its radius of 70.
        using var cres = moon.Op(bite, SKPathOp.Difference)!;
        using var cap = Brush.Smooth(true, 56, 84, 96, 40, 150, 30, 206, 40, 180, 70, 120, 76);
        using var both = cres.Op(cap, SKPathOp.Union)!;
        Sticker(c, both);
        Obj(c, cres, "#fff2b0", "#e8c050", false, 4);
        Obj(c, cap, "#7a8ad8", "#4a58a8", false, 4);
        // The pompom is left out of the joined sticker shape; it is white itself and gets only a
        // thin outline.
        Brush.Circle(c, 210, 44, 14, SKColors.White);
        using (var pom = Brush.CirclePath(210, 44, 14)) Brush.Line(c, pom, Brush.Alpha(Outline, 0.85f), 3);
        Face(c, 88, 150, 14, true);
        foreach (var (x, y, r) in new[] { (196f, 150f, 14f), (214f, 196f, 9f), (176f, 218f, 7f) })
        {
            using var st = new SKPath();
            for (int i = 0; i < 10; i++)
            {
                // Ten corners, 36 degrees apart, alternate between the full radius and 0.45 of it,
                // which makes five points. Taking off a quarter turn puts the first corner at the
                // top: for the first star that is (196, 136).
                float a = i * MathF.PI / 5 - MathF.PI / 2, rr = i % 2 == 0 ? r : r * 0.45f;
                var p = new SKPoint(x + MathF.Cos(a) * rr, y + MathF.Sin(a) * rr);
                if (i == 0) st.MoveTo(p); else st.LineTo(p);
            }
            st.Close();
            Sticker(c, st);
            Obj(c, st, "#fff6c8", "#f0c040", false, 2.5f);
        }
    }

    static void StampFlower(SKCanvas c)
    {
        using var all = new SKPath();
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            using var petal = Brush.Oval(128 + MathF.Cos(a) * 58, 108 + MathF.Sin(a) * 58, 26, 26);
            // AddPath copies the petal's contour into the collected path, so the petal can be
            // disposed at the end of each pass. The Op calls below then merge the overlaps.
            all.AddPath(petal);
        }
        using var stem = Brush.RoundRect(120, 150, 16, 90, 8);
        using var leaf = Brush.Smooth(true, 134, 200, 176, 166, 206, 170, 176, 204);
        using var centre = Brush.CirclePath(128, 108, 46);
        using var u1 = all.Op(stem, SKPathOp.Union)!;
        using var u2 = u1.Op(leaf, SKPathOp.Union)!;
        using var u3 = u2.Op(centre, SKPathOp.Union)!;
        Sticker(c, u3);
        Obj(c, stem, "#8fc07a", "#4f7a45", false, 3);
        Obj(c, leaf, "#8fc07a", "#4f7a45", false, 3);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6;
            // Same places as in the first loop, but with a radius of 24 instead of 26, which
            // leaves 2 more of the white backing visible around the petals. Change the angle and
            // distance in both loops together.
            using var petal = Brush.Oval(128 + MathF.Cos(a) * 58, 108 + MathF.Sin(a) * 58, 24, 24);
            Obj(c, petal, "#ffe27a", "#f0a830", false, 3);
        }
        // Covers the inner ends of the petals, which reach to 58 - 24 = 34 from the middle, well
        // within its radius of 46. The face goes on last.
        Obj(c, centre, "#b87a48", "#7a4a2a", false, 4);
        Face(c, 128, 104, 16, false);
    }
}
