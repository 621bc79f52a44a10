using app.Still;

namespace Wisp.Game.Modes.Event;

/// <summary>Stills without their table: no background is a still, so nothing is unlocked.</summary>
public sealed class StillSystemStandin : IStillSystem
{
    public StillID GetStillID(string fileName) => StillID.None;

    public void Unlock(StillID id) { }
}
