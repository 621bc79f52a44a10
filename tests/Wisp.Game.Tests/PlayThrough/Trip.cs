using Wisp.Engine;

namespace Wisp.Game.Tests.PlayThrough;

/// <summary>A wait or a check that failed in a named step of the road, with where the game stood then.</summary>
public sealed class RoadStepException(string message, Exception inner) : Exception(message, inner);

/// <summary>
/// The road played as named steps, on one game start after another (a quit and a new start on the same folder):
/// a step that fails says which it was and where the game stood; the frames of every start are counted.
/// </summary>
internal sealed class Trip(Road road)
{
    private int _framesOfEarlierStarts;

    public Road Road { get; private set; } = road;
    public List<(string step, int frames)> Steps { get; } = new();
    public int Frames => _framesOfEarlierStarts + Road.World.Time.FrameCount;
    public double Seconds => Frames * (double)Road.Player.Host.FrameTime;

    public void Step(string name, Action<Road> move)
    {
        int from = Frames;
        try
        {
            move(Road);
        }
        catch (Exception e) when (e is not RoadStepException)
        {
            throw new RoadStepException($"the step \"{name}\" stopped: {e.Message}\n  the game stood at {Road.Where()}", e);
        }
        Steps.Add((name, Frames - from));
    }

    /// <summary>The program quit: its world shut down, and a new start made on the same folder.</summary>
    public void StartAgain(Func<string, Road> start)
    {
        _framesOfEarlierStarts += Road.World.Time.FrameCount;
        Road.World.Shutdown();
        Road = start(Road.Folder);
    }
}
