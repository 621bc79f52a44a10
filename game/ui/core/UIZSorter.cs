using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Draws its children in the order of their z position, the largest z first (behind).</summary>
public class UIZSorter : UIBase
{
    protected readonly List<RectTransform> _Children = new();
    private readonly List<RectTransform> _order = new();

    public IReadOnlyList<RectTransform> Children => _Children;

    protected override void Start()
    {
        foreach (var c in Transform.Children)
            if (c is RectTransform rt && !_Children.Contains(rt)) _Children.Add(rt);
    }

    protected override void Update()
    {
        if (_Children.Count == 0) return;
        _order.Clear();
        foreach (var c in _Children) if (c.GameObject.IsAlive() && c.Parent == Transform) _order.Add(c);
        // A stable sort: children of equal z keep their list order.
        var sorted = _order.OrderByDescending(c => c.AnchoredPosition3D.Z).ToList();
        for (int i = 0; i < sorted.Count; i++) sorted[i].SetSiblingIndex(i);
    }

    internal void AddChildren(RectTransform? rT)
    {
        if (rT == null || _Children.Contains(rT)) return;
        _Children.Add(rT);
        rT.SetParent(Transform, worldPositionStays: false);
    }

    internal void RemoveChildren(RectTransform? rT)
    {
        if (rT == null || !_Children.Remove(rT)) return;
        rT.SetParent(null, worldPositionStays: true);
    }
}
