using SkiaSharp;
using Wisp.ArtGen.Core;
using Wisp.ArtGen.Kit;

namespace Wisp.ArtGen.Scenes;

/// <summary>The home menu: its backdrop per time of day, the mode panels, the lock, the two robot helpers.</summary>
public static class Home
{
    const string F = "2D/Home/";

    // Panel name, glyph, colours (top, bottom) and what the panel opens.
    static readonly (string Name, string Glyph, string Top, string Bottom, string Opens)[] Panels =
    {
        ("panel_monitor", "camera", "#5f7fb0", "#34507e", "monitoring cameras (MenuBtn5)"),
        ("panel_message", "message", "#e6a06a", "#c06a48", "messages (MenuBtn3)"),
        ("panel_visit", "visit", "#8fb3a0", "#4f7f6e", "visit (MenuBtn7)"),
        ("panel_adventure", "map", "#d6b36a", "#a07a38", "adventure map (MenuBtn4)"),
        ("panel_dream", "dream", "#8a7ac0", "#4a3f86", "dream mini-game (MenuBtn6)"),
        ("panel_gallery", "gallery", "#d98e9a", "#a85a6a", "gallery (MenuBtn1)"),
        ("panel_setting", "options", "#8e98a8", "#5a6478", "options (MenuBtn0)"),
        ("panel_rest", "gift", "#e8b86a", "#c0704a", "rest and gift (MenuBtn8)"),
    };

    public static void DrawAll(Pic pic)
    {
        foreach (var t in Light.Tods)
            pic.Make(F + $"home_bg_{(int)t}", 540, 960, $"Home backdrop, {t}: the facility on its hill under the sky, Torwen's window lit",
                $"home menu background ({t})", c => Backdrop(c, Light.Of(t)));
        foreach (var p in Panels)
            pic.Make(F + p.Name, 256, 256, $"Home panel: {p.Glyph} symbol on its own colour", "home menu panel, " + p.Opens, c => Panel(c, p.Glyph, D.Hex(p.Top), D.Hex(p.Bottom)));
        pic.Make(F + "panel_lock", 256, 256, "Locked-panel overlay: dimmed glass with a padlock", "home menu panel, Lock state (MenuBtnLock), laid over the panel", Lock);
        pic.Make(F + "sabo_lirren_00", 256, 256, "First robot helper: round, floating, screen face, antenna light", "home robot, first robot normal pose (Lirren00)", c => Lirren(c, false));
        pic.Make(F + "sabo_lirren_01", 256, 256, "First robot helper raising a little flag", "home robot, first robot notice pose (Lirren01)", c => Lirren(c, true));
        pic.Make(F + "sabo_quess_00", 256, 256, "Second robot helper: boxy, on one wheel, two lamp eyes", "home robot, second robot normal pose (Quess00)", c => Quess(c, false));
        pic.Make(F + "sabo_quess_01", 256, 256, "Second robot helper tilting its head, a thought bubble of dots", "home robot, second robot notice pose (Quess01)", c => Quess(c, true));
        pic.Make(F + "balloon", 96, 84, "Speech balloon for the robots: white, soft shadow", "robot balloon (body)", Balloon, "30, 30, 30, 34");
        pic.Make(F + "balloon_tail", 40, 32, "The balloon's tail, pointing down-left", "robot balloon (tail, placed under the body)", BalloonTail);
    }

