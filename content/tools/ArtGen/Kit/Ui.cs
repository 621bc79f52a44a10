/*
 * Paints the pictures of the game's user interface in code, from plain buttons and bars to visit
 * badges, time-of-day badges and speech balloons. DrawAll is the way in: it hands pic.Make a name,
 * a size, two texts and a callback that paints on a Skia canvas, and for stretchable pictures a
 * string of four border widths. The painters share only the fixed palette below and keep no state
 * between calls, so pictures don't depend on one another. Within a painter the order does matter,
 * because later strokes cover earlier ones: usually shadow, fill, clipped light or shade, then
 * outline and symbol.
 */
using SkiaSharp;
using Wisp.ArtGen.Core;

namespace Wisp.ArtGen.Kit;

/// <summary>The UI kit: buttons, windows, bars, controls. Small pictures meant to be 9-sliced.</summary>
public static class Ui
{
    /// <summary>
    /// The shared palette, parsed once when the class is first used. A change here recolours the
    /// painters that use the name, but VisitHand and VisitEye write Ink's #24304f out as a literal,
    /// so their outlines have to be changed by hand to stay in step.
    /// </summary>
    public static readonly SKColor Ink = Brush.Hex("#24304f"), Slate = Brush.Hex("#44557c"), Cream = Brush.Hex("#f6eedf"),
        Paper = Brush.Hex("#fbf6ec"), Amber = Brush.Hex("#e8a857"), Gold = Brush.Hex("#d9b46a"), Sage = Brush.Hex("#8fb3a0");

    const string F = "2D/UI/";

