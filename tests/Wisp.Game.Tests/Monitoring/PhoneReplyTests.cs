using Wisp.Engine;
using Wisp.Game.Modes.Message;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Tests.Message;
using State = app.Message.MessageTimeline.State;
using TimeZone = app.Main.TimeZone;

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
        s.Story.Player.WaitUntil(() => line.CurrentState == State.WaitingReceive, "his reply to be awaited", 30);

        // The reply is long due; what comes next waits on him, not on the clock.
        _device.Advance(TimeSpan.FromMinutes(10));
        var seen = new List<(string? motion, State state)>();
        s.Story.Player.WaitUntil(() =>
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
        Assert.Contains(s.Story.Log.Tagged("Message"), l => l == "Torwen SendNPC");
    }

    /// <summary>
    /// Seconds of play within which a message coming in has him reach for his phone, wherever his day stands. The
    /// longest wait is at the window by day: that idle takes the phone only at the end of its first loop, and a
    /// message that comes later waits for its last two loops (four seconds each) and takes the wave that follows.
    /// One that comes as he puts the phone down has him take it up again.
    /// </summary>
    private const float PhoneWithin = 8.5f;

    // His motions are drawn at random: each time of day with several fixed sequences of draws, so a run repeats.
    public static TheoryData<TimeZone, int> ZonesAndDraws()
    {
        var data = new TheoryData<TimeZone, int>();
        foreach (var zone in new[] { TimeZone.Morning, TimeZone.Afternoon, TimeZone.Night })
            foreach (int draws in new[] { 1, 2, 3, 4, 5, 6, 7, 8 })
                data.Add(zone, draws);
        return data;
    }

    // Topics sent one after another, each after a different stretch of his day, so the message finds him
    // at different points of his motion table: how long from its arrival until his phone comes up.
    [Theory]
    [MemberData(nameof(ZonesAndDraws))]
    public void A_message_for_him_at_any_time_of_day_reaches_his_phone_within_a_few_seconds(TimeZone zone, int draws)
    {
        var s = _stage = new MonitoringStage(device: _device).Build();
        s.Story.World.Random.InitState(draws);
        s.UntilWatching();
        if (zone != TimeZone.Morning) Wisp.Game.Frame.TimeZoneManager.I!.SetTimeZone(zone);
        s.System.RequestEnabled(true);
        var motion = s.System.MotionController!;
        var line = MessageManager.I!.GetTimeLine(app.Message.DestinationType.Torwen)!;
        var time = s.Story.World.Time;
        var steps = new GameObject("Footsteps").AddComponent<Footsteps>();
        steps.Watch(motion);
        var waits = new List<string>();
        // Whatever he writes first is answered, to the end of its topic.
        AnswerToTheEnd(s, line);
        foreach (float stretch in new[] { 0f, 2.5f, 5f, 7.5f, 11f, 14f, 19f, 23f, 1f, 3.3f, 6.1f, 9f, 13f, 17f, 1.7f, 4.2f })
        {
            // His day goes on for a while; then the player writes to him.
            double until = time.Time + stretch;
            s.Story.Player.WaitUntil(() => time.Time >= until && line.CurrentState == State.Idle, "a quiet moment", 60 * 120);
            MessageManager.I!.PossessionBank!.AddTopic("tpc3_0003", true, false);
            Assert.True(line.OnPressSubmitButton("tpc3_0003", "", -1));
            s.Story.Player.WaitUntil(() => line.CurrentState == State.WaitingReceive, "his reply to be awaited", 60);
            _device.Advance(TimeSpan.FromMinutes(10));
            s.Story.Player.WaitUntil(() => line.CurrentState == State.WaitingMonitor, "his reply to wait on his phone", 60);
            double arrived = time.Time;
            bool typing = motion.LastMotionData?.MotionPair?.ID == "p_phone_type";
            var passed = new List<string>();
            bool AtHisPhone()
            {
                string pair = motion.LastMotionData?.MotionPair?.ID ?? "?";
                if (passed.Count == 0 || passed[^1] != pair) passed.Add(pair);
                // The phone comes up, or he is still at it from his last message and types at once.
                return pair is "p_phone_up" or "p_phone_type" || line.CurrentState != State.WaitingMonitor;
            }
            s.Story.Player.WaitUntil(AtHisPhone, "his phone", 60 * 70);
            double took = time.Time - arrived;
            waits.Add(FormattableString.Invariant($"{took:0.0} s through {string.Join(" ", passed)}"));
            Assert.True(took <= PhoneWithin, $"at {zone} his phone came after {took:0.0} s: " + string.Join(", ", waits));
            // He takes the phone up before he types, unless it is still in his hands.
            Assert.True(typing || passed[^1] == "p_phone_up", $"at {zone} he typed without taking his phone up: " + string.Join(", ", waits));
            AnswerToTheEnd(s, line);
        }
        // Before and after every call he walks from where he stands: no jump, and no walk on the spot.
        Assert.True(steps.Longest <= Footsteps.MostInAFrame, $"at {zone} he jumped {steps.Longest:0.00} m in a frame ({steps.Where})");
        Assert.True(steps.InPlace.Count == 0, $"at {zone} he walked on the spot: " + string.Join(", ", steps.InPlace));
    }

    /// <summary>Where the watched Torwen stands after each frame's placing: the longest step and the walks that went nowhere.</summary>
    [Wisp.Engine.ExecutionOrder(10000)]
    private sealed class Footsteps : Behaviour
    {
        /// <summary>A walk covers about a metre and a half a second: far more in one frame is a jump.</summary>
        public const float MostInAFrame = 0.2f;

        private MonitoringMotionController? _motion;
        private System.Numerics.Vector3? _last, _walkFrom;
        private MonitoringMotionSet.MotionData? _record;

        public float Longest { get; private set; }
        public string Where { get; private set; } = "";
        public List<string> InPlace { get; } = new();

        public void Watch(MonitoringMotionController motion) => _motion = motion;

        protected override void LateUpdate()
        {
            if (_motion == null) return;
            var at = _motion.Transform.Position;
            var record = _motion.LastMotionData;
            if (_last is { } before && System.Numerics.Vector3.Distance(before, at) > Longest)
            {
                Longest = System.Numerics.Vector3.Distance(before, at);
                Where = $"{record?.MotionPair?.ID} {record?.BeforeLocate}->{record?.AfterLocate}";
            }
            if (!ReferenceEquals(record, _record))
            {
                if (_record?.MotionPair?.ID == "p_walk" && _walkFrom is { } from && System.Numerics.Vector3.Distance(from, at) < 0.3f)
                    InPlace.Add($"{_record.BeforeLocate}->{_record.AfterLocate}");
                _record = record;
                _walkFrom = at;
            }
            _last = at;
        }
    }

    // The device clock moves a second a frame through his typing and the waits between lines; the player takes the first reply each time.
    private void AnswerToTheEnd(MonitoringStage s, Wisp.Game.Modes.Message.MessageTimeline line) =>
        s.Story.Player.WaitUntil(() =>
        {
            _device.Advance(TimeSpan.FromSeconds(1));
            if (line.CurrentState == State.SelectPlayer) line.OnPressSubmitButton("", "", 0);
            return line.CurrentState == State.Idle;
        }, "the talk to end", 60 * 600);
}
