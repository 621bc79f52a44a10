using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Controls;

/// <summary>Fills its object with copies of templates at given offsets when it is created.</summary>
public sealed class UILayouter : Behaviour
{
    public sealed class LayoutData
    {
        public Template? Template;
        public Vector2 Offset;
    }

    public List<LayoutData> Datas = new();

    protected override void Awake()
    {
        foreach (var entry in Datas)
        {
            if (entry.Template == null) continue;
            var copy = entry.Template.Instantiate();
            // A copy without a rectangle stays where it was made.
            if (copy.Transform is not RectTransform rt) continue;
            rt.SetParent(Transform, worldPositionStays: true);
            rt.AnchoredPosition = entry.Offset;
        }
    }
}
