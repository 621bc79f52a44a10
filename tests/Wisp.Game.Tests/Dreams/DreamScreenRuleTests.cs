/*
 * Checks the small static decisions behind the dream's screens, without building a world or a
 * screen. The rows pass plain values straight to the screen classes' functions and compare the
 * answer, so a row stands alone and the order of running does not matter. Stage ids count from 0
 * across the areas, three levels to an area, while area ids and story episodes count from 1. The
 * last two theories cover state machines: given the current state and a requested one, is the
 * request taken?
 */
using Wisp.Game.Modes.Dream;
using ButtonState = Wisp.Game.Modes.Dream.DreamUIStageLayoutItem.ButtonState;
using AreaState = Wisp.Game.Modes.Dream.DreamUIStageLayoutItem.State;
using Gauge = Wisp.Game.Modes.Dream.DreamUIProgressGaugeController.State;

namespace Wisp.Game.Tests.Dreams;

/// <summary>The dream screens' rules: the notices after a play, the stage list's locks, the timer's text, and what the eat button and the gauge take.</summary>
public sealed class DreamScreenRuleTests
{
    /// <summary>
    /// Two conditions meet here: the release id must have passed the stored offset, and the story
    /// must have reached the area's episode. Release id 3 is the first level of the second area (3
    /// / 3 + 1 = 2), so it waits at episode 1 and is due at episode 2. Id 22 falls in area 8 and is
    /// due at episode 8, but 24, one past the eight areas of three, stays silent even at episode 9.
    /// </summary>
    [Theory]
    // release id, stored offset, story episode: whether the stage notice is due
    [InlineData(0, 0, 1, false)]
    [InlineData(1, 0, 1, true)]
    [InlineData(3, 0, 1, false)]
    [InlineData(3, 2, 2, true)]
    [InlineData(2, 2, 1, false)]
    [InlineData(1, 0, 0, false)]
    [InlineData(24, 20, 9, false)]
    [InlineData(23, 23, 9, false)]
    [InlineData(22, 21, 8, true)]
    public void A_stage_notice_comes_once_for_each_stage_the_story_has_opened(int release, int offset, int episode, bool due) =>
        Assert.Equal(due, DreamUIController.IsReleaseStageNoticeDue(release, offset, episode));

    /// <summary>
    /// The result is looked at before the first-clear flag: None with the flag set still gives the
    /// easy stick. Order counts in the compared array, so the stage's notice must precede the
    /// item's. A repeated success yields an empty array, not null.
    /// </summary>
    [Theory]
    [InlineData(DreamGamePlayer.ResultState.Failed, false, new[] { DreamUIController.Notice.GetEasyStick })]
    [InlineData(DreamGamePlayer.ResultState.None, true, new[] { DreamUIController.Notice.GetEasyStick })]
    [InlineData(DreamGamePlayer.ResultState.Success, true, new[] { DreamUIController.Notice.ReleaseStage, DreamUIController.Notice.ReleaseItem })]
    [InlineData(DreamGamePlayer.ResultState.Success, false, new DreamUIController.Notice[0])]
    public void A_failure_offers_an_easy_stick_and_a_first_clear_tells_of_the_stage_and_its_reward(DreamGamePlayer.ResultState result, bool firstClear, DreamUIController.Notice[] notices) =>
        Assert.Equal(notices, DreamUIController.NoticesAfter(result, firstClear));

    /// <summary>
    /// The lock wins over the reward: level 1 at release id 0 stays locked though a reward is set.
    /// A level equal to the release id is the open one, so 3 against 3 is normal while 2 against 3
    /// is cleared.
    /// </summary>
    [Theory]
    // unique id, release id, reward → the level's look
    [InlineData(0, 0, false, ButtonState.DreamStageButtonNormal)]
    [InlineData(0, 0, true, ButtonState.DreamStageButtonRecward)]
    [InlineData(1, 0, true, ButtonState.DreamStageButtonLock)]
    [InlineData(2, 3, false, ButtonState.DreamStageButtonClear)]
    [InlineData(3, 3, false, ButtonState.DreamStageButtonNormal)]
    public void A_level_is_locked_past_the_release_id_and_cleared_before_it(int uniqueID, int release, bool reward, ButtonState look) =>
        Assert.Equal(look, DreamUIStageController.LevelState(uniqueID, release, reward));

