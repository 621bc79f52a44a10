using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tests.Frame;
using Wisp.Tests;

namespace Wisp.Game.Tests.Story;

/// <summary>
/// The whole game started headless the way the program starts, entering and leaving play through the
/// gateway as the title and the option menu do. The receivers a test puts on the bus register the way the
/// modes do, at their begin in the in-game work storage.
/// </summary>
internal sealed class PlayWorld
{
    private Action<IncidentObserver>? _receivers;

    public PlayWorld(Action<World>? beforeStart = null)
    {
        Game = new FrameWorld(beforeStart: w =>
        {
            w.MakeCurrent();
            InGameWorkStorage.Register(InGameWorkStorage.Slot.EventManager, () => new ModeReceivers(this));
            // The test's receivers show the calls too.
            InGameWorkStorage.Register(InGameWorkStorage.Slot.TelephoneManager, () => new NoCalls());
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
    public SaveManager Hub => SaveManager.I!;
    public LogCapture Log { get; }
    public StoryStay Stay { get; private set; } = null!;

    /// <summary>Enters the main story from the title and runs until the story has started and the switching flow is next.</summary>
    public StoryStay Enter(StartType type, Action<IncidentObserver>? receivers = null)
    {
        World.MakeCurrent();
        _receivers = receivers;
        if (type == StartType.NewGame) InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
        else InGameEntryPoint.OnContinue(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
        Player.WaitUntil(() => Flow.CurrentFlow == FlowID.Switching || Flow.NextID == FlowID.Switching, "the gateway to start the story");
        Assert.True(GameManager.I!.IGIZ.IsInGameStarted);
        Stay = new StoryStay();
        return Stay;
    }

    /// <summary>Writes both files, leaves play for the title and reads the system file back from disk.</summary>
    public void LeaveAndSave()
    {
        World.MakeCurrent();
        Assert.True(Hub.SaveAll());
        InGameEntryPoint.OnBackToTitle(Wisp.Game.Foundation.WorldServices.Current);
        Game.RunToTitle();
        Assert.Null(GameManager.I!.IGWS);
        Hub.LoadSystemData();
    }

    private sealed class NoCalls : Singleton<NoCalls>;

    // Stands in the event manager's slot: begun after the bus, it puts the test's receivers on it.
    private sealed class ModeReceivers(PlayWorld play) : Singleton<ModeReceivers>
    {
        public override void BeginInstance() => play._receivers?.Invoke(IncidentObserver.I!);
    }
}
