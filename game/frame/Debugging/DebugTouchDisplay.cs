using Wisp.Engine;

namespace Wisp.Game.Frame.Debugging;

/// <summary>A touch display kept out of the shipped build: it removes itself before its first frame.</summary>
public sealed class DebugTouchDisplay : Behaviour
{
    protected override void Start() => Destroy(this);
}