    /// <summary>
    /// The episode is decisive before the levels are: three cleared levels still show a locked area
    /// at episode 0. Once the episode is reached, one open level among locked ones is enough for
    /// the stage look.
    /// </summary>
    [Theory]
    // area id (1 to 8), story episode, its three levels → the area's look
    [InlineData(1, 1, new[] { ButtonState.DreamStageButtonNormal, ButtonState.DreamStageButtonLock, ButtonState.DreamStageButtonLock }, AreaState.DreamStage)]
    [InlineData(2, 1, new[] { ButtonState.DreamStageButtonLock, ButtonState.DreamStageButtonLock, ButtonState.DreamStageButtonLock }, AreaState.DreamLock)]
    [InlineData(1, 1, new[] { ButtonState.DreamStageButtonClear, ButtonState.DreamStageButtonClear, ButtonState.DreamStageButtonClear }, AreaState.DreamClear)]
    [InlineData(1, 0, new[] { ButtonState.DreamStageButtonClear, ButtonState.DreamStageButtonClear, ButtonState.DreamStageButtonClear }, AreaState.DreamLock)]
    public void An_area_opens_with_its_episode_and_shows_cleared_when_every_level_is(int id, int episode, ButtonState[] levels, AreaState look) =>
        Assert.Equal(look, DreamUIStageController.AreaState(id, episode, levels));

    /// <summary>
    /// The 4.5 row pins halves rounding up; .NET's default rounding to even would give 04. Two
    /// digits are a minimum width, so 120 keeps its three.
    /// </summary>
    [Theory]
    [InlineData(5.4f, "05")]
    [InlineData(10.6f, "11")]
    [InlineData(0f, "00")]
    [InlineData(4.5f, "05")]
    [InlineData(120f, "120")]
    public void The_timer_shows_whole_rounded_seconds_in_two_digits(float sec, string shown) =>
        Assert.Equal(shown, DreamUIHudController.FormatTimer(sec));

    /// <summary>
    /// During a bite only another tap or a failure gets through, so a request for Safe or Disabled
    /// cannot cut the bite short. Fail refuses even itself, which keeps a second failure from
    /// restarting the first.
    /// </summary>
    [Theory]
    [InlineData(EatButtonState.Safe, EatButtonState.Out, true)]
    [InlineData(EatButtonState.Out, EatButtonState.Tap, true)]
    [InlineData(EatButtonState.Tap, EatButtonState.Tap, true)]
    [InlineData(EatButtonState.Tap, EatButtonState.Fail, true)]
    [InlineData(EatButtonState.Tap, EatButtonState.Safe, false)]
    [InlineData(EatButtonState.Tap, EatButtonState.Disabled, false)]
    [InlineData(EatButtonState.Fail, EatButtonState.Safe, false)]
    [InlineData(EatButtonState.Fail, EatButtonState.Fail, false)]
    [InlineData(EatButtonState.Disabled, EatButtonState.Safe, true)]
    public void A_bite_runs_to_its_end_unless_the_stick_breaks_and_a_break_takes_nothing(EatButtonState current, EatButtonState request, bool taken) =>
        Assert.Equal(taken, DreamUIEatButtonController.Accepts(current, request));

    /// <summary>
    /// FailWait breaks into a running fill, yet a second FailWait is refused. The drain is then
    /// requested from FailWait; asked for directly during a fill, it is turned down.
    /// </summary>
    [Theory]
    [InlineData(Gauge.Wait, Gauge.Forward, true)]
    [InlineData(Gauge.Forward, Gauge.Forward, false)]
    [InlineData(Gauge.Forward, Gauge.Backward, false)]
    [InlineData(Gauge.Forward, Gauge.FailWait, true)]
    [InlineData(Gauge.FailWait, Gauge.Backward, true)]
    [InlineData(Gauge.Backward, Gauge.Forward, false)]
    [InlineData(Gauge.FailWait, Gauge.FailWait, false)]
    public void A_fill_or_drain_finishes_before_the_next_request_but_a_failure_cuts_in(Gauge current, Gauge request, bool taken) =>
        Assert.Equal(taken, DreamUIProgressGaugeController.Accepts(current, request));
}
