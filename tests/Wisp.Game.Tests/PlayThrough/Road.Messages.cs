using app.Message;
using Wisp.Engine;
using Wisp.Tests;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Message;
using Wisp.Game.UI.Controls;
using State = app.Message.MessageTimeline.State;

namespace Wisp.Game.Tests.PlayThrough;

// The message screen, as the player goes through it.
internal sealed partial class Road
{
    /// <summary>The device clock the game reads, when it is one the road can move.</summary>
    public FixedDeviceClock? Device => World.Platform.Clock as FixedDeviceClock;

    public MessageUIController Messages => World.FindAll<MessageUIController>().First(c => c.IsAlive());

    /// <summary>On the partner list, taps the partner and waits for the timeline.</summary>
    public void OpenTheTimeline(DestinationType partner)
    {
        Player.WaitUntil(() => Messages.CurrentState == MessageUIController.State.Select, "the partner list");
        Tap(Messages.ToActors[(int)partner - 1].GetComponent<UIButtonBase>()!);
        PastTheRobots(() => Messages.CurrentState == MessageUIController.State.TimeLine, $"{partner}'s timeline", 300);
    }

    /// <summary>Lines of the player's and Torwen's in turns, logged as if written while his timeline was closed.</summary>
    public static void LogTurnsWithTorwen(int lines)
    {
        var saves = MessageManager.I!.SaveManager!;
        for (int i = 0; i < lines; i++)
            saves.ReserveTimeLineLog(DestinationType.Torwen, new app.Save.TimeLineLogData
            {
                type = i % 2 == 0 ? app.Save.MessageLogType.Mine : app.Save.MessageLogType.Theirs, contentsID = "tpc3_0004", groupID = i % 2, show = true,
            });
    }

    /// <summary>Waits the few frames a list takes to lay out until the timeline shows its newest line whole.</summary>
    public void SeeTheNewestLine(string what)
    {
        var view = Messages.TimeLineCtrl!;
        Player.WaitUntil(() => ShowsTheNewestLine(view), $"the newest line of the timeline {what}", 10);
    }

    /// <summary>Whether the timeline's last row has its instance, inside the view from its top to its bottom.</summary>
    public static bool ShowsTheNewestLine(MessageUITimeLineController view)
    {
        if (view.LogCache.Count == 0 || view.LayoutGroup!.TryGetInstanceAt(view.LogCache.Count - 1) is not { } row) return false;
        if (!row.GameObject.ActiveInHierarchy) return false;
        var shown = ((RectTransform)view.ScrollView!.Transform).WorldRect;
        var line = ((RectTransform)row.Transform).WorldRect;
        const float tolerance = 0.5f;
        return line.YMin >= shown.YMin - tolerance && line.YMax <= shown.YMax + tolerance;
    }

    /// <summary>Waits, the device clock moving a second a frame, until it is the player's turn with the partner.</summary>
    public State AwaitMyTurn(DestinationType partner)
    {
        var line = MessageManager.I!.GetTimeLine(partner)!;
        for (int i = 0; i < 600 && !(line.CurrentState is State.Idle or State.SelectPlayer); i++)
        {
            Device!.Advance(TimeSpan.FromSeconds(1));
            Player.Step();
        }
        Assert.True(line.CurrentState is State.Idle or State.SelectPlayer, $"still not the player's turn: {line.CurrentState}");
        Player.Step(2);
        return line.CurrentState;
    }

    /// <summary>Opens the send tab on the reply choices, takes the first, and sends it.</summary>
    public void AnswerTheFirstReply()
    {
        var tab = Messages.SendTabCtrl!;
        Tap(tab.TextButton!);
        Player.WaitUntil(() => tab.IsOpen && tab.CurrentState == SendTabsState.Reply && tab.ReplyRoot!.ChildCount > 0, "the reply choices");
        var first = tab.ReplyRoot!.Children.Select(c => c.GameObject).First(g => g.ActiveSelf);
        Tap(first.GetComponent<UIButtonBase>()!);
        Player.WaitUntil(() => tab.TextValue.Length > 0, "the reply in the text box");
        Tap(tab.SendButton!);
        Player.WaitUntil(() => !tab.IsOpen, "the send tab to close on sending");
    }

    /// <summary>Answers whatever the partner asks until the conversation is idle.</summary>
    public void AnswerUntilIdle(DestinationType partner)
    {
        for (int i = 0; i < 5 && AwaitMyTurn(partner) == State.SelectPlayer; i++) AnswerTheFirstReply();
        Assert.Equal(State.Idle, MessageManager.I!.GetTimeLine(partner)!.CurrentState);
    }

    /// <summary>Opens the send tab by its text box, picks the category's first topic, and sends it.</summary>
    public string SendTheFirstTopic(TopicCategory category)
    {
        string line = ChooseTheFirstTopic(category);
        SendWhatIsChosen();
        return line;
    }

