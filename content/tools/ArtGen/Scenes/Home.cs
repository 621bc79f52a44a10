/*
 * Draws the home menu's art: a backdrop per time of day, the panels and their lock overlay, two
 * robots in two poses each, and a speech balloon in two pieces. DrawAll names each picture and
 * passes pic.Make a callback that paints it on the canvas it gets. Panel and Lock must keep the
 * same tile shape, because one is laid over the other, and Balloon and BalloonTail share fill and
 * outline colours so that they join. Backdrop alone depends on the light, and it layers sky,
 * hills, building, ground and weather from back to front.
 */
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
        // The file number is the enum's integer value, so renumbering the times of day would
        // rename the pictures.
        foreach (var t in Light.Tods)
            pic.Make(F + $"home_bg_{(int)t}", 540, 960, $"Home backdrop, {t}: the facility on its hill under the sky, Torwen's window lit",
                $"home menu background ({t})", c => Backdrop(c, Light.Of(t)));
        foreach (var p in Panels)
            pic.Make(F + p.Name, 256, 256, $"Home panel: {p.Glyph} symbol on its own colour", "home menu panel, " + p.Opens, c => Panel(c, p.Glyph, Brush.Hex(p.Top), Brush.Hex(p.Bottom)));
        pic.Make(F + "panel_lock", 256, 256, "Locked-panel overlay: dimmed glass with a padlock", "home menu panel, Lock state (MenuBtnLock), laid over the panel", Lock);
        pic.Make(F + "sabo_lirren_00", 256, 256, "First robot helper: round, floating, screen face, antenna light", "home robot, first robot normal pose (Lirren00)", c => Lirren(c, false));
        pic.Make(F + "sabo_lirren_01", 256, 256, "First robot helper raising a little flag", "home robot, first robot notice pose (Lirren01)", c => Lirren(c, true));
        pic.Make(F + "sabo_quess_00", 256, 256, "Second robot helper: boxy, on one wheel, two lamp eyes", "home robot, second robot normal pose (Quess00)", c => Quess(c, false));
        pic.Make(F + "sabo_quess_01", 256, 256, "Second robot helper tilting its head, a thought bubble of dots", "home robot, second robot notice pose (Quess01)", c => Quess(c, true));
        pic.Make(F + "balloon", 96, 84, "Speech balloon for the robots: white, soft shadow", "robot balloon (body)", Balloon, "30, 30, 30, 34");
        pic.Make(F + "balloon_tail", 40, 32, "The balloon's tail, pointing down-left", "robot balloon (tail, placed under the body)", BalloonTail);
    }

    /// <summary>
    /// Three generators keep the random parts apart. rng, seeded from the time of day, feeds the
    /// sky, the drift and the night motes, while the flowers and the tree use fixed seeds and so
    /// start from the same sequence at each time of day.
    /// </summary>
    static void Backdrop(SKCanvas c, Light l)
    {
        var rng = new Rng(700 + (ulong)l.Tod);
        // The sky stops at y 700. The near hill's ridge points lie between 640 and 700 and its
        // fill goes down to 960, so the join stays hidden.
        Sky.Draw(c, new SKRect(0, 0, 540, 700), l, rng, 0.5f, true, 1.6f);
        // Far hills, then the near hill with the facility.
        var far = Brush.Mix(l.Night ? Brush.Hex("#18224a") : Brush.Hex("#7f95a8"), l.SkyLow, 0.45f);
        // Smooth gives just the ridge, from x -20 to 560 so that both ends lie off the 540 wide
        // canvas; the corners at y 960 then close it into a solid shape.
        using (var hills = Brush.Smooth(false, -20, 640, 90, 590, 200, 620, 320, 570, 440, 610, 560, 580))
        {
            hills.LineTo(560, 960); hills.LineTo(-20, 960); hills.Close();
            Brush.Fill(c, hills, far, 2);
        }
        // By night the hill starts from its own dark blue, by day from a green tinted with the low
        // sky. Both are then lit by the ambient colour.
        var near = l.Night ? Brush.Hex("#111a36") : Brush.Mix(Brush.Hex("#6f8f5a"), l.SkyLow, 0.15f);
        near = Brush.Lit(near, Brush.Mix(l.Ambient, SKColors.White, 0.3f));
        // The facility: a long low block with a tower, small barred windows.
        var wall = Brush.Lit(Brush.Hex("#c9bfae"), Brush.Mix(l.Ambient, SKColors.White, l.Night ? 0 : 0.4f));
        var roof = Brush.Lit(Brush.Hex("#6d5a52"), Brush.Mix(l.Ambient, SKColors.White, l.Night ? 0 : 0.4f));
        Brush.Rect(c, new SKRect(120, 560, 420, 650), wall);
        using (var r1 = Brush.Poly(110, 562, 270, 530, 430, 562)) Brush.Fill(c, r1, roof);
        Brush.Rect(c, new SKRect(300, 500, 350, 650), Brush.Shade(wall, 0.95f));
        using (var r2 = Brush.Poly(294, 502, 325, 470, 356, 502)) Brush.Fill(c, r2, roof);
        for (int i = 0; i < 7; i++)
        {
            float x = 140 + i * 38;
            // x runs 140, 178, 216, 254, 292, 330, 368. This skips 292 and 330, which fall on the
            // tower at 300 to 350, so five windows are drawn.
            if (x > 290 && x < 356) continue;
            // In this row only the third window, at x 216, is lit, and only at night or in the
            // morning; the conditional takes the whole && as its second branch.
            bool lit = l.Night ? i == 2 : l.Tod == Tod.Morning && i == 2;
            var win = new SKRect(x, 585, x + 16, 605);
            Brush.Rect(c, win, lit ? l.Lamp : Brush.Shade(wall, 0.55f));
            if (lit) Brush.Glow(c, win.MidX, win.MidY, 40, Brush.Alpha(l.Lamp, 0.6f));
            // Two bars, at a third and two thirds of the 16 pixel width: x + 5.33 and x + 10.67.
            // Dividing by 3f keeps the fraction.
            for (int b = 1; b < 3; b++) Brush.Line(c, x + b * 16 / 3f, 585, x + b * 16 / 3f, 605, Brush.Shade(wall, 0.4f), 1.2f);
        }
        Brush.Rect(c, new SKRect(318, 520, 332, 536), l.Night ? l.Lamp : Brush.Shade(wall, 0.55f));
        if (l.Night) Brush.Glow(c, 325, 528, 30, Brush.Alpha(l.Lamp, 0.5f));
        // Wall around it.
        Brush.Rect(c, new SKRect(80, 630, 470, 660), Brush.Shade(wall, 0.85f));
        // Drawn after the building so that the grass covers the foot of its walls.
        using (var hill = Brush.Smooth(false, -20, 700, 120, 650, 270, 640, 420, 655, 560, 690))
        {
            hill.LineTo(560, 960); hill.LineTo(-20, 960); hill.Close();
            using var sh = Brush.Lin(0, 640, 0, 960, near, Brush.Shade(near, 0.7f));
            Brush.Fill(c, hill, sh);
        }
        // A path climbs the hill to the gate, with a line of fence posts and wild flowers in the grass.
        using (var path = Brush.Smooth(false, 300, 962, 250, 860, 330, 770, 280, 700, 300, 660))
        {
            using var p = Brush.Stroke(Brush.Lit(Brush.Hex("#d8c8a0"), Brush.Mix(l.Ambient, SKColors.White, l.Night ? 0 : 0.4f)), 1);
            // A stroke has one width along its length, so the path is cut into 24 pieces, each
            // stroked with its own width to give perspective.
            using var measure = new SKPathMeasure(path);
            for (int i = 0; i < 24; i++)
            {
                float t = i / 24f;
                using var seg = new SKPath();
                // The extra pixel makes neighbouring pieces overlap, which hides gaps between
                // them. Passing true starts the piece with its own move, as seg is empty.
                measure.GetSegment(measure.Length * t, measure.Length * (t + 1 / 24f) + 1, seg, true);
                // Runs from 70 at the bottom to about 10.6 on the last piece, as t stops at 23/24
                // and does not reach 1.
                p.StrokeWidth = Brush.Lerp(70, 8, t);
                c.DrawPath(seg, p);
            }
        }
        var post = l.Night ? Brush.Hex("#0c1228") : Brush.Lit(Brush.Hex("#6a5040"), Brush.Mix(l.Ambient, SKColors.White, 0.3f));
        for (int i = 0; i < 9; i++)
        {
            float x = 360 + i * 22, y = 690 + i * 14, hgt = 14 + i * 3;
            Brush.Line(c, x, y, x, y - hgt, post, 2 + i * 0.3f);
            // The point x - 22, y - 14 is the foot of the previous post, and the + 3 roughly
            // allows for that post being 3 shorter. The first post has no neighbour to join.
            if (i > 0) Brush.Line(c, x - 22, y - 14 - hgt * 0.6f + 3, x, y - hgt * 0.6f, post, 1 + i * 0.15f);
        }
        var fl = new Rng(33);
        for (int i = 0; i < 90; i++)
        {
            // Flowers grow with nearness: radius 1 at y 700, 2.5 at 825 and 4 at 950.
            float y = fl.F(700, 950), x = fl.F(0, 540), r = Brush.Lerp(1, 4, (y - 700) / 250);
            // The colour is drawn even when snow replaces it, which keeps the sequence, and with
            // it the flowers' places, the same in each light.
            var col = Brush.Hex(new[] { "#f6e27a", "#f3bccb", "#ffffff", "#b7a2e4" }[fl.I(0, 4)]);
            if (l.Snow) col = Brush.Hex("#f4f8ff");
            if (l.Night) col = Brush.Mix(col, Brush.Hex("#18203d"), 0.6f);
            Brush.Circle(c, x, y, r, Brush.Alpha(col, 0.85f));
        }
        // A lone tree on the near slope.
        Sky.Branch(c, 90, 700, -MathF.PI * 0.5f, 110, 12, l, new Rng(7), 5);
        Sky.Drift(c, new SKRect(0, 0, 540, 960), l, rng, l.Snow ? 100 : 12, 1.5f);
        // By day a haze lies over the hill's edge, clear at y 560 and 700 and strongest between;
        // by night glowing motes take its place.
        if (!l.Night)
        {
            using var haze = Brush.Lin(0, 560, 0, 700, Brush.Alpha(l.SkyBand, 0.0f), Brush.Alpha(l.SkyBand, 0.35f), Brush.Alpha(l.SkyBand, 0));
            Brush.Rect(c, new SKRect(0, 560, 540, 700), haze);
        }
        else Brush.Motes(c, rng, new SKRect(0, 660, 540, 960), 40, Brush.Alpha(Brush.Hex("#d8f0a0"), 0.8f), 1, 2.4f, null, 3);
        Cell.Vignette(c, l);
    }

    static void Panel(SKCanvas c, string glyph, SKColor top, SKColor bottom)
    {
        // Spans 12 to 244 across and 10 to 242 down, so more room is left below, where the shadow
        // falls. Lock repeats these numbers and must change with them.
        using var tile = Brush.RoundRect(12, 10, 232, 232, 40);
        Brush.Shadow(c, tile, 0, 8, 12, Brush.Alpha(Brush.Hex("#0a0f22"), 0.5f));
        using (var sh = Brush.Lin(0, 10, 0, 242, Brush.Shade(top, 1.08f), bottom)) Brush.Fill(c, tile, sh);
        Brush.Clip(c, tile, () =>
        {
            Brush.Circle(c, 80, 40, 140, Brush.Alpha(SKColors.White, 0.16f), 60);
            Brush.Circle(c, 200, 240, 90, Brush.Alpha(Brush.Shade(bottom, 0.6f), 0.4f), 50);
            // A soft stripe of sheen across the top.
            using var sheen = Brush.Poly(12, 10, 244, 10, 244, 70, 12, 110);
            Brush.Fill(c, sheen, Brush.Alpha(SKColors.White, 0.1f), 10);
        });
        Brush.Line(c, tile, Brush.Alpha(SKColors.White, 0.6f), 3);
        using var inner = Brush.RoundRect(22, 20, 212, 212, 32);
        Brush.Line(c, inner, Brush.Alpha(SKColors.White, 0.22f), 1.5f);
        Glyphs.Place(c, glyph, 58, 54, 140, Brush.Hex("#fffaf0"), 0.45f);
    }

    static void Lock(SKCanvas c)
    {
        using var tile = Brush.RoundRect(12, 10, 232, 232, 40);
        // Translucent, so the panel below still shows through. No shadow is drawn, since the panel
        // has its own.
        Brush.Fill(c, tile, Brush.Alpha(Brush.Hex("#141a30"), 0.62f));
        Brush.Clip(c, tile, () =>
        {
            for (int i = -4; i < 8; i++)
                Brush.Line(c, i * 40, 250, i * 40 + 250, 0, Brush.Alpha(SKColors.White, 0.05f), 12);
        });
        Brush.Line(c, tile, Brush.Alpha(SKColors.White, 0.35f), 3);
        // SrcOver with a dark colour dims the area behind the padlock.
        Brush.Glow(c, 128, 128, 90, Brush.Alpha(Brush.Hex("#0a0f22"), 0.5f), SKBlendMode.SrcOver);
        Glyphs.Place(c, "lock", 78, 74, 100, Brush.Hex("#f2e6c8"), 0.6f);
    }

    /// <summary>
    /// flag picks the notice pose: round open eyes in place of curved ones, and the arm on the
    /// right raised with a pennant. The rest is drawn alike in both.
    /// </summary>
    static void Lirren(SKCanvas c, bool flag)
    {
        float cx = 128, cy = 122;
        // Hover shadow.
        using (var sh = Brush.Oval(cx, 236, 56, 9)) Brush.Fill(c, sh, Brush.Alpha(SKColors.Black, 0.3f), 8);
        // Antenna with its light, rising from a small cap on top.
        Brush.Line(c, cx + 6, cy - 76, cx + 18, cy - 104, Brush.Hex("#5a6880"), 5);
        using (var capP = Brush.Oval(cx + 5, cy - 78, 14, 7)) Brush.Fill(c, capP, Brush.Hex("#8a98b0"));
        Brush.Glow(c, cx + 18, cy - 106, 24, Brush.Alpha(Brush.Hex("#9ff0d0"), 0.8f), SKBlendMode.SrcOver, 0.2f);
        Brush.Circle(c, cx + 18, cy - 106, 7, Brush.Hex("#d8fff0"));
        // Body: a soft white sphere with a teal band.
        using var body = Brush.Oval(cx, cy, 84, 80);
        using (var sh = Brush.Rad(cx - 30, cy - 36, 130, new[] { SKColors.White, Brush.Hex("#e6ecf2"), Brush.Hex("#a8b4c4") }, new[] { 0f, 0.55f, 1f }))
            Brush.Fill(c, body, sh);
        // The band is a large oval centred 84 below the body's middle, so only its top shows, from
        // cy + 44 down; the clip cuts it to the sphere.
        Brush.Clip(c, body, () =>
        {
            using var band = Brush.Oval(cx, cy + 84, 120, 40);
            Brush.Fill(c, band, Brush.Hex("#5fb8a8"));
            Brush.Circle(c, cx - 40, cy - 40, 30, Brush.Alpha(SKColors.White, 0.6f), 20);
        });
        Brush.Line(c, body, Brush.Alpha(Brush.Hex("#4a5870"), 0.6f), 2.5f);
        // Drawn a second time, because the body, whose top is at cy - 80, has just painted over
        // the lower part of the cap.
        using (var capP = Brush.Oval(cx + 5, cy - 78, 14, 7)) Brush.Fill(c, capP, Brush.Hex("#8a98b0"));
        // Screen face with two happy eyes and a blush.
        using var screen = Brush.RoundRect(cx - 52, cy - 40, 104, 62, 28);
        using (var sh = Brush.Lin(0, cy - 40, 0, cy + 22, Brush.Hex("#1e2a44"), Brush.Hex("#2e4060"))) Brush.Fill(c, screen, sh);
        Brush.Line(c, screen, Brush.Hex("#8a98b0"), 3);
        var glow = Brush.Hex("#9ff0d0");
        if (flag)
        {
            Brush.Circle(c, cx - 20, cy - 10, 10, glow);
            Brush.Circle(c, cx + 20, cy - 10, 10, glow);
            Brush.Circle(c, cx - 17, cy - 13, 3.5f, SKColors.White);
            Brush.Circle(c, cx + 23, cy - 13, 3.5f, SKColors.White);
        }
        else
        {
            foreach (var x in new[] { cx - 20, cx + 20 })
            {
                using var eye = new SKPath();
                eye.MoveTo(x - 10, cy - 6); eye.QuadTo(x, cy - 20, x + 10, cy - 6);
                Brush.Line(c, eye, glow, 5);
            }
        }
        Brush.Glow(c, cx - 34, cy + 6, 10, Brush.Alpha(Brush.Hex("#ff9ab0"), 0.7f), SKBlendMode.SrcOver);
        Brush.Glow(c, cx + 34, cy + 6, 10, Brush.Alpha(Brush.Hex("#ff9ab0"), 0.7f), SKBlendMode.SrcOver);
        // Little arms; with the flag, one arm up holding it.
        Brush.Line(c, cx - 82, cy + 10, cx - 100, cy + 30, Brush.Hex("#a8b4c4"), 10);
        if (flag)
        {
            Brush.Line(c, cx + 80, cy, cx + 98, cy - 30, Brush.Hex("#a8b4c4"), 10);
            Brush.Line(c, cx + 100, cy - 26, cx + 100, cy - 100, Brush.Hex("#6a5040"), 4);
            using var pennant = Brush.Poly(cx + 102, cy - 100, cx + 150, cy - 86, cx + 102, cy - 70);
            Brush.Fill(c, pennant, Brush.Hex("#e86a5a"));
            Glyphs.Star(c, cx + 115, cy - 85, 6, Brush.Hex("#fff4dc"));
        }
        else Brush.Line(c, cx + 82, cy + 10, cx + 100, cy + 30, Brush.Hex("#a8b4c4"), 10);
    }

    /// <summary>
    /// Heights are measured up from baseY, the ground line under the wheel. thinking tilts the
    /// head, lifts the arm on the right and adds the bubbles.
    /// </summary>
    static void Quess(SKCanvas c, bool thinking)
    {
        float cx = 124, baseY = 232;
        using (var sh = Brush.Oval(cx, baseY, 50, 8)) Brush.Fill(c, sh, Brush.Alpha(SKColors.Black, 0.3f), 8);
        // Wheel and neck.
        Brush.Circle(c, cx, baseY - 20, 20, Brush.Hex("#3a4050"));
        Brush.Circle(c, cx, baseY - 20, 8, Brush.Hex("#9aa4b4"));
        Brush.Rect(c, new SKRect(cx - 8, baseY - 60, cx + 8, baseY - 36), Brush.Hex("#6a7488"));
        // Body: a rounded amber box.
        using var body = Brush.RoundRect(cx - 56, baseY - 130, 112, 80, 22);
        using (var sh = Brush.Lin(0, baseY - 130, 0, baseY - 50, Brush.Hex("#f6c47a"), Brush.Hex("#d98c3a"))) Brush.Fill(c, body, sh);
        Brush.Line(c, body, Brush.Alpha(Brush.Hex("#7a4a1a"), 0.7f), 2.5f);
        Brush.Circle(c, cx - 22, baseY - 90, 7, Brush.Hex("#5fb8a8"));
        Brush.Circle(c, cx, baseY - 90, 7, Brush.Hex("#e86a5a"));
        Brush.Circle(c, cx + 22, baseY - 90, 7, Brush.Hex("#f6e27a"));
        // Head, tilted when thinking.
        c.Save();
        // The pivot lies in the short neck drawn next, so the head tilts without coming off the
        // body. Negative degrees turn it to the left, and the Restore below keeps the arms and
        // bubbles level.
        if (thinking) c.RotateDegrees(-14, cx, baseY - 136);
        Brush.Rect(c, new SKRect(cx - 6, baseY - 146, cx + 6, baseY - 128), Brush.Hex("#6a7488"));
        using var head = Brush.RoundRect(cx - 50, baseY - 212, 100, 70, 24);
        using (var sh = Brush.Lin(0, baseY - 212, 0, baseY - 142, Brush.Hex("#f2f4f8"), Brush.Hex("#b8c0cc"))) Brush.Fill(c, head, sh);
        Brush.Line(c, head, Brush.Alpha(Brush.Hex("#4a5870"), 0.6f), 2.5f);
        foreach (var x in new[] { cx - 20, cx + 20 })
        {
            Brush.Circle(c, x, baseY - 178, 14, Brush.Hex("#2a3248"));
            Brush.Glow(c, x, baseY - 178, 14, Brush.Alpha(Brush.Hex("#ffe08a"), 0.9f), SKBlendMode.SrcOver, 0.3f);
            Brush.Circle(c, x + 3, baseY - 182, 3, SKColors.White);
        }
        Brush.Line(c, cx - 8, baseY - 156, cx + 8, baseY - 156, Brush.Hex("#4a5870"), 3);
        // Two antenna ears.
        Brush.Line(c, cx - 46, baseY - 200, cx - 60, baseY - 224, Brush.Hex("#6a7488"), 4);
        Brush.Circle(c, cx - 60, baseY - 226, 6, Brush.Hex("#e86a5a"));
        Brush.Line(c, cx + 46, baseY - 200, cx + 60, baseY - 224, Brush.Hex("#6a7488"), 4);
        Brush.Circle(c, cx + 60, baseY - 226, 6, Brush.Hex("#e86a5a"));
        c.Restore();
        // Arms.
        Brush.Line(c, cx - 56, baseY - 104, cx - 78, baseY - 76, Brush.Hex("#9aa4b4"), 9);
        // The hand on the right moves from (202, 156) to (190, 92) when thinking, up near the
        // head.
        Brush.Line(c, cx + 56, baseY - 104, cx + (thinking ? 66 : 78), baseY - (thinking ? 140 : 76), Brush.Hex("#9aa4b4"), 9);
        if (thinking)
        {
            Brush.Circle(c, 200, 58, 7, Brush.Alpha(SKColors.White, 0.95f));
            Brush.Circle(c, 218, 38, 10, Brush.Alpha(SKColors.White, 0.95f));
            Brush.Circle(c, 238, 18, 13, Brush.Alpha(SKColors.White, 0.95f));
            // These repeat the centres and radii of the three discs above; move them together or
            // the outlines slip off.
            foreach (var (x, y, r) in new[] { (200f, 58f, 7f), (218f, 38f, 10f), (238f, 18f, 13f) })
            {
                using var ring = Brush.CirclePath(x, y, r);
                Brush.Line(c, ring, Brush.Alpha(Brush.Hex("#4a5870"), 0.6f), 2);
            }
        }
    }

    static void Balloon(SKCanvas c)
    {
        // Ends at 90 across and 74 down on a 96 by 84 canvas, which leaves 10 pixels below for the
        // shadow.
        using var shape = Brush.RoundRect(6, 6, 84, 68, 26);
        Brush.Shadow(c, shape, 0, 4, 6, Brush.Alpha(Brush.Hex("#0a0f22"), 0.35f));
        Brush.Fill(c, shape, Brush.Hex("#fffdf8"));
        Brush.Line(c, shape, Brush.Alpha(Brush.Hex("#44557c"), 0.8f), 2.5f);
    }

    static void BalloonTail(SKCanvas c)
    {
        // A curved wedge: its top edge meets the balloon body, its tip points down-left.
        using var tail = new SKPath();
        tail.MoveTo(10, 0); tail.LineTo(34, 0);
        tail.QuadTo(26, 16, 4, 30);
        tail.QuadTo(14, 14, 10, 0);
        tail.Close();
        Brush.Shadow(c, tail, 0, 3, 4, Brush.Alpha(Brush.Hex("#0a0f22"), 0.3f));
        Brush.Fill(c, tail, Brush.Hex("#fffdf8"));
        // A separate open path leaves out the top edge, so no outline crosses the place where the
        // tail meets the body.
        using var edge = new SKPath();
        edge.MoveTo(34, 1); edge.QuadTo(26, 16, 4, 30); edge.QuadTo(14, 14, 10, 1);
        Brush.Line(c, edge, Brush.Alpha(Brush.Hex("#44557c"), 0.8f), 2.5f);
    }
}
