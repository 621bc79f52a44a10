using SkiaSharp;
using Wisp.ArtGen.Core;
using Wisp.Tools;
using Wisp.ArtGen.Scenes;

namespace Wisp.ArtGen.Kit;

/// <summary>Textures for particle effects and for the 3D figure's face.</summary>
public static class Textures
{
    public const int EyeCell = 128, EyeCols = 4, EyeRows = 2;
    // His face and eyes as the rest of him is made (TorwenLook), brows in his hair's dark brown.
    static readonly SKColor Skin = Brush.Hex(TorwenLook.Skin), SkinShade = Brush.Hex(TorwenLook.SkinShade), Iris = Brush.Hex(TorwenLook.Iris), Lash = Brush.Hex(TorwenLook.Lash);
    static readonly SKColor Brow = Brush.Hex(TorwenLook.HairDark);

    public static void DrawAll(Pic pic)
    {
        pic.Make("Effect/particle_soft", 64, 64, "Soft round particle: white, fading to clear", "effect particles (tint per effect)", c => Brush.Glow(c, 32, 32, 31, SKColors.White, SKBlendMode.SrcOver, 0.1f));
        pic.Make("Effect/sparkle", 128, 128, "Four-pointed sparkle with a glow", "effect particles (twinkle, item get)", Sparkle);
        pic.Make("Effect/steam", 128, 128, "A soft puff of steam", "effect particles (tea steam, breath)", Steam);
        pic.Make("Effect/light_ray", 64, 256, "A soft vertical ray, brightest at the top", "background light shafts", Ray);

        pic.Make("Model/face_00", 512, 512, "Face skin: soft shading, brows, nose, closed mouth; no eyes (the eye parts sit over it)",
            "3D figure face part, _MainTex", c => Face(c, false));
        pic.Make("Model/face_00_blush", 512, 512, "The same face with blushing cheeks", "3D figure face part, _AddTex for blush blends", c => Face(c, true));
        pic.Make("Model/blush_00", 256, 128, "Blush overlay: two pink cheek ovals with soft hatching, transparent", "face blush overlay", Blush);
        pic.Make("Model/eye_00", EyeCell * EyeCols, EyeCell * EyeRows,
            "Eye atlas, 4 × 2 cells of 128 px, transparent (see the layout in README)", "3D figure eye parts (UV offset animation)", Eyes);
    }

    static void Sparkle(SKCanvas c)
    {
        Brush.Glow(c, 64, 64, 60, Brush.Alpha(SKColors.White, 0.55f), SKBlendMode.SrcOver, 0.05f);
        using var star = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4 - MathF.PI / 2, r = i % 2 == 0 ? 60 : 9;
            var p = new SKPoint(64 + MathF.Cos(a) * r, 64 + MathF.Sin(a) * r);
            if (i == 0) star.MoveTo(p); else star.LineTo(p);
        }
        star.Close();
        Brush.Fill(c, star, SKColors.White, 1.5f);
        Brush.Glow(c, 64, 64, 16, SKColors.White, SKBlendMode.SrcOver, 0.4f);
    }

    static void Steam(SKCanvas c)
    {
        var rng = new Rng(77);
        for (int i = 0; i < 9; i++)
        {
            float a = rng.F(0, MathF.PI * 2), d = rng.F(0, 26);
            Brush.Glow(c, 64 + MathF.Cos(a) * d, 64 + MathF.Sin(a) * d * 0.8f, rng.F(26, 40), Brush.Alpha(SKColors.White, rng.F(0.25f, 0.45f)), SKBlendMode.SrcOver, 0.1f);
        }
    }

    static void Ray(SKCanvas c)
    {
        using var sh = Brush.Lin(0, 0, 0, 256, Brush.Alpha(SKColors.White, 0.9f), Brush.Alpha(SKColors.White, 0.3f), Brush.Alpha(SKColors.White, 0));
        using var p = Brush.Poly(22, 0, 42, 0, 60, 256, 4, 256);
        Brush.Fill(c, p, sh, 10);
    }

    /// <summary>
    /// Front projection of the face: the eye parts cover (176, 250) and (336, 250) at 120 × 100 px each;
    /// the texture is skin to its edges so any wrap-around stays skin.
    /// </summary>
    static void Face(SKCanvas c, bool blush)
    {
        Brush.Rect(c, new SKRect(0, 0, 512, 512), Skin);
        using (var sh = Brush.Rad(256, 240, 300, new[] { Brush.Shade(Skin, 1.04f), Skin, SkinShade }, new[] { 0f, 0.55f, 1f }))
            Brush.Rect(c, new SKRect(0, 0, 512, 512), sh);
        // Under-chin shade and the sides of the nose.
        using (var chin = Brush.Oval(256, 470, 160, 50)) Brush.Fill(c, chin, Brush.Alpha(Brush.Shade(SkinShade, 0.85f), 0.6f), 40);
        Brush.Circle(c, 256, 90, 160, Brush.Alpha(Brush.Shade(SkinShade, 0.9f), 0.35f), 60);
        Faces.Brow(c, 176, 190, 110, true, Look.Neutral, Brow, 11);
        Faces.Brow(c, 336, 190, 110, false, Look.Neutral, Brow, 11);
        using (var nose = new SKPath())
        {
            nose.MoveTo(266, 300); nose.QuadTo(280, 336, 262, 346);
            Brush.Line(c, nose, Brush.Alpha(Brush.Shade(SkinShade, 0.75f), 0.8f), 5, 3);
        }
        Brush.Circle(c, 252, 338, 7, Brush.Alpha(SKColors.White, 0.35f), 5);
        // Mouth area: lips closed in a small calm line, a soft lower-lip light.
        Faces.Mouth(c, 256, 398, 76, Look.Neutral, Brush.Hex("#9a4a44"), Brush.Hex("#b8555a"));
        using (var lower = Brush.Oval(256, 414, 24, 7)) Brush.Fill(c, lower, Brush.Alpha(Brush.Hex("#e8a0a0"), 0.35f), 5);
        if (blush)
        {
            Faces.Blush(c, 150, 330, 56, 26, 0.6f);
            Faces.Blush(c, 362, 330, 56, 26, 0.6f);
        }
    }

    static void Blush(SKCanvas c)
    {
        Faces.Blush(c, 64, 64, 52, 26, 0.7f);
        Faces.Blush(c, 192, 64, 52, 26, 0.7f);
    }

    /// <summary>
    /// The eye atlas. Each 128 px cell holds one right eye (inner corner at the left); the left eye shows
    /// the same cell mirrored. Row 0: open, half, closed, smiling closed. Row 1: looking left, looking
    /// right, looking up, wide open.
    /// </summary>
    static void Eyes(SKCanvas c)
    {
        var cells = new (Look look, float lx, float ly, float scale)[]
        {
            (Look.Neutral, 0, 0, 1), (Look.Half, 0, 0, 1), (Look.Closed, 0, 0, 1), (Look.Smile, 0, 0, 1),
            (Look.Neutral, -1, 0, 1), (Look.Neutral, 1, 0, 1), (Look.Neutral, 0, -0.8f, 1), (Look.Neutral, 0, 0, 1.12f),
        };
        for (int i = 0; i < cells.Length; i++)
        {
            var (look, lx, ly, scale) = cells[i];
            float cx = (i % EyeCols) * EyeCell + EyeCell / 2f, cy = (i / EyeCols) * EyeCell + EyeCell / 2f + 6;
            Faces.Eye(c, cx, cy, 96 * scale, false, look, Iris, Lash, lx, ly);
        }
    }
}
