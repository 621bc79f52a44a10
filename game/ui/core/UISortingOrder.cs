using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>Gives its object a canvas of its own, sorted by <see cref="GetOrder"/>, then switches itself off.</summary>
public abstract class UISortingOrder : Behaviour
{
    public abstract short GetOrder();

    protected override void Start()
    {
        var canvas = GameObject.ReadyComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = GetOrder();
        Enabled = false;
    }
}

/// <summary>Draws its object above every other canvas.</summary>
public class UIForceOverlay : UISortingOrder
{
    public override short GetOrder() => short.MaxValue;
}

/// <summary>Draws its object below every other canvas.</summary>
public class UIForceUnderlay : UISortingOrder
{
    public override short GetOrder() => short.MinValue;
}
