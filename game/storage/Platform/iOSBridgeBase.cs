using Wisp.Engine;

namespace Wisp.Game.Storage.Platform;

/// <summary>Base of the other mobile platform's message receivers: this build has none, so each removes itself.</summary>
public abstract class iOSBridgeBase : Behaviour
{
    protected override void Awake() => Destroy(this);
}
