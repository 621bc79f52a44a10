using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Input;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using Wisp.Game.Story;

namespace Wisp.Game.Boot;

/// <summary>
/// The developer build's stand for the screen checkers: with the developer overlay shown, F7 puts the next sample
/// of the home menu's or the message screen's checker on the screen that is up, and the overlay names it. The
/// samples stand until the game redraws the screen, as they would in a test scene. The home checker's panel states
/// are left out: over a story in play the home menu works its panels out anew every frame.
/// </summary>
[ExecutionOrder(952)]
public sealed class DeveloperCheckers : Behaviour, INonPause
{
    public const string KeyHint = "F7: the screen checker's next sample";

    private static readonly (string Name, Action<UICheckerHomeMenu> Run)[] HomeSamples =
    [
        ("the first robot standing, the first sample words", c => { c.lirren0(); c.fukidashi0(); }),
        ("the first robot with its flag", c => c.lirren1()),
        ("the second robot's first pose, the second sample words", c => { c.quess00(); c.fukidashi1(); }),
        ("the second robot's second pose", c => c.quess01()),
    ];

    private static readonly (string Name, Action<UIChecker> Run)[] TimelineSamples =
    [
        ("an entry of each partner and a photo", c => { c.addMessageTorwen(); c.addMessageGuard(); c.addMessageLibrarian(); c.addMessageTorwenPhoto(); }),
        ("the send tab with the sample topics", c => { c.openSendTabs(); c.initTopic(); }),
        ("the sample replies", c => c.isSelectingReply_true()),
        ("the sample photos", c => c.initPhoto()),
        ("the sample stamps", c => c.initStamp()),
        ("twenty entries", c => c.addMessagex20()),
    ];

    private DeveloperOverlay _Overlay = null!;
    private UICheckerHomeMenu _Home = null!;
    private UIChecker _Messages = null!;
    private int _HomeNext, _TimelineNext;
    private bool _PartnersShown;

    protected override void Update()
    {
        if (!_Overlay.Visible || InputManager.Key?.IsDown(KeyCode.F7) != true) return;
        _Overlay.Show(Next());
    }

    /// <summary>Puts the next sample of the screen that is up and answers what it put.</summary>
    public string Next()
    {
        var flow = FlowManager.I;
        if (flow?.CurrentFlow == FlowID.Home && HomeMenuSystem.I != null)
        {
            var (name, run) = HomeSamples[_HomeNext];
            _HomeNext = (_HomeNext + 1) % HomeSamples.Length;
            run(_Home);
            return "home checker: " + name;
        }
        if (flow?.CurrentFlow == FlowID.Message && MessageUIController.I is { } screen)
        {
            switch (screen.CurrentState)
            {
                // The sample partners answer a tap with the checker's empty receiver: the next F7 opens Torwen's timeline.
                case MessageUIController.State.Select when !_PartnersShown:
                    _Messages.openToSelectWindowFirst();
                    _PartnersShown = true;
                    _TimelineNext = 0;
                    return "message checker: the sample partners (F7 again: Torwen's timeline)";
                case MessageUIController.State.Select:
                    _Messages.init();
                    _PartnersShown = false;
                    return "message checker: Torwen's timeline";
                case MessageUIController.State.TimeLine:
                    var (name, run) = TimelineSamples[_TimelineNext];
                    _TimelineNext = (_TimelineNext + 1) % TimelineSamples.Length;
                    run(_Messages);
                    return "message checker: " + name;
            }
            return "message checker: wait for the partner list or a timeline";
        }
        return "no checker for this screen: open the home menu or the messages";
    }

    /// <summary>A developer build's tools: the overlay and, on the same persistent object, the checkers' stand.</summary>
    public static DeveloperCheckers Install(World world)
    {
        var overlay = DeveloperOverlay.Install(world);
        overlay.AddKeyHint(KeyHint);
        var go = overlay.GameObject;
        var checkers = go.AddComponent<DeveloperCheckers>();
        checkers._Overlay = overlay;
        checkers._Home = go.AddComponent<UICheckerHomeMenu>();
        checkers._Messages = go.AddComponent<UIChecker>();
        return checkers;
    }
}
