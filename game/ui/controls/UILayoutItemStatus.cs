using System.Numerics;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>A group's record of one item: its data and its cached layout, so an item without instance can be placed and tested.</summary>
public class UILayoutItemStatus
{
    public struct RTCache
    {
        public Vector2 Anchor;
        public Vector2 Pivot;
        public Vector2 Size;
        public Vector2 Position;

        public readonly bool IsCached => Size != Vector2.Zero;
    }

    protected UILayoutData _Data;
    protected RTCache _RTCache;

    public UILayoutItemStatus(UILayoutData data) => _Data = data ?? throw new ArgumentNullException(nameof(data));

    public UILayoutData Data => _Data;
    public RTCache Cache => _RTCache;
    public bool IsActive => _Data.IsActive;

    public virtual void Activate(UILayoutGroupBase parent, int idx)
    {
        _Data.Activate(parent, idx, parent.IsEnablePooling);
        ApplyPosition();
    }

    public void Inactivate(bool removeImmediate) => _Data.Inactivate(removeImmediate);

    public void SetPosition(Vector2 anchor, Vector2 position, Vector2 pivot, Vector2 size)
    {
        _RTCache.Anchor = anchor;
        _RTCache.Position = position;
        _RTCache.Pivot = pivot;
        _RTCache.Size = size;
        if (IsActive) ApplyPosition();
    }

    public void SetPosition()
    {
        if (_RTCache.IsCached) SetPosition(_RTCache.Anchor, _RTCache.Position, _RTCache.Pivot, _RTCache.Size);
    }

    /// <summary>
    /// Gives the instance the cached layout. Before the item has been laid out once the instance
    /// keeps its template's size (it stays parked until the group's next layout), so its size is
    /// never taken from an empty cache.
    /// </summary>
    public void ApplyPosition()
    {
        if (!IsActive) throw new InvalidOperationException("[appException] UILayoutGroupBase::ItemStatus::SetPosition : Item is not active.");
        if (!_RTCache.IsCached) return;
        var rt = _Data.T!;
        rt.Set(_RTCache.Anchor, _RTCache.Anchor, _RTCache.Pivot, _RTCache.Size, _RTCache.Position);
        UILayoutData.CentreCollider(rt);
    }

    public void SetSiblingIndex(int idx)
    {
        if (!IsActive) throw new InvalidOperationException("[appException] UILayoutItemStatus::SetSiblingIndex : Item is not active.");
        var t = _Data.T!;
        if (t.GetSiblingIndex() != idx) t.SetSiblingIndex(idx);
    }

    /// <summary>
    /// Whether the cached layout meets the mask. The item's rectangle is carried from the panel's
    /// space into the world through the panel's own transform, the same space the instances' test
    /// uses, so both tests agree for any pivot and canvas scale; touching edges meet.
    /// </summary>
    public bool IsIntersectInMask(UIMaskedObject? mask, RectTransform panel)
    {
        if (mask == null) return true;
        var area = mask.MaskedArea;
        var rect = panel.Rect;
        var anchor = rect.Position + _RTCache.Anchor * rect.Size;
        var min = anchor + _RTCache.Position - _RTCache.Size * _RTCache.Pivot;
        var max = min + _RTCache.Size;
        var m = panel.LocalToWorld;
        var a = Vector3.Transform(new Vector3(min, 0), m);
        var b = Vector3.Transform(new Vector3(max, 0), m);
        float yMin = MathF.Min(a.Y, b.Y), yMax = MathF.Max(a.Y, b.Y);
        float xMin = MathF.Min(a.X, b.X), xMax = MathF.Max(a.X, b.X);
        float mxMin = MathF.Min(area[0].X, area[2].X), mxMax = MathF.Max(area[0].X, area[2].X);
        float myMin = MathF.Min(area[0].Y, area[2].Y), myMax = MathF.Max(area[0].Y, area[2].Y);
        if (yMax < myMin || myMax < yMin) return false;
        return !(xMax < mxMin || xMin > mxMax);
    }
}
