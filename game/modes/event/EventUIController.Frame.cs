namespace Wisp.Game.Modes.Event;

public sealed partial class EventUIController
{
    private void SetupFrame()
    {
    }
}
