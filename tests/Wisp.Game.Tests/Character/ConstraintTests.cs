/*
 * Checks how CharacterConstraintController attaches props to Torwen's joints, puts them back and
 * tells listeners about it. Scene sets a cup on a table beside his rig; Do turns short text steps
 * into controller calls, and State sums up the outcome in one string to compare. A prop's place,
 * its armed state and its record change separately: a joint event moves an armed prop and leaves
 * it armed, a direct release disarms it but can keep its record, and removal drops the record. In
 * the last test a playing clip raises the events instead of the test.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using Ev = Wisp.Game.Character.CharacterConstraintController.ConstraintEventType;

namespace Wisp.Game.Tests.Character;

/// <summary>Props at Torwen's joints: his real rig, his cup, and his clips' attach and release events.</summary>
public class ConstraintTests
{
    /// <summary>
    /// The cup's pose in the table's space. Neither the position nor the turn is zero, so State can
    /// tell "back" from "at-joint".
    /// </summary>
    private static readonly Vector3 OnTable = new(0.3f, 0.02f, 0.1f);
    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);

    private sealed class Scene
    {
        public readonly RigWorld Rig = new();
        public readonly GameObject Chara, Cup, Table;
        public CharacterConstraintController Props => Chara.GetComponent<CharacterConstraintController>()!;
        public readonly List<string> Heard = new();

        public Scene()
        {
            Chara = Rig.Torwen();
            Table = new GameObject("table");
            Table.Transform.Position = new Vector3(0.5f, 0.7f, 0.2f);
            Cup = PropModels.BuildCup(Rig.World);
            Cup.Transform.SetParent(Table.Transform, false);
            Cup.Transform.SetLocalPositionAndRotation(OnTable, Turned);
        }

        /// <summary>
        /// Null when no record holds the cup. A release that keeps the record leaves it findable
        /// here, though disarmed.
        /// </summary>
        public ConstraintdItemInfo? Record => Props.CurrentItemList.FirstOrDefault(r => r.Item == Cup);

        public void Do(string step)
        {
            var w = step.Split(' ');
            switch (w[0])
            {
                // A third word, whatever it says, turns the return off: "attach _j200" has two
                // words and goes back to its old pose, "attach _j200 noReturn" has three and does
                // not.
                case "attach": Props.Constraint(Cup, w[1], null, returnToOriginal: w.Length < 3); break;
                case "register": Props.Register(Cup, Props.GetJoint(w[1]), null, returnToOriginal: true); break;
                case "on": Props.ConstraintEvent(w[1]); break;
                case "off": Props.UnConstraintEvent(w[1]); break;
                // The flags stand for remove, then return: false and true put the cup back and
                // keep its record.
                case "release": Props.UnConstraint(Record, false, true); break;
                case "releaseAll": Props.UnConstraintAll(false, true); break;
                // With the flags the other way round the record goes and the cup comes under the
                // table again, but not in its old pose: "table moved disarmed 0".
                case "removeAll": Props.UnConstraintAll(true, false); break;
                default: throw new ArgumentException(step);
            }
        }

        /// <summary>Where the cup is (its parent, and at the joint's origin, back where it was registered or elsewhere), whether it is armed, how many records.</summary>
        public string State()
        {
            var t = Cup.Transform;
            // The joint test is exact, while "back" allows for rounding. The dot product is taken
            // without its sign because a quaternion and its negative are the same turn.
            string at = t.LocalPosition == Vector3.Zero && t.LocalRotation == Quaternion.Identity ? "at-joint"
                : Vector3.Distance(t.LocalPosition, OnTable) < 1e-5f && MathF.Abs(Quaternion.Dot(t.LocalRotation, Turned)) > 0.99999f ? "back" : "moved";
            return $"{t.Parent?.Name ?? "root"} {at} {(Props.IsConstrainted(Cup) ? "armed" : "disarmed")} {Props.CurrentItemList.Count}";
        }
    }

    [Theory]
    // steps -> where the cup is, whether it is armed, how many props are registered
    [InlineData("attach _j200", "_j200 at-joint armed 1")]
    [InlineData("attach _j200; off _j200", "table back armed 1")]                 // put down by a clip, still armed
    [InlineData("attach _j200; off _j200; on _j200", "_j200 at-joint armed 1")]  // and picked up again
    [InlineData("attach _j200 noReturn; off _j200", "table moved armed 1")]      // put down where the hand let go
    [InlineData("attach _j200; release", "table back disarmed 1")]
    [InlineData("attach _j200; releaseAll; on _j200", "table back disarmed 1")]  // a direct release disarms: the clip finds nothing
    [InlineData("attach _j200; removeAll", "table moved disarmed 0")]
    [InlineData("attach _j200; attach _j201; off _j201", "table back armed 1")]  // the same record moved to the other hand
    [InlineData("attach _j200; attach _j201; off _j200", "_j201 at-joint armed 1")]
    [InlineData("attach _j200; off _j201", "_j200 at-joint armed 1")]
    [InlineData("register _j200", "table back armed 1")]                          // registered only: the motion attaches it
    [InlineData("register _j200; on _j200", "_j200 at-joint armed 1")]
    [InlineData("attach _j999", "table back disarmed 0")]
    [InlineData("attach _j200; on ; off ", "_j200 at-joint armed 1")]
    public void Props_are_armed_by_registering_and_move_with_their_joint_events(string steps, string expected)
    {
        var s = new Scene();
        // The steps run in order on one scene. In "attach _j200; attach _j201; off _j200" the
        // record has moved on to _j201, so the event for _j200 matches nothing and the cup stays
        // in the other hand.
        foreach (var step in steps.Split("; ")) s.Do(step);
        Assert.Equal(expected, s.State());
    }

    [Fact]
    public void At_the_joint_the_cup_keeps_its_size_and_follows_the_hand()
    {
        var s = new Scene();
        // The doubled table makes the cup's world scale 2, which the attach has to preserve under
        // a hand that is not scaled by the table.
        s.Table.Transform.LocalScale = new Vector3(2, 2, 2);
        s.Do("attach _j200");
        var hand = s.Props.GetJoint("_j200")!;
        Assert.Equal(new Vector3(2, 2, 2), s.Cup.Transform.LossyScale);
        // The arm turns after the attach and no frame is stepped, so the cup can match the hand
        // only by hanging from it.
        hand.Parent!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1f);
        Assert.Equal(hand.Position, s.Cup.Transform.Position);
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(hand.Rotation, s.Cup.Transform.Rotation)), 5);
    }

    [Fact]
    public void A_prop_that_lay_at_the_scene_root_goes_back_to_it()
    {
        var s = new Scene();
        s.Cup.Transform.SetParent(null, true);
        s.Props.Constraint(s.Cup, "_j200", null, true);
        var released = new List<bool>();
        s.Props.EntryOnUnConstraint(released.Add);
        s.Do("off _j200");
        Assert.Null(s.Cup.Transform.Parent);
        s.Do("release");
        // The callback ran twice, once for the joint event and once for the release, although the
        // cup already lay at the root by then.
        Assert.Equal([true, true], released);
    }

    private sealed class Listener(List<string> heard) : IConstraintEventReceiver
    {
        public void OnConstraintEvent(Ev type, GameObject? obj, string jointID) => heard.Add($"{type} {obj?.Name ?? "none"} {jointID}");
    }

    [Fact]
    public void Listeners_hear_each_event_once_with_the_prop_or_none()
    {
        var s = new Scene();
        var listener = new Listener(s.Heard);
        s.Props.RegisterEventReceiver(listener);
        // A second registration must not double the events, and a null receiver must do no harm to
        // the ones that follow.
        s.Props.RegisterEventReceiver(listener);
        s.Props.RegisterEventReceiver(null);
        s.Do("off _j200");
        s.Do("attach _j200");
        s.Props.UnVisibleEvent("_j200");
        s.Do("off _j200");
        s.Do("on _j200");
        s.Props.VisibleEvent("_j200");
        s.Props.UnRegisterEventReceiver(listener);
        s.Do("off _j200");
        // The first "off" reports "none" because nothing is held at _j200 yet, the attach itself
        // raises no event, and the "off" after unregistering goes unheard.
        Assert.Equal(["UnConstraint none _j200", "UnVisible cup_0 _j200", "UnConstraint cup_0 _j200", "Constraint cup_0 _j200", "Visible cup_0 _j200"], s.Heard);
    }

    [Fact]
    public void Visibility_events_switch_the_renderers_below_armed_props_only()
    {
        var s = new Scene();
        // A renderer on the prop object itself, which the events leave alone; the mug's renderer
        // sits on a child.
        var own = s.Cup.AddComponent<MeshRenderer>();
        var mug = s.Cup.GetComponentsInChildren<MeshRenderer>().Single(r => r != own);
        s.Do("attach _j200");
        s.Props.UnVisibleEvent("_j200");
        Assert.Equal((false, true), (mug.Enabled, own.Enabled));
        s.Props.VisibleEvent("_j201");
        Assert.False(mug.Enabled);
        s.Do("release");
        s.Props.VisibleEvent("_j200");
        // The release disarmed the cup, so the event passes it by and the mug stays hidden.
        Assert.False(mug.Enabled);
        s.Do("attach _j200");
        s.Props.VisibleEvent("_j200");
        Assert.True(mug.Enabled);
    }

    private sealed class Stick : Component, IDreamStickTip
    {
        public readonly List<bool> Tips = new();
        public void SetTipVisible(bool visible) => Tips.Add(visible);
    }

    [Fact]
    public void A_held_stick_tip_shows_and_hides_armed_or_not()
    {
        var s = new Scene();
        var stick = s.Cup.AddComponent<Stick>();
        s.Do("attach _j200");
        s.Props.SetVisiblePartsEvent("_j200", false);
        s.Do("release");
        // The cup is disarmed by now, but its record still names _j200 and that is enough to reach
        // the tip. The next call, for _j201, finds no stick there.
        s.Props.SetVisiblePartsEvent("_j200", true);
        s.Props.SetVisiblePartsEvent("_j201", false);
        Assert.Equal([false, true], stick.Tips);
    }

    [Fact]
    public void Releasing_everything_asks_each_prop_last_registered_first_removal_before_return()
    {
        var s = new Scene();
        var plate = new GameObject("plate");
        s.Props.Constraint(s.Cup, "_j200", null, true);
        s.Props.Constraint(plate, "_j201", null, true);
        var asked = new List<string>();
        // The first function decides on removal, the second on return. Both are asked about the
        // plate even though the first answers true, so a removed prop can still go back to its
        // place.
        s.Props.UnConstraintAll(r => { asked.Add("remove " + r.Item.Name); return r.Item == plate; }, r => { asked.Add("return " + r.Item.Name); return true; });
        Assert.Equal(["remove plate", "return plate", "remove cup_0", "return cup_0"], asked);
        Assert.Equal([s.Cup], s.Props.CurrentItemList.Select(r => r.Item));
        // Looking up by name gives null for a prop that has a record but is disarmed; constraining
        // the cup again arms it and makes it found.
        Assert.Null(s.Props.IsConstrainted("cup_0"));
        s.Props.Constraint(s.Cup, "_j200", null, true);
        Assert.Same(s.Cup, s.Props.IsConstrainted("cup_0"));
        Assert.Null(plate.Transform.Parent);
    }

    [Fact]
    public void His_drink_takes_the_cup_from_the_table_puts_it_back_and_takes_it_again()
    {
        var s = new Scene();
        var motion = s.Chara.GetComponent<CharacterMotionController>()!;
        motion.SetAnimation(["hm003_drink01"]);
        s.Do("register _j200");
        s.Rig.Host.Step();
        motion.Play("hm003_drink01", 0, 0f, 0f);
        // "ConstraintOn" at 0.05 s takes it, "ConstraintOff" at 3.9 s puts it back; in between it stays in his hand.
        s.Rig.Host.RunFrames(6);
        // Six frames at 60 a second are 0.1 s, past the event at 0.05 s.
        Assert.Equal("_j200 at-joint armed 1", s.State());
        Assert.True(s.Rig.Host.RunUntil(() => s.State() != "_j200 at-joint armed 1", 300), "the cup to leave his hand");
        // The release may be noticed up to two and a half frames late, so the clip's time must lie
        // between 3.9 and about 3.942 s.
        Assert.InRange(motion.GetAnimationTime(0), 3.9f, 3.9f + 2.5f / 60);
        Assert.Equal("table back armed 1", s.State());
        motion.Play("hm003_drink01", 0, 0f, 0f);
        s.Rig.Host.RunFrames(6);
        // Nothing was registered again: the clip's own release left the cup armed, so a second
        // play takes it from the table.
        Assert.Equal("_j200 at-joint armed 1", s.State());
    }
}
