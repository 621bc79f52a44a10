/*
 * Sizes and places its rectangle over the root canvas once, then disables itself on the next
 * Update. Awake, Start and Update each try until Fill succeeds, so a root that is missing at first
 * is picked up later. Margins or a canvas size changed after that take effect only when Fill is
 * called again.
 */
using System.Numerics;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>Makes one element cover the whole root canvas, less a margin, whatever its parent panel's anchors.</summary>
public class UIIgnoreSafeArea : UIBase
{
    /// <summary>Inset kept free inside the root canvas, in canvas units.</summary>
    public float MarginTop, MarginBottom, MarginLeft, MarginRight;
    private bool _IsFilled;
    private bool _disableNext;

    internal bool IsFilled => _IsFilled;

    protected override void Awake() => TryFill();

    protected override void Start()
    {
        if (!_IsFilled) TryFill();
    }

    protected override void Update()
    {
        if (_disableNext)
        {
            Enabled = false;
            return;
        }
        if (!_IsFilled) TryFill();
    }

    private void TryFill()
    {
        if (Fill())
        {
            _IsFilled = true;
            _disableNext = true;
        }
    }

    public bool Fill()
    {
        if (Transform is not RectTransform rt) return false;
        if (Root?.Transform is not RectTransform root)
        {
            rt.AnchoredPosition = Vector2.Zero;
            return false;
        }
        SetSize(root.Rect.Size - new Vector2(MarginLeft + MarginRight, MarginTop + MarginBottom), rt);
        var rp = root.Position;
        rt.Position = new Vector3(rp.X, rp.Y, rt.Position.Z);
        // Unequal margins shift the rectangle by half their difference: left 30 and right 10 cut
        // the width by 40 and move it right by 10.
        rt.AnchoredPosition += new Vector2((MarginLeft - MarginRight) / 2, (MarginBottom - MarginTop) / 2);
        return true;
    }
}
