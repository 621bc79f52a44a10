/*
 * Checks callback lists, phone state and motion banks across the life of a monitoring scene and of
 * a stay in play. The manager tests register callbacks or set state on the stage's manager, then
 * build the scene, switch the mode or leave the story, and look at what ran or what was kept. A
 * callback's bool answer decides its future: true drops it from its list, false keeps it for the
 * next run. The motion bank test enters and leaves play repeatedly in a story world, comparing
 * each stay's bank with the one before and with the common motions named at launch.
 */
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Interrupts;
using Wisp.Game.Modes.Monitoring.Motion;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>The monitoring manager's trigger lists and the phone state messaging sets.</summary>
public sealed class MonitoringManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no callbacks or phone state
    /// carry over from one case's stage to the next.
    /// </summary>
    private readonly MonitoringStage _s = new();

    public void Dispose() => _s.Dispose();

    [Theory]
    // each entry's answers at the first and the second run -> what ran at each run
    [InlineData("A+,B+,C+", "ABC", "")]
    [InlineData("A-,B+,C-", "ABC", "AC")]
    [InlineData("A-,B-,C-", "ABC", "ABC")]
    public void A_list_runs_its_oldest_entry_first_and_keeps_those_that_answered_false(string entries, string first, string second)
    {
        var m = _s.Manager;
        var ran = new List<char>();
        // Each entry is a letter to record and a sign to answer with. For "A-,B+,C-" the first run
        // records ABC, B's true drops it, and the second run records AC.
        foreach (var e in entries.Split(','))
            m.AddMonitoringEnter(() =>
            {
                ran.Add(e[0]);
                return e[1] == '+';
            });
        m.OnMonitoringEnter();
        Assert.Equal(first, new string(ran.ToArray()));
        // Without this the second check would see both runs joined, such as ABCAC.
        ran.Clear();
        m.OnMonitoringEnter();
        Assert.Equal(second, new string(ran.ToArray()));
    }

    [Fact]
    public void The_enter_and_exit_lists_run_when_the_mode_is_switched()
    {
        var m = _s.Manager;
        var ran = new List<string>();
        m.AddMonitoringEnter(() => { ran.Add("enter"); return true; });
        m.AddMonitoringExit(() => { ran.Add("exit"); return true; });
        _s.Build().UntilRunning();
        _s.System.RequestEnabled(true);
        _s.System.RequestEnabled(false);
        // The second switch on adds nothing, because the enter callback answered true the first
        // time; had it been kept, the list would end in another "enter".
        _s.System.RequestEnabled(true);
        Assert.Equal(["enter", "exit"], ran);
    }

    [Fact]
    public void A_room_trigger_runs_at_once_while_the_room_stands_and_waits_for_the_next_room_otherwise()
    {
        var m = _s.Manager;
        int early = 0, late = 0;
        // The increment comes before the comparison, so the callback counts its run and answers
        // true from the first call on.
        m.AddRoomInstantiated(() => ++early > 0);
        Assert.Equal(0, early);
        _s.Build().UntilWatching();
        Assert.Equal(1, early);   // the room built at the first row
        m.AddRoomInstantiated(() => ++late > 0);
        Assert.Equal(1, late);
        // Both callbacks have answered true by now, so a further room notice must leave both
        // counts at 1.
        m.OnRoomInstantiated();
        Assert.Equal((1, 1), (early, late));
    }

    [Fact]
    public void The_phone_state_is_kept_without_a_scene_and_cleared_when_the_scene_goes()
    {
        var m = _s.Manager;
        m.SetIncomeBegin();
        Assert.Equal(MonitoringManager.PhoneState.Begin, m.CurrentPhoneState);
        Assert.False(m.IsSendMotion);
        _s.Build();
        Assert.False(m.IsSendMotion);   // still waiting for its components
        _s.UntilRunning();
        Assert.Equal(MonitoringManager.PhoneState.Begin, m.CurrentPhoneState);
        Wisp.Engine.GameObject.Destroy(_s.Scene!);
        // Frames run before the checks, so the clearing need not happen inside the Destroy call
        // itself.
        _s.Frames();
        Assert.Null(MonitoringSystem.I);
        Assert.Equal(MonitoringManager.PhoneState.None, m.CurrentPhoneState);
    }

    [Fact]
    public void Leaving_play_and_entering_again_gives_new_empty_lists()
    {
        int ran = 0;
        // Answering false would keep this entry through any run, so only a new list can leave the
        // count at 0.
        _s.Manager.AddMonitoringEnter(() => { ran++; return false; });
        _s.Story.LeaveStory();
        _s.Story.EnterStory(Wisp.Game.Frame.StartType.Continue);
        MonitoringManager.I!.OnMonitoringEnter();
        Assert.Equal(0, ran);
    }
}

/// <summary>The motion bank the launch reads, and the banks the stays in play play from.</summary>
public sealed class ResidentMotionBankTests
{
    [Fact]
    public void The_launch_names_the_demos_common_motions_and_every_stay_starts_from_unmarked_records()
    {
        using var w = new Wisp.Game.Tests.Story.StoryWorld(demoContent: true);
        var resident = Wisp.Game.Storage.Resident.IResidentMotions.Current;
        resident.CreateMotionBank();
        var common = resident.CommonMotionPaths();
        Assert.NotEmpty(common);
        Assert.All(common, p => Assert.StartsWith(MonitoringMotionLoader.AnimationFolder, p));

        w.NewGame();
        var marks = new List<MonitoringInterruptController.InterruptType>();
        MonitoringMotionBank? last = null;
        for (int stay = 0; stay < 3; stay++)
        {
            w.EnterPlay();
            var bank = MonitoringManager.I!.MotionBank;
            Assert.NotSame(last, bank);
            Assert.Equal(common, MonitoringMotionLoader.GetCommonMotions(bank));
            var record = bank.MotionSet.SetList[0].MotionList[0];
            // The mark is read before it is overwritten below; a record shared between stays would
            // show Phone from the second stay on.
            marks.Add(record.Interrupt);
            // The stay ends while the record is marked for an interrupt, as a call cut short leaves it.
            record.Interrupt = MonitoringInterruptController.InterruptType.Phone;
            last = bank;
            w.LeavePlay();
        }
        Assert.All(marks, m => Assert.Equal(MonitoringInterruptController.InterruptType.None, m));
    }
}