    /// <summary>
    /// The painters work in fixed pixels, so a size given here has to agree with the coordinates
    /// inside the painter; Groove even receives its size a second time. The border strings fit the
    /// order left, top, right, bottom: the tabs keep 24 where their rounded shoulders are and only
    /// 6 at the foot. Move a corner in a painter and its border must follow, or the corner gets
    /// stretched.
    /// </summary>
    public static void DrawAll(Pic pic)
    {
        pic.Make(F + "ui_button_normal", 120, 76, "Pill button, warm cream with a navy rim and a soft shadow", "buttons (normal)", c => Button(c, 0), "34, 30, 34, 36");
        pic.Make(F + "ui_button_pressed", 120, 76, "The same button pressed: darker, sunk, shadow gone", "buttons (pressed)", c => Button(c, 1), "34, 30, 34, 36");
        pic.Make(F + "ui_button_disabled", 120, 76, "The same button greyed out", "buttons (disabled)", c => Button(c, 2), "34, 30, 34, 36");
        pic.Make(F + "ui_window", 128, 128, "Dialog window: cream paper, navy rim, thin gold inner line, shadow", "dialog and window frame (also the default window background)", Window, "44, 44, 44, 48");
        pic.Make(F + "ui_window_header", 128, 72, "Navy title strip for a window's top edge", "dialog subject band", Header, "36, 0, 36, 0");
        pic.Make(F + "ui_push_chip", 160, 76, "Dark translucent notification chip with a light top edge", "message push chip background", Chip, "36, 30, 36, 34");
        pic.Make(F + "ui_frame_bar_top", 32, 120, "Top frame bar: deep navy to clear, gold edge", "screen frame, top bar (stretches across)", c => Bar(c, true), "8, 0, 8, 0");
        pic.Make(F + "ui_frame_bar_bottom", 32, 140, "Bottom frame bar: clear to deep navy, gold edge on top", "screen frame, button bar (stretches across)", c => Bar(c, false), "8, 0, 8, 0");
        // The first word goes into the file name and the usage text, the second picks the symbol,
        // so a button can be renamed without changing its drawing. The usage text capitalises the
        // word by joining its upper-cased first letter to the rest ("back" gives "Back"), which
        // needs a name of at least one letter.
        foreach (var (name, glyph) in new[] { ("back", "back"), ("menu", "menu"), ("home", "home"), ("message", "message"), ("close", "close"), ("skip", "skip") })
            pic.Make(F + "ui_frame_" + name, 112, 112, $"Round frame button with the {name} symbol", $"screen frame {char.ToUpper(name[0]) + name[1..]} button", c => RoundButton(c, 112, glyph));
        pic.Make(F + "ui_tab_on", 120, 64, "Selected tab: cream, rounded top corners", "tabs (selected)", c => Tab(c, true), "28, 24, 28, 6");
        pic.Make(F + "ui_tab_off", 120, 64, "Unselected tab: slate, a little lower", "tabs (not selected)", c => Tab(c, false), "28, 24, 28, 6");
        pic.Make(F + "ui_toggle_on", 128, 68, "Toggle switched on: amber track, knob right", "option toggles (on)", c => Toggle(c, true));
        pic.Make(F + "ui_toggle_off", 128, 68, "Toggle switched off: grey track, knob left", "option toggles (off)", c => Toggle(c, false));
        pic.Make(F + "ui_slider_track", 64, 28, "Slider track: sunken groove", "sliders (background)", c => Groove(c, 64, 28, false), "14, 0, 14, 0");
        pic.Make(F + "ui_slider_fill", 64, 28, "Slider fill: amber inside the groove", "sliders (fill)", c => Groove(c, 64, 28, true), "14, 0, 14, 0");
        pic.Make(F + "ui_slider_knob", 60, 60, "Slider knob: cream bead with a navy ring", "sliders (handle)", Knob);
        pic.Make(F + "ui_progress_track", 64, 32, "Progress bar track", "progress dialog bar (background)", c => Groove(c, 64, 32, false), "16, 0, 16, 0");
        pic.Make(F + "ui_progress_fill", 64, 32, "Progress bar fill: sage to teal with a sheen", "progress dialog bar (fill)", ProgressFill, "16, 0, 16, 0");
        pic.Make(F + "ui_scroll_handle", 24, 72, "Scroll-bar handle: slim rounded slate bar", "scroll bars (handle)", ScrollHandle, "0, 12, 0, 12");
        pic.Make(F + "ui_scroll_track", 24, 72, "Scroll-bar track: faint groove", "scroll bars (background)", ScrollTrack, "0, 12, 0, 12");
        pic.Make(F + "ui_dropdown_arrow", 48, 48, "Dropdown arrow", "dropdown lists", c => { Glyphs.Place(c, "dropdown", 4, 6, 40, Slate, 0.2f); });
        pic.Make(F + "ui_dropdown_list", 96, 96, "Dropdown list background: white card with a slate rim", "dropdown lists (open list)", DropList, "24, 24, 24, 24");
        pic.Make(F + "ui_textfield", 96, 64, "Text field: white inset with a slate rim", "name and birthday input fields", TextField, "20, 20, 20, 20");
        pic.Make(F + "ui_checkbox", 64, 64, "Empty check box", "check boxes (off)", c => CheckBox(c, false));
        pic.Make(F + "ui_check", 64, 64, "Check mark in its box", "check boxes (on)", c => CheckBox(c, true));
        pic.Make(F + "ui_tap_ripple", 128, 128, "Soft ring of light for a tap", "tap effect", Ripple);
        pic.Make(F + "visit_icon_hand", 128, 128, "Open palm raised to the glass, on a translucent teal badge", "visit screen: a touch is asked for", VisitHand);
        pic.Make(F + "visit_icon_eye", 128, 128, "Open eye with a bright iris, on a translucent teal badge", "visit screen: a look is asked for", VisitEye);
        pic.Make(F + "visit_icon_tilt", 128, 128, "A phone between two curved arrows, on a translucent teal badge: tilt to look around", "visit screen: the view follows the device's tilt", VisitTilt);
        pic.Make(F + "visit_time_ring", 160, 160, "A thick cream ring with a navy edge, for a countdown filled round it", "visit screen: the time left of a touch", TimeRing);
        pic.Make(F + "ui_tutorial_hand", 128, 128, "Pointing hand, finger to the upper left (the fingertip is at about 30, 18)", "tutorial pointing hand", Hand);
        pic.Make(F + "ui_time_morning", 128, 128, "Morning: sun rising over the horizon, on a warm round badge", "time-of-day label and change notice (Morning)", c => TimeBadge(c, "morning"));
        pic.Make(F + "ui_time_afternoon", 128, 128, "Afternoon: full sun on a sky-blue badge", "time-of-day label and change notice (Afternoon)", c => TimeBadge(c, "afternoon"));
        pic.Make(F + "ui_time_night", 128, 128, "Night: crescent moon and stars on a deep blue badge", "time-of-day label and change notice (Night)", c => TimeBadge(c, "night"));
        pic.Make(F + "ui_exmark", 48, 48, "Notice mark: amber dot with a white bar and point (drawn, not text)", "home panel notice (ExMark)", ExMark);
        pic.Make(F + "ui_zoom_mark", 48, 48, "Zoom mark: navy dot with a white magnifier", "zoomable item icons in dialogs", ZoomMark);
        pic.Make(F + "monitor_balloon_talk", 120, 110, "Speech balloon, cream, with an ellipsis; its tail points down to the bottom centre", "monitoring talk icon (Normal: a line of his, an ordinary event)", c => Balloon(c, 0));
        pic.Make(F + "monitor_balloon_key", 120, 110, "Speech balloon, amber, with an exclamation mark; its tail points down to the bottom centre", "monitoring talk icon (Key: a story event)", c => Balloon(c, 1));
        pic.Make(F + "monitor_balloon_camera", 120, 110, "Speech balloon, sky blue, with a camera on its arm; its tail points down to the bottom centre", "monitoring talk icon (camera event)", c => Balloon(c, 2));
        for (int t = 0; t < 3; t++)
        {
            // A for loop has a single t that all its lambdas share, so a callback run after the
            // loop would see 3. The copy gives each callback its own value; the name and texts can
            // use t directly because they are built at once.
            int tt = t;
            pic.Make(F + "ui_frame_bg_" + t, 135, 240, $"Soft backdrop of the screen frame, {(Tod)t} (stretched to fill)", $"screen frame background ({(Tod)t} state)", c => FrameBackdrop(c, (Tod)tt));
        }
    }

