namespace Wisp.Game.Tests.PlayThrough;

internal sealed partial class Road
{
    /// <summary>
    /// For a game backing up to a real server: while a progress dialog stands, frames pass in real time, so its
    /// time limit counts the seconds a player would wait for the server, not the test's fast frames.
    /// </summary>
    public Road OnARealServer()
    {
        Player.KeepsRealTime = () => World.FindFirst<Wisp.Game.Dialog.ProgressDialog>() != null;
        return this;
    }
}