    static void Backdrop(SKCanvas c, Light l)
    {
        var rng = new Rng(700 + (ulong)l.Tod);
        Sky.Draw(c, new SKRect(0, 0, 540, 700), l, rng, 0.5f, true, 1.6f);
        // Far hills, then the near hill with the facility.
        var far = D.Mix(l.Night ? D.Hex("#18224a") : D.Hex("#7f95a8"), l.SkyLow, 0.45f);
        using (var hills = D.Smooth(false, -20, 640, 90, 590, 200, 620, 320, 570, 440, 610, 560, 580))
        {
            hills.LineTo(560, 960); hills.LineTo(-20, 960); hills.Close();
            D.Fill(c, hills, far, 2);
        }
        var near = l.Night ? D.Hex("#111a36") : D.Mix(D.Hex("#6f8f5a"), l.SkyLow, 0.15f);
        near = D.Lit(near, D.Mix(l.Ambient, SKColors.White, 0.3f));
        // The facility: a long low block with a tower, small barred windows.
        var wall = D.Lit(D.Hex("#c9bfae"), D.Mix(l.Ambient, SKColors.White, l.Night ? 0 : 0.4f));
        var roof = D.Lit(D.Hex("#6d5a52"), D.Mix(l.Ambient, SKColors.White, l.Night ? 0 : 0.4f));
        D.Rect(c, new SKRect(120, 560, 420, 650), wall);
        using (var r1 = D.Poly(110, 562, 270, 530, 430, 562)) D.Fill(c, r1, roof);
        D.Rect(c, new SKRect(300, 500, 350, 650), D.Shade(wall, 0.95f));
        using (var r2 = D.Poly(294, 502, 325, 470, 356, 502)) D.Fill(c, r2, roof);
        for (int i = 0; i < 7; i++)
        {
            float x = 140 + i * 38;
            if (x > 290 && x < 356) continue;
            bool lit = l.Night ? i == 2 : l.Tod == Tod.Morning && i == 2;
            var win = new SKRect(x, 585, x + 16, 605);
            D.Rect(c, win, lit ? l.Lamp : D.Shade(wall, 0.55f));
            if (lit) D.Glow(c, win.MidX, win.MidY, 40, D.A(l.Lamp, 0.6f));
            for (int b = 1; b < 3; b++) D.Line(c, x + b * 16 / 3f, 585, x + b * 16 / 3f, 605, D.Shade(wall, 0.4f), 1.2f);
        }
        D.Rect(c, new SKRect(318, 520, 332, 536), l.Night ? l.Lamp : D.Shade(wall, 0.55f));
        if (l.Night) D.Glow(c, 325, 528, 30, D.A(l.Lamp, 0.5f));
        // Wall around it.
        D.Rect(c, new SKRect(80, 630, 470, 660), D.Shade(wall, 0.85f));
        using (var hill = D.Smooth(false, -20, 700, 120, 650, 270, 640, 420, 655, 560, 690))
        {
            hill.LineTo(560, 960); hill.LineTo(-20, 960); hill.Close();
            using var sh = D.Lin(0, 640, 0, 960, near, D.Shade(near, 0.7f));
            D.Fill(c, hill, sh);
        }
        // A path climbs the hill to the gate, with a line of fence posts and wild flowers in the grass.
        using (var path = D.Smooth(false, 300, 962, 250, 860, 330, 770, 280, 700, 300, 660))
        {
            using var p = D.Stroke(D.Lit(D.Hex("#d8c8a0"), D.Mix(l.Ambient, SKColors.White, l.Night ? 0 : 0.4f)), 1);
            using var measure = new SKPathMeasure(path);
            for (int i = 0; i < 24; i++)
            {
                float t = i / 24f;
                using var seg = new SKPath();
                measure.GetSegment(measure.Length * t, measure.Length * (t + 1 / 24f) + 1, seg, true);
                p.StrokeWidth = D.Lerp(70, 8, t);
                c.DrawPath(seg, p);
            }
        }
        var post = l.Night ? D.Hex("#0c1228") : D.Lit(D.Hex("#6a5040"), D.Mix(l.Ambient, SKColors.White, 0.3f));
        for (int i = 0; i < 9; i++)
        {
            float x = 360 + i * 22, y = 690 + i * 14, hgt = 14 + i * 3;
            D.Line(c, x, y, x, y - hgt, post, 2 + i * 0.3f);
            if (i > 0) D.Line(c, x - 22, y - 14 - hgt * 0.6f + 3, x, y - hgt * 0.6f, post, 1 + i * 0.15f);
        }
        var fl = new Rng(33);
        for (int i = 0; i < 90; i++)
        {
            float y = fl.F(700, 950), x = fl.F(0, 540), r = D.Lerp(1, 4, (y - 700) / 250);
            var col = D.Hex(new[] { "#f6e27a", "#f3bccb", "#ffffff", "#b7a2e4" }[fl.I(0, 4)]);
            if (l.Snow) col = D.Hex("#f4f8ff");
            if (l.Night) col = D.Mix(col, D.Hex("#18203d"), 0.6f);
            D.Circle(c, x, y, r, D.A(col, 0.85f));
        }
        // A lone tree on the near slope.
        Sky.Branch(c, 90, 700, -MathF.PI * 0.5f, 110, 12, l, new Rng(7), 5);
        Sky.Drift(c, new SKRect(0, 0, 540, 960), l, rng, l.Snow ? 100 : 12, 1.5f);
        if (!l.Night)
        {
            using var haze = D.Lin(0, 560, 0, 700, D.A(l.SkyBand, 0.0f), D.A(l.SkyBand, 0.35f), D.A(l.SkyBand, 0));
            D.Rect(c, new SKRect(0, 560, 540, 700), haze);
        }
        else D.Motes(c, rng, new SKRect(0, 660, 540, 960), 40, D.A(D.Hex("#d8f0a0"), 0.8f), 1, 2.4f, null, 3);
        Cell.Vignette(c, l);
    }