    /// <summary>
    /// State 0 is normal, 1 is pressed, and other values fall through to the disabled colours.
    /// </summary>
    static void Button(SKCanvas c, int state)
    {
        // Pressing moves the whole key down 3 px, from 4..66 to 7..69, which still fits the 76 px
        // picture. The gradient, the bands and the inner line add dy too, so that they travel with
        // the shape.
        float dy = state == 1 ? 3 : 0;
        using var shape = Brush.RoundRect(6, 4 + dy, 108, 62, 30);
        // The distance of the shadow gives the height of the key: 5 px down when normal, a tight 1
        // px when pressed, and none when disabled.
        if (state == 0) Brush.Shadow(c, shape, 0, 5, 6, Brush.Alpha(Ink, 0.45f));
        if (state == 1) Brush.Shadow(c, shape, 0, 1, 3, Brush.Alpha(Ink, 0.4f));
        SKColor top = state switch { 0 => Brush.Hex("#fffaf0"), 1 => Brush.Hex("#ead9bb"), _ => Brush.Hex("#e2e0dc") };
        SKColor bottom = state switch { 0 => Brush.Hex("#f1ddb8"), 1 => Brush.Hex("#d9c29a"), _ => Brush.Hex("#c9c6c0") };
        SKColor rim = state == 2 ? Brush.Hex("#9a9a9e") : Ink;
        using (var sh = Brush.Lin(0, 4 + dy, 0, 66 + dy, top, bottom)) Brush.Fill(c, shape, sh);
        Brush.Clip(c, shape, () =>
        {
            // Raised keys get a light band along the top. The pressed key gets a dark one that
            // begins 2 px above the shape, so its soft upper edge is clipped away and what remains
            // reads as shade cast into a hollow.
            if (state != 1) Brush.Rect(c, new SKRect(6, 4 + dy, 114, 24 + dy), Brush.Alpha(SKColors.White, 0.45f), 8);
            else Brush.Rect(c, new SKRect(6, 2 + dy, 114, 12 + dy), Brush.Alpha(Ink, 0.18f), 6);
        });
        Brush.Line(c, shape, rim, 3);
        // The inner line sits 5 px inside the shape on each side, and its radius is 5 less as well
        // (30 to 25), which keeps the two curves parallel in the corners.
        using var inner = Brush.RoundRect(11, 9 + dy, 98, 52, 25);
        Brush.Line(c, inner, Brush.Alpha(state == 2 ? SKColors.White : Gold, state == 2 ? 0.4f : 0.7f), 1.3f);
    }

    static void Window(SKCanvas c)
    {
        // The panel ends at y 118 of 128, leaving 10 px below it for the shadow but only 6 above.
        // That is why the picture's last border is 48 where the others are 44.
        using var shape = Brush.RoundRect(8, 6, 112, 112, 26);
        Brush.Shadow(c, shape, 0, 5, 8, Brush.Alpha(Ink, 0.5f));
        using (var sh = Brush.Lin(0, 6, 0, 118, Paper, Brush.Hex("#f1e6d2"))) Brush.Fill(c, shape, sh);
        Brush.Clip(c, shape, () => Brush.Circle(c, 64, 20, 60, Brush.Alpha(SKColors.White, 0.35f), 30));
        Brush.Line(c, shape, Ink, 4);
        using var inner = Brush.RoundRect(16, 14, 96, 96, 19);
        Brush.Line(c, inner, Brush.Alpha(Gold, 0.85f), 1.6f);
    }

    static void Header(SKCanvas c)
    {
        // Both the strip's corners and those of the inner line end 26 px from the side (4 + 22 and
        // 9 + 17), inside the 36 px side borders, so widening the strip leaves them undistorted.
        using var shape = Brush.RoundRect(4, 6, 120, 58, 22);
        Brush.Shadow(c, shape, 0, 3, 5, Brush.Alpha(Ink, 0.4f));
        using (var sh = Brush.Lin(0, 6, 0, 64, Slate, Ink)) Brush.Fill(c, shape, sh);
        Brush.Clip(c, shape, () => Brush.Rect(c, new SKRect(4, 6, 124, 24), Brush.Alpha(SKColors.White, 0.15f), 6));
        using var inner = Brush.RoundRect(9, 11, 110, 48, 17);
        Brush.Line(c, inner, Brush.Alpha(Gold, 0.8f), 1.5f);
    }

    static void Chip(SKCanvas c)
    {
        using var shape = Brush.RoundRect(6, 6, 148, 62, 30);
        Brush.Shadow(c, shape, 0, 4, 6, Brush.Alpha(SKColors.Black, 0.35f));
        using (var sh = Brush.Lin(0, 6, 0, 68, Brush.Alpha(Brush.Hex("#33416a"), 0.94f), Brush.Alpha(Brush.Hex("#1b2342"), 0.94f))) Brush.Fill(c, shape, sh);
        Brush.Clip(c, shape, () => Brush.Rect(c, new SKRect(6, 4, 154, 12), Brush.Alpha(SKColors.White, 0.25f), 4));
        Brush.Line(c, shape, Brush.Alpha(Brush.Hex("#b9cdf5"), 0.55f), 2);
    }

    /// <summary>
    /// Nothing here varies from left to right, which is what lets the 32 px wide picture stretch
    /// across a screen. The two bars are mirror images in layout but differ in height.
    /// </summary>
    static void Bar(SKCanvas c, bool top)
    {
        int w = 32, h = top ? 120 : 140;
        // The y of the gold edge, 22 px from the side that faces the content. For the top bar that
        // is 120 - 22 = 98: solid navy from 0 to 98, gold from 96.5 to 99.5, shadow from there to
        // 120. For the bottom bar it is 22, with the shadow above it and the navy below.
        float edge = top ? h - 22 : 22;
        var solid = Brush.Alpha(Ink, 0.96f);
        using (var sh = top
            ? Brush.Lin(0, 0, 0, edge, Brush.Alpha(Brush.Hex("#161d36"), 0.98f), solid)
            : Brush.Lin(0, edge, 0, h, solid, Brush.Alpha(Brush.Hex("#161d36"), 0.98f)))
            Brush.Rect(c, top ? new SKRect(0, 0, w, edge) : new SKRect(0, edge, w, h), sh);
        // The gold edge and a soft shadow falling onto the content.
        Brush.Rect(c, new SKRect(0, edge - 1.5f, w, edge + 1.5f), Gold);
        // The shadow is darkest at the gold edge and fades to clear at the picture's border. For
        // the bottom bar the gradient therefore runs upwards, from y 20.5 to 0.
        using (var sh = top
            ? Brush.Lin(0, edge + 1.5f, 0, h, Brush.Alpha(SKColors.Black, 0.35f), Brush.Alpha(SKColors.Black, 0))
            : Brush.Lin(0, edge - 1.5f, 0, 0, Brush.Alpha(SKColors.Black, 0.35f), Brush.Alpha(SKColors.Black, 0)))
            Brush.Rect(c, top ? new SKRect(0, edge + 1.5f, w, h) : new SKRect(0, 0, w, edge - 1.5f), sh);
        // A faint light line on the navy side of the gold: y 93 to 96 on the top bar, 24 to 27 on
        // the bottom one.
        Brush.Rect(c, top ? new SKRect(0, edge - 5, w, edge - 2) : new SKRect(0, edge + 2, w, edge + 5), Brush.Alpha(SKColors.White, 0.12f));
    }

