/*
 * Overrides both input steps with empty bodies, so neither acts.
 */
namespace Wisp.Game.Frame;

public sealed class KeyInput : InputBase
{
    public override void Initialize() { }
    public override void Update() { }
}