    static void Panel(SKCanvas c, string glyph, SKColor top, SKColor bottom)
    {
        using var tile = D.RoundRect(12, 10, 232, 232, 40);
        D.Shadow(c, tile, 0, 8, 12, D.A(D.Hex("#0a0f22"), 0.5f));
        using (var sh = D.Lin(0, 10, 0, 242, D.Shade(top, 1.08f), bottom)) D.Fill(c, tile, sh);
        D.Clip(c, tile, () =>
        {
            D.Circle(c, 80, 40, 140, D.A(SKColors.White, 0.16f), 60);
            D.Circle(c, 200, 240, 90, D.A(D.Shade(bottom, 0.6f), 0.4f), 50);
            // A soft stripe of sheen across the top.
            using var sheen = D.Poly(12, 10, 244, 10, 244, 70, 12, 110);
            D.Fill(c, sheen, D.A(SKColors.White, 0.1f), 10);
        });
        D.Line(c, tile, D.A(SKColors.White, 0.6f), 3);
        using var inner = D.RoundRect(22, 20, 212, 212, 32);
        D.Line(c, inner, D.A(SKColors.White, 0.22f), 1.5f);
        Glyphs.Place(c, glyph, 58, 54, 140, D.Hex("#fffaf0"), 0.45f);
    }

    static void Lock(SKCanvas c)
    {
        using var tile = D.RoundRect(12, 10, 232, 232, 40);
        D.Fill(c, tile, D.A(D.Hex("#141a30"), 0.62f));
        D.Clip(c, tile, () =>
        {
            for (int i = -4; i < 8; i++)
                D.Line(c, i * 40, 250, i * 40 + 250, 0, D.A(SKColors.White, 0.05f), 12);
        });
        D.Line(c, tile, D.A(SKColors.White, 0.35f), 3);
        D.Glow(c, 128, 128, 90, D.A(D.Hex("#0a0f22"), 0.5f), SKBlendMode.SrcOver);
        Glyphs.Place(c, "lock", 78, 74, 100, D.Hex("#f2e6c8"), 0.6f);
    }

