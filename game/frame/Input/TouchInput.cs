/*
 * Leaves both overridden input steps empty, so neither does anything.
 */
namespace Wisp.Game.Frame;

public sealed class TouchInput : InputBase
{
    public override void Initialize() { }
    public override void Update() { }
}
