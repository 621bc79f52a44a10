/*
 * Checks how events placed in animation clips reach their receivers: sounds through the rig's
 * sound receiver, constraint and visibility switches through the character's
 * ICharacterConstraintEvents component. The timing tests play a clip, set the layer's time just
 * before an event, step one frame of known length and compare everything asked for as one string.
 * Where a clip has an event at 0, its first frame already sounds it, so what was heard is cleared
 * before the time is set.
 */
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Tests;
using Ev = Wisp.Game.Tests.Character.MotionRig.Ev;

namespace Wisp.Game.Tests.Character;

public class AnimationEventTests
{
    /// <summary>
    /// The clips put events where frames are hard to cut: at 0 and just before the end of a loop,
    /// early in a one-shot, and two at the same moment on the face.
    /// </summary>
    private static MotionRig Rig() => new MotionRig()
        .Clip("loop2", 2f, loop: true, events: [new Ev(0f, "EventSe", 1), new Ev(0.05f, "EventSe", 2), new Ev(1.995f, "EventSe", 3, "end"), new Ev(1.5f, "Other", 9)])
        .Clip("once2", 2f, loop: false, events: [new Ev(0.05f, "EventSe", 2)])
        .Clip("face1", 1f, loop: true, events: [new Ev(0.5f, "EventSe", 7), new Ev(0.5f, "EventSe", 0, "blank")])
        .Start();

    /// <summary>
    /// The registered handler takes each sound in place of its being played. The returned list
    /// stays live and grows with later frames.
    /// </summary>
    private static List<(int id, string text)> Capture(MotionRig rig)
    {
        var heard = new List<(int, string)>();
        rig.Se.RegisterInsteadEventSe((id, text) => heard.Add((id, text)));
        return heard;
    }

    /// <summary>
    /// In the first row the frame runs from 3.98 to 4.01, which in a clip of 2 seconds is 1.98 to
    /// the end and then 0 to 0.01. It passes the events at 1.995 and 0, and they come in clip
    /// order, so 1 stands before 3 though it was passed later.
    /// </summary>
    [Theory]
    // body clip, its time before the frame, the frame's time -> the sounds asked for, in order
    [InlineData("loop2", 3.98, 0.03f, "1,3:end")]      // wrapped: the end of the last pass and the start of this one
    [InlineData("loop2", 0.03, 0.03f, "2")]
    [InlineData("loop2", 2.03, 0.03f, "2")]             // second pass, folded back into it
    [InlineData("loop2", 1.0, 0.03f, "")]
    [InlineData("once2", 0.03, 0.03f, "2")]
    public void The_frame_takes_the_events_it_passed_once_each(string clip, double before, float frame, string expected)
    {
        using var rig = Rig();
        var heard = Capture(rig);
        rig.Layers.Play(rig.Load(clip), 0);
        rig.Frames(1);
        // Drops the sound of the event at 0 that starting "loop2" has just made.
        heard.Clear();
        rig.Layers.SetTime(before, 0);
        rig.Step(frame);
        Assert.Equal(expected, string.Join(",", heard.Select(h => h.text.Length > 0 ? $"{h.id}:{h.text}" : h.id.ToString())));
    }

    [Fact]
    public void A_clip_that_starts_takes_its_first_event_in_its_first_frame()
    {
        using var rig = Rig();
        var heard = Capture(rig);
        rig.Layers.Play(rig.Load("loop2"), 0);
        rig.Frames(1);
        Assert.Equal([(1, "")], heard);
    }

    /// <summary>
    /// In the first row the body goes from 1.977 to 1.997 and passes 1.995, while the face goes
    /// from 0.49 to 0.51 and passes both its events at 0.5. The one with id 0 still reaches the
    /// handler, as -1 with its text. In the second row the body stands at 2.03, past its length of
    /// 2, so its event at 0.05 is not taken again.
    /// </summary>
    [Theory]
    // body clip and time, face time, the frame's time -> what sounds, in layer order then clip order
    [InlineData("loop2", 1.977, 0.49, 0.02f, "3:end,7,-1:blank")]   // both layers pass events; an id below one asks for nothing
    [InlineData("once2", 2.03, 0.48, 0.03f, "7,-1:blank")]          // a one-shot past its end adds nothing when another layer sounds
    public void Events_of_several_layers_in_one_frame_each_sound_once(string body, double bodyTime, double faceTime, float frame, string expected)
    {
        using var rig = Rig();
        var heard = Capture(rig);
        rig.Layers.Play(rig.Load(body), 0);
        rig.Layers.Play(rig.Load("face1"), 2);
        rig.Frames(1);
        heard.Clear();
        rig.Layers.SetTime(bodyTime, 0);
        rig.Layers.SetTime(faceTime, 2);
        rig.Step(frame);
        Assert.Equal(expected, string.Join(",", heard.Select(h => h.text.Length > 0 ? $"{h.id}:{h.text}" : h.id.ToString())));
    }

