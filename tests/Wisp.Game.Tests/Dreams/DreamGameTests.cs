/*
 * Plays the tap game through the dream controller, with no screens, and checks rules, sounds and
 * save. A test starts a stage with DreamWorld.Play, eats by calling Bite until it answers false or
 * lets the time run out, and goes through LeaveResult before it reads the record. The record
 * starts with no cleared stage (-1) and three easy sticks, so the expected tuples are changes from
 * (-1, 3).
 */
using Wisp.Engine;
using Wisp.Game.Modes.Dream;

namespace Wisp.Game.Tests.Dreams;

/// <summary>The tap game played headless without screens: bites, breaks, the bonus, the time limit, the result and the save.</summary>
public sealed class DreamGameTests
{
    /// <summary>Taps once the game takes a tap and he looks at the player; answers when a bite was taken.</summary>
    private static bool Bite(DreamWorld w)
    {
        var game = w.Game;
        // The end of the game also ends the wait; without it, a call after the last bite would run
        // into the limit instead of answering false.
        w.Until(() => game.IsEnd || (game.CurrentState == DreamGamePlayer.State.Control && game.IsEnableEatButton && game.Flow.IsGaze), 12f, "a moment to bite");
        if (game.IsEnd) return false;
        int life = game.StickLife, eaten = game.StickEatCurCount;
        // A press raises the tap and then the submit; the game takes the one that fits (the submit while a tutorial runs).
        w.Controller.OnEatButtonTap();
        w.Controller.OnEatButtonSubmit();
        // A bite usually takes one life, but the one that finishes a stick may already show the
        // next stick's life, so a raised count of eaten sticks is accepted too.
        Assert.True(game.StickLife == life - 1 || game.StickEatCurCount > eaten, $"a tap in the gaze bites (life {life} → {game.StickLife})");
        w.Story.Frames();
        return true;
    }

    private static void LeaveResult(DreamWorld w)
    {
        // The stage list is entered only after the result has run out; the tests compare the save
        // after this step.
        w.Controller.ToResult();
        w.Until(() => w.Game.IsEndResult, 15f, "the result's end");
        w.Controller.ToStageSelect();
    }

    private static int Plays(DreamWorld w, string clip) =>
        AudioSystem.Of(w.Story.World).Recorder!.Log.Count(r => r.Action == AudioAction.Play && r.Clip == clip);

    [Fact]
    public void Eating_every_stick_in_time_clears_the_stage_and_the_save_shows_the_clear()
    {
        using var w = new DreamWorld().Scene();
        w.Play(0, StickType.Normal);
        var stage = w.Controller.Bank!.GetStageData(0);
        int bites = 0;
        // The cap of 40 stops the loop if the game never ends; a normal run leaves it when Bite
        // answers false.
        while (bites < 40 && Bite(w))
        {
            bites++;
            Assert.InRange(w.Game.BonusGauge, 0f, 100f);
        }
        // Three sticks of four bites: the twelfth ends the game, with time left.
        Assert.Equal(stage.ClearStickNum * stage.StickLifeNormal, bites);
        Assert.True(w.Game.IsClear);
        Assert.True(w.Game.LeftTime > 0f);
        Assert.True(w.Controller.IsFirstClear);
        LeaveResult(w);
        // Stage 0 is noted as cleared, the easy sticks stay at three, and stage 1 is the one
        // released.
        Assert.Equal((0, 3, 1), (w.Record.ClearID, w.Record.EasyStickCount, w.Controller.ReleaseStageID));
    }

    [Fact]
    public void The_stick_in_his_hand_shrinks_with_every_bite_and_a_new_one_comes_whole()
    {
        using var w = new DreamWorld().Scene();
        w.Play(0, StickType.Normal);
        var stick = w.Game.Flow.Motion.Item.Stick!.GetComponent<DreamStick>()!;
        // Adds up the width of the pieces still active, so a piece that shrinks and one that is
        // switched off both lower the sum.
        float Sweets() => stick._Pieces.Where(p => p.ActiveSelf).Sum(p => p.Transform.LocalScale.X);
        w.Story.Frames();
        float whole = Sweets();
        var left = new List<float>();
        for (int bite = 0; bite < w.Game.StickMaxLife; bite++)
        {
            Bite(w);
            left.Add(Sweets());
        }
        // Each bite takes some away, the last all of it.
        Assert.All(left.Zip(left.Skip(1)), pair => Assert.True(pair.Second < pair.First, $"a bite left the stick as it was ({pair.First} → {pair.Second})"));
        Assert.True(left[0] < whole);
        Assert.Equal(0f, left[^1]);
        // The same DreamStick component is read again here: the next stick is this one made whole,
        // not a new object.
        w.Until(() => w.Game.CurrentState == DreamGamePlayer.State.Control, 10f, "the next stick");
        Assert.Equal(whole, Sweets(), 4);
    }