    /// <summary>
    /// Draws at a size chosen by the caller: radius, sheen and symbol scale with s, while the 2 px
    /// lift, the shadow's drop and the ring's width stay fixed. For s = 112 the radius is about 47
    /// and the centre is (56, 54), lifted to leave room for the shadow.
    /// </summary>
    public static void RoundButton(SKCanvas c, int s, string glyph)
    {
        float r = s * 0.42f, cx = s / 2f, cy = s / 2f - 2;
        Brush.Circle(c, cx, cy + 4, r, Brush.Alpha(SKColors.Black, 0.4f), 6);
        using (var sh = Brush.Lin(0, cy - r, 0, cy + r, Brush.Hex("#3d4d78"), Brush.Hex("#1e2748"))) Brush.Circle(c, cx, cy, r, sh);
        Brush.Circle(c, cx, cy - r * 0.45f, r * 0.6f, Brush.Alpha(SKColors.White, 0.1f), r * 0.4f);
        using (var ring = Brush.CirclePath(cx, cy, r - 1.5f)) Brush.Line(c, ring, Brush.Alpha(Gold, 0.9f), 2.5f);
        // The symbol's square has a side of 1.12 r and is centred on the button. Its corners lie
        // about 0.79 r from the centre, so the symbol stays clear of the gold ring.
        Glyphs.Place(c, glyph, cx - r * 0.56f, cy - r * 0.56f, r * 1.12f, Cream, 0.4f);
    }

    static void Tab(SKCanvas c, bool on)
    {
        // The foot stays at 64 in both states, so only the top moves: the selected tab is 60 px
        // high, the other 52, and a row of them lines up along the bottom.
        float top = on ? 4 : 12;
        using var shape = new SKPath();
        shape.AddRoundRect(new SKRoundRect(new SKRect(4, top, 116, 64), 22, 22));
        using var clip = new SKPath();
        clip.AddRect(new SKRect(0, 0, 120, 64));
        using (var sh = Brush.Lin(0, top, 0, 64, on ? Paper : Brush.Hex("#5c6b92"), on ? Brush.Hex("#f1e6d2") : Slate)) Brush.Fill(c, shape, sh);
        Brush.Line(c, shape, on ? Ink : Brush.Alpha(Ink, 0.7f), 3);
        if (on) Brush.Rect(c, new SKRect(18, top + 6, 102, top + 9), Brush.Alpha(Amber, 0.9f));
    }

    static void Toggle(SKCanvas c, bool on)
    {
        using var track = Brush.RoundRect(6, 10, 116, 48, 24);
        using (var sh = Brush.Lin(0, 10, 0, 58, on ? Brush.Hex("#f0b868") : Brush.Hex("#b9bcc4"), on ? Brush.Hex("#d98c3a") : Brush.Hex("#9a9ea8"))) Brush.Fill(c, track, sh);
        Brush.Clip(c, track, () => Brush.Rect(c, new SKRect(6, 8, 122, 18), Brush.Alpha(SKColors.Black, 0.2f), 6));
        Brush.Line(c, track, Brush.Alpha(Ink, 0.8f), 2.5f);
        // The two knob positions are 30 px either side of the centre at 64. With a knob radius of
        // 21 that leaves the same 7 px to the end of the track: 94 + 21 = 115 of 122, and 34 - 21
        // = 13 from 6.
        float kx = on ? 94 : 34;
        Brush.Circle(c, kx, 37, 22, Brush.Alpha(SKColors.Black, 0.35f), 5);
        using (var sh = Brush.Rad(kx - 6, 26, 30, SKColors.White, Brush.Hex("#e9e2d4"))) Brush.Circle(c, kx, 34, 21, sh);
        using (var ring = Brush.CirclePath(kx, 34, 21)) Brush.Line(c, ring, Brush.Alpha(Ink, 0.7f), 2);
    }

