/*
 * Builds a row of icon images under its own transform; Initialize replaces the whole row, and
 * SetColor and GetGenerated then reach the images by their place in the list it was given.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

/// <summary>Item icons in a row, centred, at a fixed size and gap.</summary>
public class IconLayout : UIObject
{
    public Vector2 _IconSize;
    public float _IconSpan;
    protected readonly List<Image> _Generated = new();

    public void Initialize(IReadOnlyList<Sprite?>? icons)
    {
        foreach (var img in _Generated)
            if (img.IsAlive()) GameObject.Destroy(img.GameObject);
        _Generated.Clear();
        // Null clears the row but keeps the old size; an empty list sets the width to 0.
        if (icons == null) return;
        int n = icons.Count;
        // Three icons 100 wide with a gap of 10 give 320, so the middles fall at -110, 0 and 110.
        float total = n == 0 ? 0 : n * _IconSize.X + (n - 1) * _IconSpan;
        SetSize(new Vector2(total, _IconSize.Y));
        float x = -total / 2;
        foreach (var icon in icons)
        {
            var go = Ui.CreateObject("image");
            var rt = go.Rect();
            UIBase.SetChild(rt, T);
            UIBase.InitializeRT(rt);
            rt.AnchoredPosition = new Vector2(x + _IconSize.X / 2, rt.AnchoredPosition.Y);
            UIBase.SetSize(_IconSize, rt);
            // A null icon still gets an image and a slot, keeping indexes in step with the list.
            var img = go.AddComponent<Image>();
            img.Sprite = icon;
            img.RaycastTarget = false;
            _Generated.Add(img);
            x += _IconSize.X + _IconSpan;
        }
    }

    public void SetColor(Color color, int index)
    {
        if (index >= 0 && index < _Generated.Count && _Generated[index].IsAlive()) _Generated[index].Color = color;
    }

    /// <summary>
    /// The live list, which the next Initialize empties and refills.
    /// </summary>
    public IReadOnlyList<Image> GetGenerated() => _Generated;
}
