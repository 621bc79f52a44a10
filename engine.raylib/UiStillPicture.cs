using Raylib_cs;
using Wisp.Engine.UI;
using static Raylib_cs.Raylib;

namespace Wisp.Engine.Raylib;

/// <summary>
/// A picture of the UI's items that stand still at the bottom of the screen (from the last one covering it), drawn
/// once and copied to the screen each frame while they stay as they were: a screen whose key art or page stands
/// under a few moving things draws the still part once, not every frame. An item stands still while it is the same
/// graphic, placed the same (its mesh and its place on the screen), at the same alpha, with the same picture; a run
/// is kept only once it has stood still for a frame, so a screen that moves all over costs nothing of it. The picture
/// goes to the screen as a copy of its framebuffer where the GL call is there, else drawn as a quad without blending.
/// </summary>
internal sealed class UiStillPicture
{
    private readonly record struct Look(Graphic Graphic, long Placement, float Alpha, Wisp.Engine.Texture2D? Texture, int TextureVersion, bool Visible);

    private readonly List<Look> _last = new(), _now = new(), _drawn = new();
    private RenderTexture2D _target;
    private bool _hasPicture;

    public Raylib_cs.Texture2D Picture => _target.Texture;

    /// <summary>The framebuffer the picture is drawn in.</summary>
    public uint Framebuffer => _target.Id;

    /// <summary>
    /// How many items from <paramref name="from"/> (before <paramref name="end"/>) the picture stands for this frame:
    /// those that are as they were last frame, or 0.
    /// </summary>
    public int Still(ReadOnlySpan<UiDrawItem> items, int from, int end)
    {
        _now.Clear();
        for (int i = from; i < end; i++)
        {
            ref readonly var it = ref items[i];
            _now.Add(new Look(it.Graphic, it.Placement, it.Alpha, it.Texture, it.Texture?.Version ?? 0, it.Visible));
        }
        int still = 0;
        while (still < _now.Count && still < _last.Count && _now[still] == _last[still]) still++;
        _last.Clear();
        _last.AddRange(_now);
        if (still < _drawn.Count || !Same(_drawn, _now, still)) _hasPicture = false;
        if (!_hasPicture)
        {
            _drawn.Clear();
            for (int i = 0; i < still; i++) _drawn.Add(_now[i]);
        }
        return still;
    }

    private static bool Same(List<Look> a, List<Look> b, int count)
    {
        if (a.Count != count) return false;
        for (int i = 0; i < count; i++) if (a[i] != b[i]) return false;
        return true;
    }

    /// <summary>Whether the picture holds this frame's still items at this screen size.</summary>
    public bool IsDrawn(int width, int height) => _hasPicture && _target.Texture.Width == width && _target.Texture.Height == height;

    /// <summary>The picture to draw the still items into, made for this screen size.</summary>
    public RenderTexture2D Target(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(width, height);
            SetTextureFilter(_target.Texture, TextureFilter.Point);
        }
        return _target;
    }

    /// <summary>The still items have been drawn into the picture.</summary>
    public void Drawn() => _hasPicture = true;

    public void Unload()
    {
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = default;
        _hasPicture = false;
        _last.Clear();
        _drawn.Clear();
    }
}