    /// <summary>On the timeline, opens the send tab by its text box and picks the category's first topic; answers its first line.</summary>
    public string ChooseTheFirstTopic(TopicCategory category)
    {
        var tab = Messages.SendTabCtrl!;
        Tap(tab.TextButton!);
        Player.WaitUntil(() => tab.IsOpen && tab.CurrentState == SendTabsState.Topic, "the topic list");
        Tap(tab.CategoryButtons[(int)category]);
        Player.WaitUntil(() => tab.TopicItems.Count > 0, $"the {category} topics");
        Tap(tab.TopicItems[0].GetComponent<UIButtonBase>()!);
        Player.WaitUntil(() => tab.TextValue.Length > 0, "the topic's first line in the text box");
        return tab.TextValue;
    }

    /// <summary>With a topic chosen in the open send tab, taps Send and waits for the tab to close.</summary>
    public void SendWhatIsChosen()
    {
        var tab = Messages.SendTabCtrl!;
        Tap(tab.SendButton!);
        Player.WaitUntil(() => !tab.IsOpen,
            $"the send tab to close on sending \"{tab.SelectedTopic?.id}\" ({MessageManager.I!.GetActiveTimeLine()?.CurrentState}) {string.Join("; ", Log.Lines.Where(l => l.Contains("xception", StringComparison.Ordinal)).TakeLast(2))}");
    }

    /// <summary>Waits, the device clock moving a second a frame, until the partner's reply is on the timeline.</summary>
    public IReadOnlyList<TalkLogData> AwaitTheReply(DestinationType partner)
    {
        AwaitMyTurn(partner);
        return Messages.TimeLineCtrl!.LogCache;
    }
}

// A fresh game played by taps to the home menu after the opening, its device clock the road's.
internal static class RoadToHome
{
    public static Road Start(string dir, Action<Wisp.Engine.World>? beforeStart = null, int? seed = null)
    {
        var p = new Road(dir, beforeStart, agreed: true, seed: seed);
        p.AtTheTitle();
        p.TapTheTitle();
        p.AtTheStorySelect();
        p.ReadTheNotices();
        p.NewGameToTheRobotsPointing();
        // The tutorial first points at the monitor panel.
        p.OpenThePanel(Wisp.Game.Modes.Home.PanelType.Monitor, FlowID.Monitoring);
        p.BackHome(byBackKey: true);
        return p;
    }
}

// Saves of a game played by taps to the home menu, for tests that go on from there in the window.
internal static class SavedGame
{
    /// <summary>
    /// A new game played through the opening and the first tutorials to the home menu, Torwen's morning talk answered,
    /// and back to the title: the folder of its saves, and the device's time then.
    /// </summary>
    public static (string folder, DateTime device) AtHomeAfterTheFirstTalk()
    {
        string folder = TestDirs.New("saved-game");
        var p = RoadToHome.Start(folder);
        try
        {
            p.OpenThePanel(Wisp.Game.Modes.Home.PanelType.Message, FlowID.Message);
            p.OpenTheTimeline(DestinationType.Torwen);
            p.AnswerUntilIdle(DestinationType.Torwen);
            p.BackHomeFromTheTimeline();
            p.BackToTheTitle();
            return (folder, p.Device!.Utc);
        }
        finally { p.World.Shutdown(); }
    }

    /// <summary>
    /// A new game played by taps through the opening, the robots' introduction and their first look through the
    /// cameras, home and back to the title: the folder of its saves, and the device's time then. Played once a
    /// process; each test opens a copy (<see cref="ContinuedWorld"/>).
    /// </summary>
    public static (string folder, DateTime device) PastTheFirstLookThroughTheCameras() => s_pastTheFirstCameras.Value;

    private static readonly Lazy<(string folder, DateTime device)> s_pastTheFirstCameras = new(() =>
    {
        string folder = TestDirs.New("saved-game");
        var p = RoadToHome.Start(folder);
        try
        {
            p.BackToTheTitle();
            return (folder, p.Device!.Utc);
        }
        finally { p.World.Shutdown(); }
    });

    /// <summary>
    /// A world that opens on a copy of the saves in a folder of its own, its device clock at the saves' time, set up as
    /// the game starts, for a test that continues the story from the title.
    /// </summary>
    public static (World world, FixedDeviceClock device) ContinuedWorld((string folder, DateTime device) saved, string prefix, WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        options.FilesDirectory = CopyOf(saved.folder, prefix);
        var world = new World(options);
        world.MakeCurrent();
        var device = new FixedDeviceClock(saved.device);
        world.Platform.Clock = device;
        Wisp.App.GameSetup.Configure(world);
        return (world, device);
    }

    /// <summary>A copy of the saves in a folder of its own, so several runs start from the same.</summary>
    public static string CopyOf(string saves, string prefix)
    {
        string folder = TestDirs.New(prefix);
        Copy(saves, folder);
        return folder;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}

