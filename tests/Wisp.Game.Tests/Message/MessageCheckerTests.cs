/*
 * Calls the developer checker's commands on the message screen of a started game and compares the
 * result with the samples the checker declares. RoadToHome brings the game to its home screen,
 * from where the message panel is opened. The parts build on one another: the partner list has to
 * be up before the timeline is opened, and the timeline before the send tab.
 */
using app.Message;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using Wisp.Game.Tests.PlayThrough;
using Wisp.Tests;

namespace Wisp.Game.Tests.Message;

/// <summary>The developer's message checker on the real message screen of a game in play.</summary>
public sealed class MessageCheckerTests : IDisposable
{
    /// <summary>
    /// The game of the test keeps its files in this folder; Dispose removes it, and does nothing if
    /// it was not created.
    /// </summary>
    private readonly string _dir = TestDirs.New("messagechecker");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void The_checker_fills_the_partner_list_the_timeline_and_the_send_tab_with_its_samples()
    {
        var p = RoadToHome.Start(_dir);
        p.OpenThePanel(PanelType.Message, FlowID.Message);
        p.Player.WaitUntil(() => p.Messages.CurrentState == MessageUIController.State.Select, "the partner list");
        var checker = new GameObject("checker").AddComponent<UIChecker>();
        var screen = p.Messages;

        // The partner list: every partner, each with its mark, kept over the frames that follow.
        checker.openToSelectWindowFirst();
        p.Player.Step(5);
        var marks = screen.ToActors.Select(a => (a.ActiveSelf, a.GetComponent<MessageCharacterSelectItem>()!.Exclamation!.ActiveSelf,
            a.GetComponent<MessageCharacterSelectItem>()!.DoubleExclamation!.ActiveSelf));
        // Each tuple reads shown, single mark, double mark. The three partners cover the three
        // cases: a single mark, none, and a double one.
        Assert.Equal([(true, true, false), (true, false, false), (true, false, true)], marks);

        // Torwen's timeline: the samples after what the conversation already wrote, unread until cleared.
        checker.init();
        p.Player.WaitUntil(() => screen.CurrentState == MessageUIController.State.TimeLine, "the timeline");
        var timeline = screen.TimeLineCtrl!;
        // The timeline already holds entries of its own, so their number is noted and skipped when
        // the samples are compared.
        int before = timeline.LogCache.Count;
        checker.addMessageTorwen();
        checker.addMessageGuard();
        checker.addMessageLibrarian();
        checker.addMessageTorwenPhoto();
        checker.addMessagex20();
        var added = timeline.LogCache.Skip(before).ToList();
        Assert.Equal([TalkLogType.Torwen, TalkLogType.Guard, TalkLogType.Librarian, TalkLogType.PhotoNPC], added.Take(4).Select(l => l.type));
        // Four single samples and the twenty of addMessagex20. The photo entry is left out of the
        // text check below.
        Assert.Equal(24, added.Count);
        Assert.All(added.Where(l => l.type != TalkLogType.PhotoNPC), l => Assert.Equal((UIChecker.SampleMessage, true), (l.message, l.unopen)));
        checker.clearUnopen();
        Assert.DoesNotContain(timeline.LogCache, l => l.unopen);

        // The send tab: the samples in their tabs, five rows of text, the frame's label.
        checker.openSendTabs();
        checker.test();
        var tab = screen.SendTabCtrl!;
        Assert.Equal(UIChecker.SampleTopicCount, tab.TopicCache.Count);
        // The cache holds the topics of every tab, while the active list has just those of the
        // open category, in the samples' order.
        Assert.Equal(UIChecker.SampleTopics(null).Where(t => t.category == tab.ActiveTopic).Select(t => t.name), tab.ActiveTopicCache.Select(t => t.name));
        Assert.Equal(UIChecker.SampleReplies, tab.ReplyCache.Select(r => r.label));
        Assert.True(tab.IsSelectingReply);
        Assert.NotNull(p.World.FindFirst<PhotoSelectWindow>());
        // A reply of three lines has a row that holds them, and no row covers the next.
        checker.isSelectingReply_true();
        // Positions are taken as the middle of a row with Y growing upwards. A row at Y -50 that
        // is 40 high reaches from -30 down to -70, so the next one has to start at -70 or lower.
        var rows = tab.ReplyRoot!.Children.Select(c => (Wisp.Engine.UI.RectTransform)c).Where(r => r.GameObject.ActiveSelf)
            .Select(r => (top: r.AnchoredPosition.Y + r.SizeDelta.Y / 2, bottom: r.AnchoredPosition.Y - r.SizeDelta.Y / 2,
                text: r.GameObject.GetComponentsInChildren<Wisp.Engine.UI.Text>().First())).ToList();
        Assert.Equal(UIChecker.SampleReplies.Length, rows.Count);
        for (int i = 1; i < rows.Count; i++) Assert.True(rows[i].top <= rows[i - 1].bottom, $"reply row {i} covers the one above");
        // The last sample is the one with three lines; its row must be at least as high as the
        // text asks for.
        Assert.True(rows[^1].top - rows[^1].bottom >= rows[^1].text.GetPreferredHeight(UIChecker.SampleReplies[^1]), "the three-line reply does not fit its row");
        checker.isSelectingReply_false();
        Assert.False(tab.IsSelectingReply);
        checker.setTextBox5RowText();
        // Five rows of text mean four line breaks.
        Assert.Equal(5, tab.TextValue.Split('\n').Length);
        checker.changeHeaderText();
        Assert.Equal(UIChecker.SampleHeader, FrameGroup.GetActiveData()!.GetLabel()!._Text!.Value);
    }
}
