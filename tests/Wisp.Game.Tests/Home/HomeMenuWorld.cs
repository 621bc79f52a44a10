using Wisp.Game.Frame;
using Wisp.Game.Story;
using EventIconState = app.Incident.EventIconState;
using Wisp.Engine;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using Wisp.Game.Modes.Visit;
using Wisp.Game.Tests.Story;
using Wisp.Game.UI.Core;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Home;

/// <summary>The modes the panels ask that are not built yet, answering as a test sets them.</summary>
internal sealed class PanelNeighbours : IMessageFlow, IMonitoringFlow, IAdventureFlow, IVisitRequests
{
    public EventIconState? Icon = EventIconState.None;
    public bool VisitRequestable;

    public EventIconState? IconState => Icon;
    public EventIconState CheckEventIconState() => Icon ?? EventIconState.None;
    public bool IsCanRequestVisit => VisitRequestable;
    public bool HasGalleryRequest => false;

    public void EnterFlow() { }
    public void ExitFlow() { }
    public void ActiveScreen() { }
    public void DeactiveScreen() { }
    public void RequestEnabled(bool enabled) { }
    public void GiftEnter() { }
    public void GiftMove() { }
    public void GiftExit() { }
    public void UpdatePageState() { }
    public void UpdateProductionArea() { }
    public void UpdateRunningSubEvent() { }
    public void OpenMap() { }
    public void MoveMap() { }
    public void CloseMap() { }

    public void Put(World world)
    {
        world.Services.Replace<IMessageFlow>(this);
        world.Services.Replace<IMonitoringFlow>(this);
        world.Services.Replace<IAdventureFlow>(this);
        world.Services.Replace<IVisitRequests>(this);
    }
}

/// <summary>
/// The home menu in a story stay with the real tutorials: tutorial rows that release the features a test names
/// (completed by the scenario number), the real home dock under the UI root, and the home menu stepped each frame
/// as the home flow steps it.
/// </summary>
internal sealed class HomeMenuWorld : IDisposable
{
    // 9 a key gift, 3 a plain gift.
    private const string Items = """
    [
      {"Id":3,"MaxNum":1,"Usage":7,"Priority":50},
      {"Id":9,"MaxNum":1,"Usage":7,"IsKey":true,"Priority":51}
    ]
    """;

    public TutorialWorld Tutorial { get; } = new();
    public PanelNeighbours Modes { get; } = new();
    public HomeMenuUIController Dock { get; private set; } = null!;

    public HomeMenuWorld(string released, string[]? moreRows = null)
    {
        var rows = new List<string>();
        foreach (var name in released.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            rows.Add(TutorialWorld.Row("r_" + name, $"\"ReleaseFunctions\":[{(int)Enum.Parse<TutorialReleaseFunction>(name)}],\"ScenarioSkipNo\":1"));
        rows.AddRange(moreRows ?? []);
        Tutorial.Tables(rows.ToArray());
        Tutorial.Story.Table("Data/Scenario/ItemTable03_Item", Items);
        Modes.Put(Tutorial.World);
        ScenarioRows.Write(Tutorial.Story, [ScenarioRows.Row(1, "sc_first"), ScenarioRows.Row(2, "sc_second")]);
        ScenarioRows.EpisodeCatalog(Tutorial.Story);
        Tutorial.Story.NewGame();
        Tutorial.EnterStory();
        Tutorial.Manager!.UpdateCheckData(100);
        Dock = MakeDock(Tutorial.World);
        Tutorial.EachFrame = () => Home.MoveInstance();
        Tutorial.Player.Step();
    }

    private static HomeMenuUIController MakeDock(World world)
    {
        HomeMenuTemplates.Register(world);
        return world.Templates.Get(HomeMenuTemplates.HomeDockPath)!.Instantiate(UIController.I!.InGameGroup!.Transform, false)
            .GetComponent<HomeMenuUIController>()!;
    }

    /// <summary>A fresh home dock, as a reload of the home-menu scene makes one.</summary>
    public sealed class Reload
    {
        public readonly HomeMenuUIController Dock;

        public Reload(HomeMenuWorld w)
        {
            Dock = MakeDock(w.Tutorial.World);
            w.Dock = Dock;
            w.Tutorial.Player.Step();
        }
    }

    public HomeMenuSystem Home => HomeMenuSystem.I!;

    public void At(TimeZone time) => Wisp.Game.Frame.TimeZoneManager.I!.SetTimeZone(time);

    public void Hold(int item) => Wisp.Game.Story.PlayerManager.I!.AddItem((app.Player.ItemID)item, app.Item.OperatorType.ScenarioEvent, 1);

    /// <summary>Enters the home menu as the home flow does and steps until it is open.</summary>
    public void Open()
    {
        Home.EnterInstance();
        Tutorial.Player.WaitUntil(() => Home.CurrentState == HomeMenuSystem.State.Update, "the home menu to open", 30);
        Tutorial.Player.Step();
    }

    public GameObject Button(PanelType type) => Dock.GetPanelButton(type)!;

    public void Dispose() => Tutorial.Dispose();
}
