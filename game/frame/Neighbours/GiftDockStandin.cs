using Wisp.Engine;

namespace Wisp.Game.Frame;

/// <summary>The gift dock until the gift screen is built: it only marks the gift screen set up.</summary>
public sealed class GiftDockStandin : Behaviour
{
    protected override void Start()
    {
        if (IGiftSystem.Current is GiftSystemStandin gifts) gifts.IsSetuped = true;
    }
}
