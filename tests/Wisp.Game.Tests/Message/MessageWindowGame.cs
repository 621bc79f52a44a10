using app.Message;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Message;
using Wisp.Game.Tests.Frame;
using Wisp.Tests;
using State = app.Message.MessageTimeline.State;

namespace Wisp.Game.Tests.Message;

/// <summary>A new game in the real window for the message screen's window tests, on the test's device clock from a morning.</summary>
internal sealed class MessageWindowGame
{
    public readonly World Engine;
    public readonly FixedDeviceClock Device;
    public readonly RaylibHost Host;
    public readonly WindowScript Script;
    /// <summary>The frames a wait has seen its condition hold.</summary>
    public int Settled;

    public MessageWindowGame(string prefix)
    {
        string dir = TestDirs.New(prefix);
        Directory.CreateDirectory(dir);
        Engine = new World(new WorldOptions { FilesDirectory = Path.Combine(dir, "data") });
        Engine.MakeCurrent();
        Device = StillDeviceClock.On(Engine);
        InGameWorkStorage.Register(InGameWorkStorage.Slot.TrailerManager, () => new EventScenePlayer());
        GameSetup.Configure(Engine);
        Launch.LaunchTestSupport.AgreePolicy();
        Host = new RaylibHost(Engine, new WindowOptions { Frames = 8000, FixedStep = true });
        Script = new WindowScript(dir, Host);
    }

    public static MessageUIController Screen => MessageUIController.I!;

    public static Wisp.Game.Modes.Message.MessageTimeline Torwen => MessageManager.I!.GetTimeLine(DestinationType.Torwen)!;

    /// <summary>Whether the flow has stood settled for 30 frames on end.</summary>
    public bool Still(FlowID flow)
    {
        Settled = GameWindowSteps.Settled(flow) ? Settled + 1 : 0;
        return Settled >= 30;
    }

    /// <summary>A step's test: it is morning, he writes first, and the player answers with the first reply; done once he is idle a while.</summary>
    public bool GoodMorningAnswered()
    {
        Device.Advance(TimeSpan.FromSeconds(0.2));
        var state = Torwen.CurrentState;
        if (state == State.SelectPlayer && Screen.CurrentState == MessageUIController.State.TimeLine)
        {
            var tab = Screen.SendTabCtrl!;
            tab.OnPressTextBox();
            tab.OnPressReplyItem(0);
            tab.OnPressSubmitButton();
        }
        return state == State.Idle && ++Settled > 30;
    }
}
