using InGame;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Tests;

namespace Wisp.Game.Tests.Story;

/// <summary>
/// The whole game started headless the way the program starts, whose in-game work storage makes and steps
/// the story singletons for each stay in play. Entering play does what the gateway does.
/// </summary>
internal sealed class PlayWorld
{
    private readonly StoryHoldings _holdings = new();

    public PlayWorld(Action<World>? beforeStart = null)
    {
        Game = new FrameWorld(beforeStart: w =>
        {
            w.Services.Replace<InGameHoldingsMaker>(_holdings);
            beforeStart?.Invoke(w);
        });
        Game.RunToTitle();
        World.MakeCurrent();
        Log = new LogCapture();
    }

    public FrameWorld Game { get; }
    public World World => Game.World;
    public HeadlessPlayer Player => Game.Player;
    public FlowManager Flow => Game.Flow;
    public SaveManager Hub => SaveManager.Ins!;
    public LogCapture Log { get; }
    public StoryStay Stay => _holdings.Storage?.Stay ?? throw new InvalidOperationException("not in play");

    /// <summary>
    /// Opens the story file, makes the work storage (receivers register as the modes do at their begin),
    /// prepares the position, lets a frame pass, runs the start actions and sets up by start type.
    /// </summary>
    public StoryStay Enter(StartType type, Action<IncidentObserver>? receivers = null)
    {
        World.MakeCurrent();
        if (type == StartType.NewGame) Hub.OnNewGame(Contents.Story.Main);
        else Hub.LoadInGameData(Contents.Story.Main);
        GameManager.I!.SetupInGameWorkStorage();
        receivers?.Invoke(Stay.Bus);
        Stay.Scenario.Preparation(type, Contents.Story.Main);
        Player.Step();
        Stay.Start();
        Stay.Arrive(type);
        return Stay;
    }

    /// <summary>Leaves play, writes both files and reads them back from disk.</summary>
    public void LeaveAndSave()
    {
        World.MakeCurrent();
        Assert.True(Hub.SaveAll());
        GameManager.I!.ExecuteInGameEnd();
        Hub.OnInGameEnd();
        Hub.LoadSystemData();
    }

    private sealed class StoryHoldings : InGameHoldingsMaker
    {
        public StoryWorkStorage? Storage { get; private set; }
        public override InGameWorkStorage MakeWorkStorage() => Storage = new StoryWorkStorage();
    }

    private sealed class StoryWorkStorage : InGameWorkStorage
    {
        public StoryStay Stay { get; } = new();
        public override void OnConstruct() => Stay.Make();
        public override void OnDestruct() => Stay.End();
        public override void UpdateInstance() => Stay.Update();
    }
}
