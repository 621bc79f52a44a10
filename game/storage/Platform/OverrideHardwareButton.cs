using Wisp.Engine;

namespace Wisp.Game.Storage.Platform;

/// <summary>Receives the system's "the player is leaving the game" message, which needs no answer.</summary>
public sealed class OverrideHardwareButton : Behaviour
{
    public const string Message = "OnUserLeaveHint";

    protected override void Awake() => NativeBridge.AddReceiver(Name, Message, () => OnUserLeaveHint(""));

    protected override void OnDestroy() => NativeBridge.RemoveReceiver(Name);

    public void OnUserLeaveHint(string hint) { }
}