    /// <summary>
    /// Track and fill use the same outline, so a fill laid over its track covers it exactly. The
    /// track is shaded along the top to look sunken; the fill has a light band there to look
    /// rounded.
    /// </summary>
    static void Groove(SKCanvas c, int w, int h, bool fill)
    {
        // Half the height of the shape, so the ends are full half circles. For h = 28 the radius
        // is 11 and the cap ends at 3 + 11 = 14; for h = 32 it is 13 and ends at 16. Those are the
        // side borders given in DrawAll, so only the straight part stretches.
        float r = h / 2f - 3;
        using var shape = Brush.RoundRect(3, 3, w - 6, h - 6, r);
        if (!fill)
        {
            using (var sh = Brush.Lin(0, 3, 0, h - 3, Brush.Hex("#b8b2a6"), Brush.Hex("#e6e0d4"))) Brush.Fill(c, shape, sh);
            Brush.Clip(c, shape, () => Brush.Rect(c, new SKRect(0, 0, w, 9), Brush.Alpha(SKColors.Black, 0.25f), 5));
            Brush.Line(c, shape, Brush.Alpha(Ink, 0.6f), 2);
        }
        else
        {
            using (var sh = Brush.Lin(0, 3, 0, h - 3, Brush.Hex("#f6c47a"), Brush.Hex("#d98c3a"))) Brush.Fill(c, shape, sh);
            Brush.Clip(c, shape, () => Brush.Rect(c, new SKRect(0, 4, w, 10), Brush.Alpha(SKColors.White, 0.45f), 4));
            Brush.Line(c, shape, Brush.Alpha(Brush.Hex("#8a5a20"), 0.7f), 1.5f);
        }
    }

    static void ProgressFill(SKCanvas c)
    {
        // The same outline that Groove works out for 64 × 32 (inset 3, radius 13). The two must be
        // changed together, or the fill will no longer match the progress track.
        using var shape = Brush.RoundRect(3, 3, 58, 26, 13);
        using (var sh = Brush.Lin(0, 3, 0, 29, Brush.Hex("#a9d4c0"), Brush.Hex("#4f9a8a"))) Brush.Fill(c, shape, sh);
        Brush.Clip(c, shape, () =>
        {
            Brush.Rect(c, new SKRect(0, 5, 64, 11), Brush.Alpha(SKColors.White, 0.5f), 4);
        });
        Brush.Line(c, shape, Brush.Alpha(Brush.Hex("#2f6a5e"), 0.8f), 1.5f);
    }

    static void Knob(SKCanvas c)
    {
        Brush.Circle(c, 30, 33, 24, Brush.Alpha(SKColors.Black, 0.4f), 6);
        // The gradient's centre is up and to the left of the bead's own, which makes the bead look
        // round and lit from that side.
        using (var sh = Brush.Rad(24, 22, 32, SKColors.White, Brush.Hex("#e9dcc4"))) Brush.Circle(c, 30, 30, 23, sh);
        using (var ring = Brush.CirclePath(30, 30, 23)) Brush.Line(c, ring, Ink, 3);
        Brush.Circle(c, 30, 30, 7, Amber);
    }

    static void ScrollHandle(SKCanvas c)
    {
        // The rounded ends finish 10 px from the top and bottom, within the 12 px borders, so a
        // long handle keeps its round ends. ScrollTrack has the same length and the same centre
        // line at x 12, but is 8 px wide instead of 14, so the handle overlaps it evenly.
        using var shape = Brush.RoundRect(5, 3, 14, 66, 7);
        using (var sh = Brush.Lin(5, 0, 19, 0, Brush.Hex("#7a8ab0"), Slate)) Brush.Fill(c, shape, sh);
        Brush.Line(c, shape, Brush.Alpha(Ink, 0.6f), 1.2f);
    }

    static void ScrollTrack(SKCanvas c)
    {
        using var shape = Brush.RoundRect(8, 3, 8, 66, 4);
        Brush.Fill(c, shape, Brush.Alpha(Ink, 0.18f));
    }

    static void DropList(SKCanvas c)
    {
        // The corners end 22 px from the left and top, inside the 24 px borders. The card sits 2
        // px nearer the top than the sides to make room for the shadow below.
        using var shape = Brush.RoundRect(6, 4, 84, 84, 16);
        Brush.Shadow(c, shape, 0, 4, 8, Brush.Alpha(Ink, 0.4f));
        Brush.Fill(c, shape, Brush.Hex("#fffdf8"));
        Brush.Line(c, shape, Slate, 2.5f);
    }

    static void TextField(SKCanvas c)
    {
        using var shape = Brush.RoundRect(4, 4, 88, 56, 14);
        Brush.Fill(c, shape, Brush.Hex("#fffdf8"));
        // Shade along the inner top edge makes the field look set into the page. It is clipped to
        // the shape and drawn before the rim, so the rim stays crisp.
        Brush.Clip(c, shape, () => Brush.Rect(c, new SKRect(0, 0, 96, 12), Brush.Alpha(Ink, 0.15f), 6));
        Brush.Line(c, shape, Slate, 2.5f);
    }

    static void CheckBox(SKCanvas c, bool on)
    {
        using var box = Brush.RoundRect(8, 8, 48, 48, 10);
        Brush.Shadow(c, box, 0, 2, 3, Brush.Alpha(Ink, 0.35f));
        Brush.Fill(c, box, Brush.Hex("#fffdf8"));
        Brush.Line(c, box, Ink, 3);
        // The box is drawn the same way in both states, so swapping the pictures doesn't shift it.
        // The tick's square starts at y 2, above the box's top at 8, and nothing clips it, so the
        // tick may reach over the frame.
        if (on) Glyphs.Place(c, "check", 8, 2, 52, Brush.Hex("#4f9a6a"), 0.25f);
    }

    static void Ripple(SKCanvas c)
    {
        using var ring = Brush.CirclePath(64, 64, 44);
        // One path is stroked twice: a wide, blurred, warm band first, then a thin white line
        // along its middle. In the other order the band would veil the bright line.
        Brush.Line(c, ring, Brush.Alpha(Brush.Hex("#fff6dc"), 0.45f), 16, 10);
        Brush.Line(c, ring, Brush.Alpha(SKColors.White, 0.9f), 4, 1.5f);
        Brush.Glow(c, 64, 64, 40, Brush.Alpha(Brush.Hex("#fff6dc"), 0.25f), SKBlendMode.SrcOver);
    }