    [Fact]
    public void A_time_limit_that_runs_out_fails_the_stage_with_one_countdown_sound_a_second_and_earns_an_easy_stick()
    {
        using var w = new DreamWorld().Scene();
        w.Play(0, StickType.Normal);
        // Nobody taps, so only the clock can end the game.
        w.Until(() => w.Game.IsEnd, 60f, "the time limit");
        Assert.Equal(DreamGamePlayer.ResultState.Failed, w.Game.Result);
        Assert.Equal(5, Plays(w, "se_dream_count"));
        LeaveResult(w);
        // A failed stage leaves the clear at -1 and raises the easy sticks from three to four.
        Assert.Equal((-1, 4), (w.Record.ClearID, w.Record.EasyStickCount));
    }

    [Fact]
    public void A_play_with_an_easy_stick_uses_one_up_and_a_failure_with_it_gives_it_back()
    {
        using var w = new DreamWorld().Scene();
        w.Play(0, StickType.Easy);
        Assert.Equal(w.Controller.Bank!.GetStageData(0).StickLifeEasy, w.Game.StickMaxLife);
        w.Until(() => w.Game.IsEnd, 60f, "the time limit");
        LeaveResult(w);
        // Three less the one used, plus the one earned by failing, makes three again.
        Assert.Equal(3, w.Record.EasyStickCount);
    }

    [Fact]
    public void The_tutorial_play_keeps_its_time_and_saves_nothing()
    {
        using var w = new DreamWorld().Scene();
        w.Controller.ToStageSelect();
        // The tutorial has to be chosen at the stage list, before the start and the game are
        // entered.
        w.Controller.SelectTutorialEvent();
        w.Controller.ToStart();
        w.Controller.ToGame();
        Assert.True(w.Controller.IsTutorial);
        float limit = w.Controller.Bank!.GetStageData(DreamStageData.TutorialStageID).LimitTime;
        // Two seconds of play, in which a stage's own time would run down.
        w.Story.Frames(120);
        // Exact equality holds because the clock has not been touched at all.
        Assert.Equal(limit, w.Game.LeftTime);
        while (!w.Game.IsEnd) Bite(w);
        Assert.True(w.Game.IsClear);
        LeaveResult(w);
        Assert.Equal((-1, 3), (w.Record.ClearID, w.Record.EasyStickCount));
        Assert.False(w.Controller.IsTutorial);
    }

    [Fact]
    public void A_full_gauge_starts_the_bonus_in_which_every_tap_bites_and_a_bonus_without_a_length_lasts_to_the_end()
    {
        using var w = new DreamWorld().Scene();
        // The third level's bonus has no length.
        w.Play(2, StickType.Normal);
        // Stops as soon as the bonus state leaves None, and after ten bites at the latest.
        for (int i = 0; i < 10 && w.Game.Bonus == DreamGamePlayer.BonusState.None; i++) Bite(w);
        // Ten bites of ten points fill the gauge to exactly 100.
        Assert.Equal(100f, w.Game.BonusGauge);
        Assert.NotEqual(DreamGamePlayer.BonusState.None, w.Game.Bonus);
        // The state leaves None before the bonus itself runs, so IsBonus is waited for separately.
        w.Until(() => w.Game.IsBonus, 10f, "the bonus");
        Assert.Equal(1, Plays(w, "se_dream_gauge"));
        w.Story.Frames(60 * 8);
        Assert.True(w.Game.IsBonus, "a bonus of no length runs on");
        int fails = w.Game.FailCount;
        while (!w.Game.IsEnd)
        {
            var game = w.Game;
            // Unlike Bite, this wait does not ask for his gaze: taps come whether or not he looks,
            // and the fail count must still not move.
            w.Until(() => game.IsEnd || (game.CurrentState == DreamGamePlayer.State.Control && game.IsEnableEatButton), 12f, "a moment to tap");
            if (game.IsEnd) break;
            w.Controller.OnEatButtonTap();
            w.Story.Frames();
            Assert.Equal(fails, game.FailCount);
        }
        Assert.True(w.Game.IsClear);
    }

    [Fact]
    public void Taps_outside_the_game_and_inside_the_tap_interval_are_dropped()
    {
        using var w = new DreamWorld().Scene();
        w.Play(0, StickType.Normal);
        // This tap comes straight after the start, while the state is still Start, and must not
        // move the game on.
        w.Controller.OnEatButtonTap();
        Assert.Equal(DreamGamePlayer.State.Start, w.Game.CurrentState);
        Bite(w);
        int life = w.Game.StickLife;
        // Only one frame has passed since the bite, so this tap falls inside the interval. The
        // first bite of a four-bite stick leaves it unfinished, so the life compared belongs to
        // the same stick.
        w.Controller.OnEatButtonTap();
        Assert.Equal(life, w.Game.StickLife);
    }
}
