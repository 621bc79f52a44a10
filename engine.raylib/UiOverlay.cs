/*
 * Turns the overlay commands of a world into window quads in two passes over the same list. The
 * first lays out each label and asks the shared GlyphCache for its characters; after one flush,
 * the second draws boxes, backgrounds and glyphs in command order, so later commands cover earlier
 * ones. Both passes go through Lay, which refills the one TextLayout, so a label's glyphs must be
 * used before the next call.
 */
using System.Numerics;
using Wisp.Engine.UI;
using static Raylib_cs.Raylib;

namespace Wisp.Engine.Raylib;

/// <summary>
/// Draws the immediate-mode overlay above everything: boxes, and labels set in the same fonts as
/// the UI (so Japanese shows), left-aligned with a small inset and centred vertically.
/// </summary>
internal sealed class UiOverlayRenderer(GlyphCache glyphs) : IWindowRenderer
{
    public int Order => 1000;

    private readonly TextLayout _layout = new();

    public void Draw(World engine)
    {
        var commands = engine.Overlay.Commands;
        if (commands.Count == 0) return;
        int height = GetScreenHeight();
        var font = Font.Default;

        // New characters first, so no atlas changes under a batch.
        foreach (var c in commands)
        {
            if (c.Kind != OverlayCommandKind.Label || string.IsNullOrEmpty(c.Text)) continue;
            Lay(c, font, height);
            foreach (ref readonly var g in _layout.Glyphs)
            {
                var ug = ToUi(g);
                // Face, bucket and code point must match those of the drawing pass:
                // GlyphCache.Draw silently skips a glyph whose atlas it can't find.
                if (UiRenderer.Drawable(ug)) glyphs.Want(g.Face, UiRenderer.Bucket(g.Face, g.Size), g.CodePoint);
            }
        }
        glyphs.Flush();

        foreach (var c in commands)
        {
            var r = new Raylib_cs.Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
            if (c.Kind == OverlayCommandKind.Box)
            {
                DrawRectangleRec(r, Convert(c.Color));
                continue;
            }
            // Comes before the empty-text check, so a label without text still shows its
            // background.
            if (c.Background.A > 0) DrawRectangleRec(r, Convert(c.Background));
            if (string.IsNullOrEmpty(c.Text)) continue;
            Lay(c, font, height);
            foreach (ref readonly var g in _layout.Glyphs)
            {
                var ug = ToUi(g);
                if (!UiRenderer.Drawable(ug)) continue;
                // Cells in window pixels, y down.
                float x0 = g.Position.X, x1 = x0 + g.Advance;
                // Position.Y is the cell's lower edge, measured upwards. In a window 720 high,
                // position 100, ascent 16 and descent -4 give a top of 600 and a bottom of 620.
                float yTop = height - (g.Position.Y + g.Ascent - g.Descent), yBottom = height - g.Position.Y;
                var color = g.HasColor ? g.Color : c.Color;
                glyphs.Draw(ug, UiRenderer.Bucket(g.Face, g.Size), g.Size, new(x0, yTop), new(x1, yTop), new(x1, yBottom), new(x0, yBottom), color);
            }
        }
        Rlgl_Flush();
    }

    private static void Rlgl_Flush() => Raylib_cs.Rlgl.DrawRenderBatchActive();

    private void Lay(in OverlayCommand c, Font font, int height)
    {
        var settings = new TextSettings
        {
            Font = font,
            FontSize = c.FontSize,
            RichText = false,
            LineSpacing = 1,
            Alignment = TextAnchor.MiddleLeft,
            HorizontalOverflow = HorizontalWrapMode.Overflow,
            VerticalOverflow = VerticalWrapMode.Overflow,
            MaxVisibleCharacters = -1,
        };
        // The overlay's rectangles have y down; the layout's y goes up.
        var rect = new Rect(c.Rect.X + 2, height - c.Rect.YMax, Math.Max(0, c.Rect.Width - 4), c.Rect.Height);
        // With height 720, a command at y 10 and 20 high has YMax 30, so its layout rectangle
        // spans 690 to 710.
        _layout.Run(c.Text ?? "", settings, rect);
    }

    private static UiGlyph ToUi(in TextGlyph g)
    {
        // Scales pixel measures to fractions of an em: advance 10 at size 20 becomes 0.5. Size
        // zero yields zeros and an invisible glyph, which Drawable rejects before GlyphCache.Draw
        // divides by them.
        float k = g.Size > 0 ? 1f / g.Size : 0;
        return new UiGlyph
        {
            CodePoint = g.CodePoint,
            Face = g.Face,
            Style = g.Style,
            AdvanceEm = g.Advance * k,
            AscentEm = g.Ascent * k,
            HeightEm = (g.Ascent - g.Descent) * k,
            Visible = g.Size > 0,
        };
    }

    private static Raylib_cs.Color Convert(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }
}