    static void Lirren(SKCanvas c, bool flag)
    {
        float cx = 128, cy = 122;
        // Hover shadow.
        using (var sh = D.Oval(cx, 236, 56, 9)) D.Fill(c, sh, D.A(SKColors.Black, 0.3f), 8);
        // Antenna with its light, rising from a small cap on top.
        D.Line(c, cx + 6, cy - 76, cx + 18, cy - 104, D.Hex("#5a6880"), 5);
        using (var capP = D.Oval(cx + 5, cy - 78, 14, 7)) D.Fill(c, capP, D.Hex("#8a98b0"));
        D.Glow(c, cx + 18, cy - 106, 24, D.A(D.Hex("#9ff0d0"), 0.8f), SKBlendMode.SrcOver, 0.2f);
        D.Circle(c, cx + 18, cy - 106, 7, D.Hex("#d8fff0"));
        // Body: a soft white sphere with a teal band.
        using var body = D.Oval(cx, cy, 84, 80);
        using (var sh = D.Rad(cx - 30, cy - 36, 130, new[] { SKColors.White, D.Hex("#e6ecf2"), D.Hex("#a8b4c4") }, new[] { 0f, 0.55f, 1f }))
            D.Fill(c, body, sh);
        D.Clip(c, body, () =>
        {
            using var band = D.Oval(cx, cy + 84, 120, 40);
            D.Fill(c, band, D.Hex("#5fb8a8"));
            D.Circle(c, cx - 40, cy - 40, 30, D.A(SKColors.White, 0.6f), 20);
        });
        D.Line(c, body, D.A(D.Hex("#4a5870"), 0.6f), 2.5f);
        using (var capP = D.Oval(cx + 5, cy - 78, 14, 7)) D.Fill(c, capP, D.Hex("#8a98b0"));
        // Screen face with two happy eyes and a blush.
        using var screen = D.RoundRect(cx - 52, cy - 40, 104, 62, 28);
        using (var sh = D.Lin(0, cy - 40, 0, cy + 22, D.Hex("#1e2a44"), D.Hex("#2e4060"))) D.Fill(c, screen, sh);
        D.Line(c, screen, D.Hex("#8a98b0"), 3);
        var glow = D.Hex("#9ff0d0");
        if (flag)
        {
            D.Circle(c, cx - 20, cy - 10, 10, glow);
            D.Circle(c, cx + 20, cy - 10, 10, glow);
            D.Circle(c, cx - 17, cy - 13, 3.5f, SKColors.White);
            D.Circle(c, cx + 23, cy - 13, 3.5f, SKColors.White);
        }
        else
        {
            foreach (var x in new[] { cx - 20, cx + 20 })
            {
                using var eye = new SKPath();
                eye.MoveTo(x - 10, cy - 6); eye.QuadTo(x, cy - 20, x + 10, cy - 6);
                D.Line(c, eye, glow, 5);
            }
        }
        D.Glow(c, cx - 34, cy + 6, 10, D.A(D.Hex("#ff9ab0"), 0.7f), SKBlendMode.SrcOver);
        D.Glow(c, cx + 34, cy + 6, 10, D.A(D.Hex("#ff9ab0"), 0.7f), SKBlendMode.SrcOver);
        // Little arms; with the flag, one arm up holding it.
        D.Line(c, cx - 82, cy + 10, cx - 100, cy + 30, D.Hex("#a8b4c4"), 10);
        if (flag)
        {
            D.Line(c, cx + 80, cy, cx + 98, cy - 30, D.Hex("#a8b4c4"), 10);
            D.Line(c, cx + 100, cy - 26, cx + 100, cy - 100, D.Hex("#6a5040"), 4);
            using var pennant = D.Poly(cx + 102, cy - 100, cx + 150, cy - 86, cx + 102, cy - 70);
            D.Fill(c, pennant, D.Hex("#e86a5a"));
            Glyphs.Star(c, cx + 115, cy - 85, 6, D.Hex("#fff4dc"));
        }
        else D.Line(c, cx + 82, cy + 10, cx + 100, cy + 30, D.Hex("#a8b4c4"), 10);
    }