    /// <summary>
    /// The common ground of the three visit icons. It has to be painted first, since its disc would
    /// cover a symbol already drawn.
    /// </summary>
    static void VisitBadge(SKCanvas c)
    {
        Brush.Glow(c, 64, 64, 62, Brush.Alpha(Brush.Hex("#bfe8e2"), 0.35f), SKBlendMode.SrcOver);
        using var disc = Brush.CirclePath(64, 64, 50);
        using (var sh = Brush.Rad(56, 52, 60, Brush.Alpha(Brush.Hex("#5fa39a"), 0.85f), Brush.Alpha(Brush.Hex("#2f5f6a"), 0.85f))) Brush.Fill(c, disc, sh);
        Brush.Line(c, disc, Brush.Alpha(SKColors.White, 0.85f), 3.5f);
    }

    static void VisitHand(SKCanvas c)
    {
        VisitBadge(c);
        // Four fingers and a thumb spread on a rounded palm.
        using var hand = Brush.RoundRect(44, 58, 40, 36, 14);
        using var all = new SKPath();
        all.AddPath(hand);
        // The fingers stand 10 px apart and are 8.5 wide, which leaves gaps of 1.5. The tops
        // differ to give a natural hand, while the bottoms all end at 70, well inside the palm
        // that starts at 58, so no gap can show at the knuckles.
        float[] xs = [47, 57, 67, 77], tops = [40, 32, 34, 42];
        for (int i = 0; i < 4; i++) all.AddRoundRect(new SKRect(xs[i], tops[i], xs[i] + 8.5f, 70), 4.2f, 4.2f);
        using var thumb = Brush.Smooth(true, 46, 80, 34, 68, 31, 60, 36, 58, 48, 68);
        all.AddPath(thumb);
        // Simplify turns the overlapping pieces into one outline, so the stroke below runs round
        // the hand and not across the joins. If it yields null, a copy of the unmerged path is
        // used and the inner edges show.
        using var merged = all.Simplify() ?? new SKPath(all);
        Brush.Shadow(c, merged, 1.5f, 2.5f, 3, Brush.Alpha(SKColors.Black, 0.35f));
        using (var sh = Brush.Lin(40, 30, 88, 96, SKColors.White, Brush.Hex("#e9f4f1"))) Brush.Fill(c, merged, sh);
        Brush.Line(c, merged, Brush.Alpha(Brush.Hex("#24304f"), 0.8f), 2.5f);
    }

    static void VisitTilt(SKCanvas c)
    {
        VisitBadge(c);
        // The phone, tipped a little, and an arrow curving round each side of it.
        c.Save(); c.RotateDegrees(-12, 64, 64);
        using var phone = Brush.RoundRect(50, 36, 28, 54, 6);
        Brush.Shadow(c, phone, 1.5f, 2.5f, 3, Brush.Alpha(SKColors.Black, 0.35f));
        Brush.Fill(c, phone, SKColors.White);
        Brush.Line(c, phone, Brush.Alpha(Ink, 0.8f), 2.5f);
        Brush.Rect(c, new SKRect(54, 42, 74, 80), Brush.Hex("#bfe3dc"), 1);
        // Ends the phone's 12 degree tilt, so that the arrows are placed in upright coordinates.
        c.Restore();
        foreach (var side in new[] { -1f, 1f })
        {
            using var arc = new SKPath();
            // Skia counts angles clockwise from the right. The left arc runs from 150 to 210
            // degrees, thus upwards, and the right one from -30 to 30, thus downwards; together
            // they suggest one turn round the phone.
            arc.AddArc(new SKRect(22, 30, 106, 98), side < 0 ? 150 : -30, 60);
            Brush.Line(c, arc, SKColors.White, 4.5f);
            // The end point of the arc, worked out from the oval's centre (64, 64) and half axes
            // 42 and 34, so these must follow any change to the rectangle above. On the right it
            // is about (100, 81). The sign of side then turns the head: its tip lies 8 px below
            // that point on the right and 8 px above it on the left.
            float a = (side < 0 ? 210 : 30) * MathF.PI / 180, x = 64 + 42 * MathF.Cos(a), y = 64 + 34 * MathF.Sin(a);
            using var head = Brush.Poly(x - 6, y - side * 2, x + 6, y - side * 2, x, y + side * 8);
            Brush.Fill(c, head, SKColors.White);
        }
    }

    static void TimeRing(SKCanvas c)
    {
        using var outer = Brush.CirclePath(80, 80, 74);
        using var inner = Brush.CirclePath(80, 80, 60);
        // Cutting the inner circle out leaves a band 14 px wide with a clear middle. Should the
        // path operation yield null, the full disc is used instead.
        using var ring = outer.Op(inner, SKPathOp.Difference) ?? new SKPath(outer);
        Brush.Shadow(c, ring, 0, 2, 4, Brush.Alpha(SKColors.Black, 0.35f));
        using (var sh = Brush.Lin(0, 6, 0, 154, Cream, Brush.Hex("#e8d8b8"))) Brush.Fill(c, ring, sh);
        Brush.Line(c, outer, Brush.Alpha(Ink, 0.8f), 2.5f);
        Brush.Line(c, inner, Brush.Alpha(Ink, 0.8f), 2.5f);
    }

