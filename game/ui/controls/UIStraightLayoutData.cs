using Wisp.Engine;

namespace Wisp.Game.UI.Controls;

/// <summary>An item of a straight list that may hug one side of the list, at its own distance from it.</summary>
public class UIStraightLayoutData : UILayoutData
{
    public enum Align
    {
        Center = 0,
        Top = 1,
        Bottom = 2,
        Left = 3,
        Right = 4,
    }

    protected Align _Alignment = Align.Center;
    protected float _Margin;

    public UIStraightLayoutData() : base() { }
    public UIStraightLayoutData(Template template) : base(template) { }
    public UIStraightLayoutData(Template template, OnActivateEvent? onActivate) : base(template, onActivate) { }
    public UIStraightLayoutData(Template template, GetSizeEvent? getSize) : base(template, getSize) { }
    public UIStraightLayoutData(Template template, OnActivateEvent? onActivate, GetSizeEvent? getSize) : base(template, onActivate, getSize) { }

    /// <summary>Read at every layout, so a change shows at the next one.</summary>
    public Align Alignment { get => _Alignment; set => _Alignment = value; }
    public float Margin { get => _Margin; set => _Margin = value; }
    public void SetAlignment(Align alignment) => _Alignment = alignment;
}