    static void Quess(SKCanvas c, bool thinking)
    {
        float cx = 124, baseY = 232;
        using (var sh = D.Oval(cx, baseY, 50, 8)) D.Fill(c, sh, D.A(SKColors.Black, 0.3f), 8);
        // Wheel and neck.
        D.Circle(c, cx, baseY - 20, 20, D.Hex("#3a4050"));
        D.Circle(c, cx, baseY - 20, 8, D.Hex("#9aa4b4"));
        D.Rect(c, new SKRect(cx - 8, baseY - 60, cx + 8, baseY - 36), D.Hex("#6a7488"));
        // Body: a rounded amber box.
        using var body = D.RoundRect(cx - 56, baseY - 130, 112, 80, 22);
        using (var sh = D.Lin(0, baseY - 130, 0, baseY - 50, D.Hex("#f6c47a"), D.Hex("#d98c3a"))) D.Fill(c, body, sh);
        D.Line(c, body, D.A(D.Hex("#7a4a1a"), 0.7f), 2.5f);
        D.Circle(c, cx - 22, baseY - 90, 7, D.Hex("#5fb8a8"));
        D.Circle(c, cx, baseY - 90, 7, D.Hex("#e86a5a"));
        D.Circle(c, cx + 22, baseY - 90, 7, D.Hex("#f6e27a"));
        // Head, tilted when thinking.
        c.Save();
        if (thinking) c.RotateDegrees(-14, cx, baseY - 136);
        D.Rect(c, new SKRect(cx - 6, baseY - 146, cx + 6, baseY - 128), D.Hex("#6a7488"));
        using var head = D.RoundRect(cx - 50, baseY - 212, 100, 70, 24);
        using (var sh = D.Lin(0, baseY - 212, 0, baseY - 142, D.Hex("#f2f4f8"), D.Hex("#b8c0cc"))) D.Fill(c, head, sh);
        D.Line(c, head, D.A(D.Hex("#4a5870"), 0.6f), 2.5f);
        foreach (var x in new[] { cx - 20, cx + 20 })
        {
            D.Circle(c, x, baseY - 178, 14, D.Hex("#2a3248"));
            D.Glow(c, x, baseY - 178, 14, D.A(D.Hex("#ffe08a"), 0.9f), SKBlendMode.SrcOver, 0.3f);
            D.Circle(c, x + 3, baseY - 182, 3, SKColors.White);
        }
        D.Line(c, cx - 8, baseY - 156, cx + 8, baseY - 156, D.Hex("#4a5870"), 3);
        // Two antenna ears.
        D.Line(c, cx - 46, baseY - 200, cx - 60, baseY - 224, D.Hex("#6a7488"), 4);
        D.Circle(c, cx - 60, baseY - 226, 6, D.Hex("#e86a5a"));
        D.Line(c, cx + 46, baseY - 200, cx + 60, baseY - 224, D.Hex("#6a7488"), 4);
        D.Circle(c, cx + 60, baseY - 226, 6, D.Hex("#e86a5a"));
        c.Restore();
        // Arms.
        D.Line(c, cx - 56, baseY - 104, cx - 78, baseY - 76, D.Hex("#9aa4b4"), 9);
        D.Line(c, cx + 56, baseY - 104, cx + (thinking ? 66 : 78), baseY - (thinking ? 140 : 76), D.Hex("#9aa4b4"), 9);
        if (thinking)
        {
            D.Circle(c, 200, 58, 7, D.A(SKColors.White, 0.95f));
            D.Circle(c, 218, 38, 10, D.A(SKColors.White, 0.95f));
            D.Circle(c, 238, 18, 13, D.A(SKColors.White, 0.95f));
            foreach (var (x, y, r) in new[] { (200f, 58f, 7f), (218f, 38f, 10f), (238f, 18f, 13f) })
            {
                using var ring = D.CirclePath(x, y, r);
                D.Line(c, ring, D.A(D.Hex("#4a5870"), 0.6f), 2);
            }
        }
    }

    static void Balloon(SKCanvas c)
    {
        using var shape = D.RoundRect(6, 6, 84, 68, 26);
        D.Shadow(c, shape, 0, 4, 6, D.A(D.Hex("#0a0f22"), 0.35f));
        D.Fill(c, shape, D.Hex("#fffdf8"));
        D.Line(c, shape, D.A(D.Hex("#44557c"), 0.8f), 2.5f);
    }

    static void BalloonTail(SKCanvas c)
    {
        // A curved wedge: its top edge meets the balloon body, its tip points down-left.
        using var tail = new SKPath();
        tail.MoveTo(10, 0); tail.LineTo(34, 0);
        tail.QuadTo(26, 16, 4, 30);
        tail.QuadTo(14, 14, 10, 0);
        tail.Close();
        D.Shadow(c, tail, 0, 3, 4, D.A(D.Hex("#0a0f22"), 0.3f));
        D.Fill(c, tail, D.Hex("#fffdf8"));
        using var edge = new SKPath();
        edge.MoveTo(34, 1); edge.QuadTo(26, 16, 4, 30); edge.QuadTo(14, 14, 10, 1);
        D.Line(c, edge, D.A(D.Hex("#44557c"), 0.8f), 2.5f);
    }
}