    static void VisitEye(SKCanvas c)
    {
        VisitBadge(c);
        using var lids = Brush.Smooth(true, 26, 64, 64, 40, 102, 64, 64, 88);
        Brush.Shadow(c, lids, 1.5f, 2.5f, 3, Brush.Alpha(SKColors.Black, 0.35f));
        Brush.Fill(c, lids, SKColors.White);
        c.Save();
        // The clip keeps iris, pupil and highlight between the lids. It is lifted again before the
        // lids are outlined, because it would otherwise cut off the outer half of that line.
        c.ClipPath(lids, SKClipOperation.Intersect, true);
        using (var iris = Brush.Rad(64, 62, 15, Brush.Hex("#8fd3c8"), Brush.Hex("#2f6f7a"))) Brush.Circle(c, 64, 64, 15, iris);
        Brush.Circle(c, 64, 64, 7, Brush.Hex("#18202f"));
        Brush.Circle(c, 59, 59, 3.5f, Brush.Alpha(SKColors.White, 0.9f));
        c.Restore();
        Brush.Line(c, lids, Brush.Alpha(Brush.Hex("#24304f"), 0.8f), 2.5f);
    }

    static void Hand(SKCanvas c)
    {
        // A gloved cartoon hand, index finger pointing up-left.
        c.Save();
        // Turns the drawing 35 degrees anticlockwise about the picture's centre, so the hand can
        // be laid out upright below. The fingertip, drawn at (62, 6), lands at about (29, 18).
        // DrawAll's description quotes that point, so it changes with the angle or the finger.
        c.Translate(64, 64);
        c.RotateDegrees(-35);
        c.Translate(-64, -64);
        using var hand = new SKPath();
        hand.AddRoundRect(new SKRect(52, 6, 72, 70), 10, 10);
        using var palm = Brush.RoundRect(40, 50, 56, 62, 18);
        using var fingers = new SKPath();
        for (int i = 0; i < 3; i++) fingers.AddRoundRect(new SKRect(72 + i * 0, 52 + i * 0, 96, 68), 8, 8);
        using var thumb = Brush.Smooth(true, 42, 72, 30, 60, 26, 50, 34, 46, 46, 58);
        // Finger, palm and thumb are united into one shape, so that shadow, fill and outline treat
        // the hand as a whole and no seams appear between the parts.
        using var all = hand.Op(palm, SKPathOp.Union)!;
        using var all2 = all.Op(thumb, SKPathOp.Union)!;
        Brush.Shadow(c, all2, 3, 5, 6, Brush.Alpha(SKColors.Black, 0.4f));
        using (var sh = Brush.Lin(40, 0, 96, 0, SKColors.White, Brush.Hex("#e4dccc"))) Brush.Fill(c, all2, sh);
        Brush.Line(c, all2, Ink, 3.5f);
        for (int i = 0; i < 2; i++) Brush.Line(c, 74, 76 + i * 11, 92, 76 + i * 11, Brush.Alpha(Ink, 0.7f), 2.5f);
        // The cuff is painted after the outline, so that it hides the line along the palm's lower
        // edge.
        Brush.Rect(c, new SKRect(44, 106, 92, 118), Amber);
        Brush.Line(c, 44, 106, 92, 106, Ink, 3);
        c.Restore();
    }

    static void TimeBadge(SKCanvas c, string glyph)
    {
        (SKColor a, SKColor b, SKColor g) = glyph switch
        {
            "morning" => (Brush.Hex("#ffd9a8"), Brush.Hex("#f09a6a"), Brush.Hex("#fff4dc")),
            "afternoon" => (Brush.Hex("#9ccbf2"), Brush.Hex("#4f8fd0"), Brush.Hex("#fff3b0")),
            _ => (Brush.Hex("#3a4f8a"), Brush.Hex("#141c3e"), Brush.Hex("#f4efd8")),
        };
        // The shadow is the badge's own circle moved 4 px down. A glyph name without colours of
        // its own gets the night colours above, though the name itself is still passed on to
        // Glyphs.Place.
        Brush.Circle(c, 64, 68, 54, Brush.Alpha(SKColors.Black, 0.35f), 8);
        using (var sh = Brush.Lin(0, 10, 0, 118, a, b)) Brush.Circle(c, 64, 64, 54, sh);
        using (var ring = Brush.CirclePath(64, 64, 52)) Brush.Line(c, ring, Brush.Alpha(SKColors.White, 0.8f), 3);
        Brush.Glow(c, 64, 60, 50, Brush.Alpha(g, 0.35f), SKBlendMode.SrcOver);
        Glyphs.Place(c, glyph, 26, 24, 76, g, 0.3f);
    }

    static void ExMark(SKCanvas c)
    {
        Brush.Circle(c, 24, 26, 20, Brush.Alpha(SKColors.Black, 0.35f), 4);
        using (var sh = Brush.Lin(0, 4, 0, 44, Brush.Hex("#ffb86a"), Brush.Hex("#e0703a"))) Brush.Circle(c, 24, 24, 20, sh);
        using (var ring = Brush.CirclePath(24, 24, 19)) Brush.Line(c, ring, SKColors.White, 2.5f);
        Brush.Line(c, 24, 13, 24, 27, SKColors.White, 6);
        Brush.Circle(c, 24, 35, 3.5f, SKColors.White);
    }

