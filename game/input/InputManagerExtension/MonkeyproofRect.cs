using Wisp.Engine;

namespace Wisp.Game.Input.InputManagerExtension;

/// <summary>Removes itself when it starts (the object stays).</summary>
public sealed class MonkeyproofRect : Behaviour
{
    protected override void Start() => Destroy(this);
}
