using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Tests;

/// <summary>
/// Whether the words of a window picture can be read: the contrast of each text noted as the picture was taken,
/// measured from the picture's own pixels inside the text's rectangle, against the 4.5:1 a reader needs.
/// </summary>
public sealed class Readability
{
    /// <summary>The contrast a text needs against what is drawn behind it.</summary>
    public const double Minimum = 4.5;

    private readonly List<(string Shot, string What, Rect Area, float ScreenHeight)> _seen = new();

    /// <summary>Notes a shown text of the shot about to be taken: its rectangle on the window (pixels, y down).</summary>
    public void Note(World engine, string shot, string what, Text label)
    {
        if (!label.GameObject.ActiveInHierarchy || !label.Enabled || label.Color.A < 0.05f || label.Value.Trim().Length == 0) return;
        // A frozen button's label is faded to show it takes no press, as an inactive control may be; what it stands for
        // is said by the texts around it, which are read.
        for (var t = label.GameObject.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Wisp.Game.UI.Controls.UIButtonBase>() is { IsFrozen: true }) return;
        _seen.Add((shot, $"{what} \"{label.Value}\"", Down(label.RectTransform.WorldRect, engine.Screen.Height), engine.Screen.Height));
    }

    /// <summary>Notes every shown text under each live <typeparamref name="T"/> on the screen.</summary>
    public void NoteAll<T>(World engine, string shot, string what) where T : Component
    {
        foreach (var holder in engine.FindAll<T>())
            if (holder.IsAlive() && holder.GameObject.ActiveInHierarchy)
                foreach (var label in holder.GameObject.GetComponentsInChildren<Text>()) Note(engine, shot, what, label);
    }

    /// <summary>Notes the name plate (when it stands) and the line of every text window on the screen.</summary>
    public void NoteTextWindows(World engine, string shot)
    {
        foreach (var window in engine.FindAll<Wisp.Game.Script.TextWindow>())
        {
            if (!window.IsAlive() || !window.GameObject.ActiveInHierarchy) continue;
            if (window._NameText is { } name && window._NameObject is { ActiveInHierarchy: true }) Note(engine, shot, "the name plate", name);
            if (window._TextAnimation?._TextComponent is { } line) Note(engine, shot, "the line", line);
        }
    }

    /// <summary>The texts noted for a shot.</summary>
    public IReadOnlyList<string> NotedIn(string shot) => _seen.Where(s => s.Shot == shot).Select(s => s.What).ToList();

    /// <summary>Every noted text that reads below the minimum in its picture, with its contrast.</summary>
    public List<string> Faults(IReadOnlyDictionary<string, string> shots)
    {
        var faults = new List<string>();
        foreach (var group in _seen.GroupBy(s => s.Shot))
        {
            using var picture = new PngProbe(shots[group.Key]);
            foreach (var (_, what, area, height) in group)
            {
                double ratio = Contrast(picture, area, picture.Height / height);
                if (ratio < Minimum) faults.Add($"{group.Key}: {what} reads at {ratio:0.0}:1 in {area.X:0},{area.Y:0} {area.Width:0}x{area.Height:0} of {height:0}");
            }
        }
        return faults;
    }

    /// <summary>A rectangle of the UI (y up) as the picture holds it (y down).</summary>
    public static Rect Down(Rect r, float screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);

    // The relative luminance of a pixel.
    private static double Luminance((byte r, byte g, byte b) c)
    {
        static double Lin(byte v) => v / 255.0 <= 0.04045 ? v / 255.0 / 12.92 : Math.Pow((v / 255.0 + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(c.r) + 0.7152 * Lin(c.g) + 0.0722 * Lin(c.b);
    }

    /// <summary>
    /// The contrast of a text with what stands behind it, read from the picture inside the text's rectangle
    /// (window pixels, y down): the ground is the middle luminance there, the letters the pixels that stand furthest from it.
    /// </summary>
    public static double Contrast(PngProbe picture, Rect area, float scale)
    {
        var lum = new List<double>();
        for (int y = (int)(area.Y * scale) + 2; y < (int)(area.YMax * scale) - 2; y++)
            for (int x = (int)(area.X * scale) + 2; x < (int)(area.XMax * scale) - 2; x++)
                if (x >= 0 && y >= 0 && x < picture.Width && y < picture.Height) lum.Add(Luminance(picture.At(x, y)));
        if (lum.Count == 0) return 0;
        lum.Sort();
        double ground = lum[lum.Count / 2];
        var away = lum.OrderBy(l => Math.Abs(l - ground)).ToList();
        // The furthest pixels but a few stray ones: a short word across a wide rectangle ("OK" on its button) covers
        // little of it, and a shaded ground differs from its middle more than most of the pixels that remain.
        double letters = away[(int)(away.Count * 0.995)];
        return (Math.Max(ground, letters) + 0.05) / (Math.Min(ground, letters) + 0.05);
    }
}
