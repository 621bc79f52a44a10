/*
 * Adds to a list item the choice between a grid cell and a whole line, which UIGridLayoutGroup
 * reads through IsIgnoreGrid when it sizes and places the item.
 */
using Wisp.Engine;

namespace Wisp.Game.UI.Controls;

/// <summary>An item of a grid; a header marked <see cref="LayoutType.IgnoreGrid"/> takes a whole line of its own.</summary>
public class UIGridLayoutData : UILayoutData
{
    public enum LayoutType
    {
        Standard = 0,
        /// <summary>
        /// With six columns, a header after four cells closes their line early, and the next cell
        /// starts again at column 0.
        /// </summary>
        IgnoreGrid = 1,
    }

    protected LayoutType _ElementLayoutType = LayoutType.Standard;

    public UIGridLayoutData() : base() { }
    public UIGridLayoutData(Template template) : base(template) { }
    public UIGridLayoutData(Template template, OnActivateEvent? onActivate) : base(template, onActivate) { }
    public UIGridLayoutData(Template template, GetSizeEvent? getSize) : base(template, getSize) { }
    public UIGridLayoutData(Template template, OnActivateEvent? onActivate, GetSizeEvent? getSize) : base(template, onActivate, getSize) { }

    /// <summary>
    /// Setting this only stores the value; placement follows at the group's next RecalcPosition.
    /// </summary>
    public LayoutType ElementLayoutType { get => _ElementLayoutType; set => _ElementLayoutType = value; }
    public void SetLayoutType(LayoutType type) => _ElementLayoutType = type;
}