    static void ZoomMark(SKCanvas c)
    {
        Brush.Circle(c, 24, 26, 20, Brush.Alpha(SKColors.Black, 0.35f), 4);
        using (var sh = Brush.Lin(0, 4, 0, 44, Slate, Ink)) Brush.Circle(c, 24, 24, 20, sh);
        using (var ring = Brush.CirclePath(24, 24, 19)) Brush.Line(c, ring, Gold, 2f);
        // The rim of the lens meets the diagonal at about 26.7 (21 + 8 × 0.707), so the handle
        // that starts at (27, 27) joins it without a gap.
        using (var lens = Brush.CirclePath(21, 21, 8)) Brush.Line(c, lens, SKColors.White, 3.5f);
        Brush.Line(c, 27, 27, 34, 34, SKColors.White, 5);
    }

    // The icons that stand over the room: the tail's tip is the picture's bottom centre, the point the game
    // anchors the icon at, so the balloon points at what it marks.
    static void Balloon(SKCanvas c, int kind)
    {
        (SKColor top, SKColor bottom) = kind switch
        {
            1 => (Brush.Hex("#ffd98e"), Amber),
            2 => (Brush.Hex("#c4e2fa"), Brush.Hex("#6fa8de")),
            _ => (Brush.Hex("#fffaf0"), Brush.Hex("#efdfc2")),
        };
        using var body = Brush.RoundRect(8, 5, 104, 74, 30);
        using var tail = new SKPath();
        // The tail starts at y 72, 7 px inside the body that ends at 79, so the union has a real
        // overlap to join. The tip is at x 60, the middle of the picture, and 4 px above its
        // bottom to leave room for the outline.
        tail.MoveTo(42, 72);
        tail.QuadTo(55, 84, 60, 106);
        tail.QuadTo(65, 84, 78, 72);
        tail.Close();
        // The outline is needed by each later step, so a failed union stops here with an exception
        // instead of going on with null.
        using var shape = body.Op(tail, SKPathOp.Union) ?? throw new InvalidOperationException("balloon outline");
        Brush.Shadow(c, shape, 0, 3, 3.5f, Brush.Alpha(Ink, 0.5f));
        using (var sh = Brush.Lin(0, 5, 0, 100, top, bottom)) Brush.Fill(c, shape, sh);
        Brush.Clip(c, shape, () =>
        {
            Brush.Rect(c, new SKRect(8, 5, 112, 28), Brush.Alpha(SKColors.White, 0.4f), 9);
            Brush.Rect(c, new SKRect(8, 70, 112, 110), Brush.Alpha(Ink, 0.08f), 8);
        });
        Brush.Line(c, shape, Ink, 3.5f);
        using var inner = Brush.RoundRect(14, 11, 92, 62, 24);
        Brush.Line(c, inner, Brush.Alpha(kind == 0 ? Gold : SKColors.White, 0.6f), 1.3f);
        switch (kind)
        {
            case 1:
            {
                // A bar that narrows to its foot, and the point under it.
                using var bar = new SKPath();
                // The bar narrows from 14 px at y 20 to 6 px at y 53, evenly about x 60. Its
                // curved foot reaches y 55, and the point below begins at 58.5, so the two stay
                // apart.
                bar.MoveTo(53, 20);
                bar.QuadTo(60, 14, 67, 20);
                bar.LineTo(63, 53);
                bar.QuadTo(60, 57, 57, 53);
                bar.Close();
                // A white shadow, used as a light edge under the dark bar to make it look pressed
                // in. The point and the three dots get the same effect from a white circle drawn
                // 1.5 px lower first.
                Brush.Shadow(c, bar, 0, 1.5f, 1.5f, Brush.Alpha(SKColors.White, 0.55f));
                Brush.Fill(c, bar, Ink);
                Brush.Circle(c, 60, 66.5f, 6.5f, Brush.Alpha(SKColors.White, 0.55f), 1.5f);
                Brush.Circle(c, 60, 65, 6.5f, Ink);
                break;
            }
            case 2:
                Glyphs.Place(c, "camera", 30, 12, 60, Ink, 0.15f);
                break;
            default:
                foreach (float x in new[] { 37f, 60f, 83f })
                {
                    Brush.Circle(c, x, 44, 7.5f, Brush.Alpha(SKColors.White, 0.6f), 1.5f);
                    Brush.Circle(c, x, 42.5f, 7.5f, Ink);
                }
                break;
        }
    }

    static void FrameBackdrop(SKCanvas c, Tod t)
    {
        var l = Light.Of(t);
        // Ink is mixed into the sky colours of the given time of day, so the backdrop keeps to the
        // kit's navy while still differing between states.
        using (var sh = Brush.Lin(0, 0, 0, 240, Brush.Mix(l.SkyTop, Ink, 0.35f), Brush.Mix(l.SkyLow, Ink, 0.25f), Brush.Mix(l.SkyTop, Ink, 0.5f)))
            Brush.Rect(c, new SKRect(0, 0, 135, 240), sh);
        // BodyX and BodyY serve as fractions of the picture's width and height. The extra 0.6
        // raises the glow: a BodyY of 0.5 puts it at y 72 instead of 120.
        Brush.Glow(c, 135 * l.BodyX, 240 * l.BodyY * 0.6f, 110, Brush.Alpha(l.Body, 0.35f));
        // The seed depends only on the time of day (600, 601, 602), so each state has its own
        // pattern of faint discs. They take x, y and radius from rng in that order, so an added
        // draw would shift the discs that follow.
        var rng = new Rng(600 + (ulong)t);
        for (int i = 0; i < 10; i++)
            Brush.Circle(c, rng.F(0, 135), rng.F(0, 240), rng.F(10, 30), Brush.Alpha(SKColors.White, 0.05f), 12);
    }
}
