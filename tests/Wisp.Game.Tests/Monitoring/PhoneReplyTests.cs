using Wisp.Engine;
using Wisp.Game.Modes.Message;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Tests.Message;
using State = app.Message.MessageTimeline.State;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>Torwen's reply to a topic while the real monitoring room watches him.</summary>
public sealed class PhoneReplyTests : IDisposable
{
    private readonly FixedDeviceClock _device = new(MessageWorld.DefaultNow);
    private MonitoringStage? _stage;

    public void Dispose() => _stage?.Dispose();

    [Fact]
    public void With_monitoring_open_he_picks_up_his_phone_and_types_before_his_message_appears()
    {
        var s = _stage = new MonitoringStage(device: _device).Build();
        s.UntilWatching();
        s.System.RequestEnabled(true);
        var motion = s.System.MotionController!;
        var line = MessageManager.I!.GetTimeLine(app.Message.DestinationType.Torwen)!;
        // A topic of his may already be coming in; if not, the player sends one.
        s.Frames();
        if (line.CurrentState == State.Idle)
        {
            MessageManager.I!.PossessionBank!.AddTopic("tpc3_0001", true, false);
            Assert.True(line.OnPressSubmitButton("tpc3_0001", "", -1));
        }
        s.W.Player.WaitUntil(() => line.CurrentState == State.WaitingReceive, "his reply to be awaited", 30);

        // The reply is long due; what comes next waits on him, not on the clock.
        _device.Advance(TimeSpan.FromMinutes(10));
        var seen = new List<(string? motion, State state)>();
        s.W.Player.WaitUntil(() =>
        {
            var now = (motion.LastMotionData?.MotionPair?.ID, line.CurrentState);
            if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
            // His typing takes the device clock's time: move it on once he types.
            if (now.CurrentState == State.WrittingNPC) _device.Advance(TimeSpan.FromSeconds(1));
            return line.CurrentState is State.SendNPC or State.CommandBranch && seen.Any(x => x.state == State.WrittingNPC);
        }, "his message", 60 * 60);

        int waiting = seen.FindIndex(x => x.state == State.WaitingMonitor);
        int up = seen.FindIndex(x => x.motion == "p_phone_up");
        int typing = seen.FindIndex(x => x.motion == "p_phone_type");
        int writing = seen.FindIndex(x => x.state == State.WrittingNPC);
        Assert.True(waiting >= 0 && waiting <= up && up < typing && typing <= writing, string.Join(" | ", seen));
        Assert.Contains(s.W.Log.Tagged("Message"), l => l == "Torwen SendNPC");
    }
}
