using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Home;
using Wisp.Game.UI.Core;
using Wisp.Tests;
using IconState = app.Incident.EventIconState;

namespace Wisp.Game.Tests.Adv;

/// <summary>The neighbours as the game has them, but for the marks they answer (null: the neighbour is not there).</summary>
internal sealed class MapMarkSources(IMessageFlow messages, IVisitRequests? visits, IMonitoringFlow monitoring) : IMessageFlow, IVisitRequests, IMonitoringFlow
{
    public IconState? Message = IconState.None, Monitoring = IconState.None;
    public bool VisitWaits;

    public void EnterFlow() => messages.EnterFlow();
    public void ExitFlow() => messages.ExitFlow();
    public void ActiveScreen() => messages.ActiveScreen();
    public void DeactiveScreen() => messages.DeactiveScreen();
    IconState? IMessageFlow.IconState => Message;
    public void LockPushes(string tag) => messages.LockPushes(tag);
    public void UnLockPushes(string tag) => messages.UnLockPushes(tag);

    public bool HasGalleryRequest => visits?.HasGalleryRequest ?? false;
    public bool IsCanRequestVisit => VisitWaits;
    public bool IsEpsodeEndVisit => visits?.IsEpsodeEndVisit ?? false;
    public bool IsFadeWait => visits?.IsFadeWait ?? false;
    public void StartRequestVisit() => visits?.StartRequestVisit();
    public bool StartGalleryByID(app.Visit.VisitID id, bool playEvent) => visits?.StartGalleryByID(id, playEvent) ?? false;
    public void VisitSceneEnd(bool interruption) => visits?.VisitSceneEnd(interruption);

    public void RequestEnabled(bool enabled) => monitoring.RequestEnabled(enabled);
    public void GiftEnter() => monitoring.GiftEnter();
    public void GiftMove() => monitoring.GiftMove();
    public void GiftExit() => monitoring.GiftExit();
    IconState? IMonitoringFlow.IconState => Monitoring;
    public bool HasGiftManager => monitoring.HasGiftManager;
    public bool IsPhonePlayable => monitoring.IsPhonePlayable;
    public void SetIncomeBegin() => monitoring.SetIncomeBegin();
    public void SetIncomeEnd() => monitoring.SetIncomeEnd();
    public bool IsSendMotion => monitoring.IsSendMotion;
    public bool IsPhoneBegun => monitoring.IsPhoneBegun;
    public string? ReplyType => monitoring.ReplyType;

    public static MapMarkSources In(World world)
    {
        var s = world.Services;
        var marks = new MapMarkSources(s.Get<IMessageFlow>()!, s.Get<IVisitRequests>(), s.Get<IMonitoringFlow>()!);
        s.Replace<IMessageFlow>(marks);
        s.Replace<IVisitRequests>(marks);
        s.Replace<IMonitoringFlow>(marks);
        return marks;
    }
}

/// <summary>
/// The marks the map puts on its frame's Message and Home buttons, on the real game: the states the map reads are the
/// real messaging, visits and monitoring with only their marks set by the test; the marks are read off the real frame.
/// </summary>
public sealed class MapFrameMarkTests : IDisposable
{
    private readonly string _dir = TestDirs.New("mapmarks");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>The mark a frame button of the frame standing shows, as the player sees it.</summary>
    internal static IconState Shown(FrameButtonType type) => PlayThrough.Road.FrameMark(type);

    // messaging's mark, a visit waiting, monitoring's mark (null: no monitoring) → the marks on Message and Home
    public static readonly (IconState? Message, bool Visit, IconState? Monitoring, IconState OnMessage, IconState OnHome)[] Rows =
    [
        (IconState.None, false, IconState.None, IconState.None, IconState.None),
        (IconState.SubEvent, false, IconState.None, IconState.SubEvent, IconState.None),
        (IconState.MainEvent, false, IconState.SubEvent, IconState.MainEvent, IconState.SubEvent),
        (IconState.None, false, IconState.MainEvent, IconState.None, IconState.MainEvent),
        (IconState.None, false, IconState.SubEvent, IconState.None, IconState.SubEvent),
        // A visit waiting outranks the room's own mark, whatever it is.
        (IconState.SubEvent, true, IconState.SubEvent, IconState.SubEvent, IconState.MainEvent),
        (IconState.None, true, IconState.None, IconState.None, IconState.MainEvent),
        // Without messaging or monitoring the last mark stays.
        (null, false, null, IconState.None, IconState.MainEvent),
        (IconState.MainEvent, false, IconState.None, IconState.MainEvent, IconState.None),
        (null, false, null, IconState.MainEvent, IconState.None),
    ];

    [Fact]
    public void The_map_marks_Message_from_messaging_and_Home_from_a_waiting_visit_else_from_monitoring()
    {
        var p = new PlayThrough.Road(_dir, agreed: true);
        p.ToTheStorySelect();
        p.ThroughTheOpeningToTheHomeMenu();
        var marks = MapMarkSources.In(p.World);
        marks.Message = IconState.SubEvent;
        marks.Monitoring = IconState.MainEvent;
        p.OpenThePanel(PanelType.Adventure, FlowID.Adventure);
        p.AtTheMap();
        // The map opens with the message mark as it stands and Home's as the room's, a step later.
        p.Player.Step();
        Assert.Equal((IconState.SubEvent, IconState.MainEvent), (Shown(FrameButtonType.Message), Shown(FrameButtonType.Home)));

        foreach (var row in Rows)
        {
            (marks.Message, marks.VisitWaits, marks.Monitoring) = (row.Message, row.Visit, row.Monitoring);
            p.Player.Step();
            Assert.Equal((row.OnMessage, row.OnHome), (Shown(FrameButtonType.Message), Shown(FrameButtonType.Home)));
        }

        // The Message button opens the messages; back on the map the marks are read afresh.
        marks.Message = IconState.MainEvent;
        marks.Monitoring = IconState.SubEvent;
        p.Player.Step();
        var message = FrameGroup.GetActiveData()!.GetButton(FrameButtonType.Message)!.Button!;
        p.Tap(message);
        p.Player.WaitUntil(() => p.IsRunning(FlowID.Message) && !p.Flow.IsFading(), "the message screen", 900);
        p.PressBackOnceTheFrameStands();
        p.AtTheMap("the map again after the messages");
        p.Player.Step();
        Assert.Equal((IconState.MainEvent, IconState.SubEvent), (Shown(FrameButtonType.Message), Shown(FrameButtonType.Home)));
    }
}
