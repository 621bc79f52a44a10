/*
 * Decides whether a UI element is active by comparing its depth with the root's, and keeps its
 * layer in step with its ancestors. Enabling the element, or setting its depth, leads to
 * ApplyActiveByDepth, which calls SetActivate only on a change; that in turn runs the OnActivate
 * or OnInactivate hook. An element can also register a depth request with the root, which must be
 * withdrawn again, at the latest in OnDestroy. Freezing overrides the depth rule, and mask tests
 * tell whether the element's rectangle meets a clipping area.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A UI element with a depth, an active flag and a frozen flag. An element is active only while its
/// depth is at least the root's depth; freezing turns it off whatever the depth says.
/// </summary>
public class UIObject : UIBase
{
    protected UIGroup? _Group;
    private bool _groupLooked;
    /// <summary>
    /// Negative means not settled yet; the first read of Depth replaces it with an inherited value.
    /// </summary>
    protected int _Depth = -1;
    protected bool _IsOpendedDepthField;
    protected bool _IsActive = true;
    protected bool _IsIntersectInScreen = true;
    protected bool _IsFrozen;
    protected Transform? _Parent;

    /// <summary>Own depth, or (when negative) the nearest element's above it, stored once read.</summary>
    public int Depth
    {
        get
        {
            if (_Depth >= 0) return _Depth;
            var p = Transform.Parent;
            var above = p?.GameObject.GetComponentInParent<UIObject>();
            // Reading the ancestor's Depth settles that one too, recursively. Below an ancestor of
            // depth 3 this stores 3 and does not follow later changes there; with no element above
            // it stores 0.
            _Depth = above != null ? above.Depth : 0;
            return _Depth;
        }
        set
        {
            _Depth = value;
            // Applies the new depth at once. After a negative value, the comparison reads Depth
            // and so inherits from above again.
            ApplyActiveByDepth(Root?.Depth ?? 0);
        }
    }

    /// <summary>
    /// The stored group is searched for again when it is null or destroyed, so assigning null makes
    /// the next read look it up.
    /// </summary>
    public UIGroup? Group
    {
        get
        {
            if (!_groupLooked || _Group.IsDestroyedOrNull())
            {
                _groupLooked = true;
                _Group = GetComponentInParent<UIGroup>();
            }
            return _Group;
        }
        set
        {
            _Group = value;
            _groupLooked = true;
        }
    }

    public bool IsActive => _IsActive && !_IsFrozen;
    public bool IsActiveWithoutFrozenSettings => _IsActive;
    public bool IsIntersectInScreen { get => _IsIntersectInScreen; set => _IsIntersectInScreen = value; }
    public bool IsFrozen { get => _IsFrozen; set => _IsFrozen = value; }
    internal bool IsOpendedDepthField => _IsOpendedDepthField;

    protected override void Start()
    {
        var root = Root;
        if (root != null && Depth < root.Depth) SetActivate(false);
        _Parent = Transform.Parent;
        InheritLayer();
    }

    protected override void OnEnable()
    {
        var root = Root;
        // Without a root there is no depth to compare with, so the element simply becomes active.
        if (root != null) ApplyActiveByDepth(root.Depth);
        else OnActivate();
        _Parent = Transform.Parent;
        InheritLayer();
    }

    protected override void OnDisable() => OnInactivate();

    protected override void LateUpdate()
    {
        // The layer depends on the ancestors, so a new direct parent means working it out again.
        if (Transform.Parent != _Parent)
        {
            _Parent = Transform.Parent;
            InheritLayer();
        }
    }

    protected override void OnDestroy()
    {
        if (_IsOpendedDepthField) CloseDepthField();
    }

    /// <summary>Takes the highest UI layer among the ancestors (5 at least).</summary>
    public void InheritLayer()
    {
        int layer = UIRoot.BaseLayer;
        // With UI layers 7 and 9 among the ancestors the result is 9. Without a root the walk is
        // skipped and the base layer is used.
        if (Root != null)
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                int l = t.GameObject.Layer;
                if (UIRoot.IsUILayer(l) && l > layer) layer = l;
            }
        }
        GameObject.Layer = layer;
    }

    public virtual void SetActivate(bool active)
    {
        // While frozen, the wish is only recorded and no hook runs; it shows through IsActive once
        // the element is thawed.
        if (_IsFrozen)
        {
            _IsActive = active;
            return;
        }
        if (active)
        {
            // An object that is off in the hierarchy is not activated here; OnEnable checks the
            // depth again when it comes on.
            if (!GameObject.ActiveInHierarchy) return;
            OnActivate();
        }
        else OnInactivate();
    }

    public virtual void OnActivate() => _IsActive = true;
    public virtual void OnInactivate() => _IsActive = false;
    public virtual void OnIntersect(bool intersect) => _IsIntersectInScreen = intersect;

    public virtual void ApplyActiveByDepth(int depth)
    {
        // Equal depth is enough: with the root at 2, an element at 2 is active and one at 1 is
        // not.
        bool wanted = Depth >= depth;
        if (_IsActive != wanted) SetActivate(wanted);
    }

    public virtual void OpenDepthField()
    {
        if (_IsOpendedDepthField) return;
        var root = Root;
        // The flag stays false without a root, so a later call can still register.
        if (root == null) return;
        root.EntryDepth(Depth, this);
        _IsOpendedDepthField = true;
    }

    /// <summary>Opens a request at a given depth; one already open is moved there.</summary>
    public virtual void SetDepthField(int depth)
    {
        var root = Root;
        if (root == null) return;
        // The old entry leaves before the new one is made, so the element does not hold two
        // requests at the root.
        if (root.IsOrderedDepth(this)) root.ExitDepth(this);
        _IsOpendedDepthField = true;
        root.EntryDepth(depth, this);
    }

    public virtual void CloseDepthField()
    {
        if (!_IsOpendedDepthField) return;
        var root = Root;
        // The flag is cleared only when the root confirms the removal; otherwise a later close
        // tries again.
        if (root != null && root.ExitDepth(this)) _IsOpendedDepthField = false;
    }

    public UIMaskedObject? MaskedObject
    {
        get
        {
            // The search runs once, and finding no mask is remembered as well.
            if (!_MaskInitialized)
            {
                _MaskInitialized = true;
                _MaskedObject = GetComponentInParent<UIMaskedObject>();
            }
            return _MaskedObject;
        }
    }

    protected UIMaskedObject? _MaskedObject;
    protected bool _MaskInitialized;

    public virtual bool IsIntersectInMask(UIMaskedObject? mask) => IsIntersectInMask(mask, Vector2.Zero);

    /// <summary>Whether the element's rectangle, moved by <paramref name="offset"/>, meets the mask; touching edges meet.</summary>
    public virtual bool IsIntersectInMask(UIMaskedObject? mask, Vector2 offset)
    {
        if (mask == null) return true;
        var area = mask.MaskedArea;
        Span<Vector3> own = stackalloc Vector3[4];
        T.GetWorldCorners(own);
        // Corner 0 is the lower left and corner 2 the upper right. With a mask from 0 to 100
        // across and an element starting at 90, an offset of 10 still meets the edge, and 11
        // misses it.
        float left = own[0].X + offset.X, bottom = own[0].Y + offset.Y;
        float right = own[2].X + offset.X, top = own[2].Y + offset.Y;
        float mLeft = area[0].X, mBottom = area[0].Y, mRight = area[2].X, mTop = area[2].Y;
        if (mBottom > top || mTop < bottom || mLeft > right || mRight < left) return false;
        return true;
    }

    public Color ObjectColor
    {
        // The image takes precedence over the text, for reading and writing alike; with neither,
        // reading gives white and writing does nothing.
        get => Img?.Color ?? Txt?.Color ?? Color.White;
        set
        {
            if (Img != null) Img.Color = value;
            else if (Txt != null) Txt.Color = value;
        }
    }

    public virtual bool SetFreeze(bool freeze, bool isChangeEnable)
    {
        if (_IsFrozen == freeze) return false;
        // The order matters because SetActivate runs no hooks while the flag is set: thawing
        // clears it before activating, and freezing sets it only after inactivating. The return
        // value tells whether the state changed.
        if (!freeze) _IsFrozen = false;
        if (isChangeEnable)
        {
            if (freeze) SetActivate(false);
            else if (Depth >= (Root?.Depth ?? 0)) SetActivate(true);
        }
        if (freeze) _IsFrozen = true;
        return true;
    }
}

internal static class UIObjectExtensions
{
    /// <summary>
    /// As an extension method it can be called on a null reference.
    /// </summary>
    public static bool IsDestroyedOrNull(this Component? c) => c == null || c.IsDestroyed;
}