    [Fact]
    public void Without_an_animator_each_event_asks_for_its_own_id()
    {
        using var rig = Rig();
        var bare = new GameObject("bare").AddComponent<AnimationEventSeReceiver>();
        var heard = new List<int>();
        bare.RegisterInsteadEventSe((id, _) => heard.Add(id));
        bare.EventSe(4);
        bare.EventSe(5);
        rig.Frames(1);
        Assert.Equal([4, 5], heard);
        int calls = 0;
        bare.RegisterEventSeByData(() => calls++);
        // The handler for sounds by data runs within the call itself: no frame is stepped before
        // the count is checked.
        bare.EventSeByData();
        Assert.Equal(1, calls);
    }

    /// <summary>Records what the clips ask of the rig, in order.</summary>
    private sealed class RigLog : Component, ICharacterConstraintEvents
    {
        public readonly List<string> Calls = new();
        public void ConstraintEvent(string jointID) => Calls.Add("on " + jointID);
        public void UnConstraintEvent(string jointID) => Calls.Add("off " + jointID);
        public void VisibleEvent(string jointID) => Calls.Add("show " + jointID);
        public void UnVisibleEvent(string jointID) => Calls.Add("hide " + jointID);
        /// <summary>
        /// "tip" and "no tip" keep these calls apart from the "show" and "hide" of the visibility
        /// events above.
        /// </summary>
        public void SetVisiblePartsEvent(string jointID, bool visible) => Calls.Add((visible ? "tip " : "no tip ") + jointID);
    }

    /// <summary>
    /// A constraint switch is dropped when it repeats the last one for the same joint, even with
    /// another joint's between them; on, off, on keeps all three. In the fourth row the visibility
    /// call comes first though its event was passed second. An empty joint name or an unknown
    /// function asks for nothing.
    /// </summary>
    [Theory]
    // events passed in one frame (function:joint) -> what the rig is asked, in order
    [InlineData("ConstraintOn:_j200 ConstraintOff:_j200 ConstraintOn:_j200", "on _j200,off _j200,on _j200")]
    [InlineData("ConstraintOn:_j200 ConstraintOn:_j200", "on _j200")]
    [InlineData("ConstraintOn:_j200 ConstraintOn:_j201 ConstraintOn:_j200", "on _j200,on _j201")]
    [InlineData("ConstraintOff:_j200 VisibilityOff:_j200", "hide _j200,off _j200")]
    [InlineData("VisibilityOnPart:_j200 VisibilityOffParts:_j201 VisibilityOn:_j202", "tip _j200,no tip _j201,show _j202")]
    [InlineData("ConstraintOn: VisibilityOn: Unknown:_j200", "")]
    public void Rig_switches_wait_for_the_end_of_the_frame_and_visibility_acts_at_once(string events, string expected)
    {
        // Events are spaced 0.002 apart from 0.1, so three lie at 0.1, 0.102 and 0.104, all within
        // the one frame from 0.09 to 0.12.
        var evs = events.Split(' ').Select((e, i) => new Ev(0.1f + i * 0.002f, e.Split(':')[0], 0, e.Split(':')[1])).ToArray();
        using var rig = new MotionRig().Clip("props", 1f, loop: false, events: evs).Start();
        var log = rig.Chara.AddComponent<RigLog>();
        rig.Layers.Play(rig.Load("props"), 0);
        rig.Layers.SetTime(0.09, 0);
        rig.Step(0.03f);
        Assert.Equal(expected, string.Join(",", log.Calls));
        // Switches live for one frame: the next frame asks nothing again.
        log.Calls.Clear();
        rig.Step(0.03f);
        Assert.Empty(log.Calls);
    }

    [Fact]
    public void A_stray_placeholder_event_names_the_motions_to_clean_up()
    {
        using var rig = new MotionRig().Clip("stray", 1f, loop: false, events: [new Ev(0.2f, "NewEvent")]).Start();
        var log = new LogCapture();
        rig.Motion.AnimLoader.Load("stray");
        rig.Motion.Play("stray", 0, 0f);
        // 0.3 seconds carry the clip past its event at 0.2, and over all those frames just one
        // line may name it.
        rig.Seconds(0.3f);
        var line = Assert.Single(log.Lines, l => l.Contains("NewEvent"));
        Assert.Contains("stray、、、 のいずれかに、不正なイベント[NewEvent]が設定されています。削除してください", line);
    }
}
