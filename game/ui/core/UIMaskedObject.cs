using System.Numerics;
using Wisp.Engine.UI;

namespace Wisp.Game.UI;

/// <summary>A clipping rectangle (a scroll view's or a list's) that elements inside test themselves against.</summary>
public class UIMaskedObject : UIObject
{
    private Vector3[]? _MaskedArea;

    /// <summary>The mask's four world corners: lower-left, upper-left, upper-right, lower-right; computed on first use.</summary>
    public Vector3[] MaskedArea => _MaskedArea ??= T.GetWorldCorners();

    /// <summary>Forgets the corners (after the mask moved or was resized).</summary>
    public void RefreshMaskedArea() => _MaskedArea = null;
}
