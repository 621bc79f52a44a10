/*
 * Checks the position a story has after it is entered: step, mode, open sub scenarios, days and
 * intimacy. Tables writes the scenario and starts a new game, Saved then edits that game's record,
 * and EnterStory builds the ScenarioManager from both, so the calls must come in that order. The
 * manager is reachable through IScenarioPosition.Current until LeaveStory. To move on from a step,
 * Complete reports its rows over the stay's bus, as scenes do in play.
 */
using app.Save;
using app.Scenario;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using static Wisp.Game.Tests.Story.ScenarioRows;

namespace Wisp.Game.Tests.Story;

public sealed class StoryPositionTests : IDisposable
{
    private readonly StoryWorld _w = new();

    public void Dispose() => _w.Dispose();

    // Step 100, a two-row step 200, a story end 300 and the endless row; sub scenarios 50 and 60.
    private void Tables()
    {
        // The rows of step 200 lie in different chapters, which shows whose chapter counts for the
        // step. Row 900 has kind None and is the step an endless entry starts from.
        Write(_w,
            [Row(100, "a"), Row(200, "b1"), Row(200, "b2", chapter: 2), Row(300, "end", Event.StoryEnd, chapter: 2), Row(900, "z", Event.None, ep: 9, chapter: 2)],
            [Row(50, "s1", Event.Adventure), Row(60, "s2", Event.Adventure)]);
        EpisodeCatalog(_w);
        // Comes after the tables and provides the record that Saved fetches without a null check.
        _w.NewGame();
    }

    private void Saved(int no, Mode mode, int days = 2)
    {
        // The record holds awkward data on purpose: "s1" is listed twice and "gone" has no row, so
        // a correct entry opens just s1 and s2. The changes stay in the hub's record; nothing is
        // written to disk here.
        var r = _w.Hub.GetSaveData<Scenario>()!;
        r.ScenarioNo = no;
        r.ScenarioMode = mode;
        r.MainScenarioFlags["a"] = Progress.Complete;
        r.SubScenarioFlags["s1"] = Progress.Complete;
        r.SubScenarioList.AddRange(["s1", "gone", "s1", "s2"]);
        r.SetElapsedDays(days);
        // Set for each entry, so the theory can show that only the endless one carries it into
        // play.
        r.TakeOverType = TakeOverType.From_Side_01_02;
        _w.Hub.SetSaveData<Scenario>(r);
    }

    // entry, saved mode → start type, mode, step, progress of a, open sub scenarios, days, carried side stories
    [Theory]
    [InlineData(StartType.NewGame, Mode.Waiting, ScenarioStartType.NewGame, Mode.Running, 100, Progress.Wait, "", 0, TakeOverType.None)]
    [InlineData(StartType.Continue, Mode.Running, ScenarioStartType.Continue, Mode.Running, 200, Progress.Complete, "s1 s2", 2, TakeOverType.None)]
    [InlineData(StartType.Endless, Mode.Endless, ScenarioStartType.Continue, Mode.Endless, 900, Progress.Complete, "s1 s2", 2, TakeOverType.From_Side_01_02)]
    public void Each_entry_prepares_its_position(StartType entry, Mode saved, ScenarioStartType startType, Mode mode, int step,
        Progress progressOfA, string subs, int days, TakeOverType takeOver)
    {
        Tables();
        // Step 200 is saved in all three cases, yet only Continue resumes there. NewGame starts at
        // the first step, 100, with progress, sub scenarios and days cleared, and Endless goes to
        // 900 but keeps them.
        Saved(200, saved);
        var m = _w.EnterStory(entry, entry == StartType.Endless ? Contents.Story.Endless : Contents.Story.Main).Scenario;
        Assert.Equal(startType, m.Checker.StartType);
        Assert.Equal(mode, m.ScenarioMode);
        Assert.Equal(step, m.CurrentScenarioNo);
        Assert.Equal(progressOfA, m.GetScenarioProgress("a", false));
        Assert.Equal(subs, string.Join(" ", m.Checker.OpenSubScenario.Select(r => r.EventId)));
        Assert.Equal(days, m.CurrentElapsedDays);
        Assert.Equal(takeOver, m.TakeOverType);
        Assert.Equal(StoryMode.Main, m.StoryMode);
        Assert.True(m.IsSetuped);
        Assert.Same(m, IScenarioPosition.Current);
    }

    // saved step → the step play goes on from (a saved number the table lost is reported)
    [Theory]
    [InlineData(200, 200, false)]
    [InlineData(250, 200, true)]
    [InlineData(320, 300, true)]
    [InlineData(10, 100, true)]
    public void A_saved_step_the_table_no_longer_holds_goes_on_from_the_step_before_it(int saved, int step, bool reported)
    {
        Tables();
        // The fallback is the highest step below the lost number: 250 gives 200 and 320 gives 300.
        // 10 has no step before it and gives the first one, 100. Each loss is reported exactly
        // once, and a number the table holds is not reported.
        Saved(saved, Mode.Running);
        var m = _w.EnterStory(StartType.Continue).Scenario;
        Assert.Equal(step, m.CurrentScenarioNo);
        var errors = _w.Log.Tagged("Story").Where(l => l.Contains("Illegal ScenarioNo=" + saved)).ToList();
        Assert.Equal(reported ? 1 : 0, errors.Count);
    }

    [Fact]
    public void The_queries_answer_for_the_current_step_and_nothing_outside_play()
    {
        Tables();
        Saved(200, Mode.Running);
        var m = _w.EnterStory(StartType.Continue).Scenario;
        // The chapter is 1 although row b2 of the same step is in chapter 2: the step takes the
        // chapter of its first row.
        Assert.Equal((Episode.EP_00, 1, 200), (m.CurrentEpisode, m.CurrentChapter, m.CurrentScenarioNo));
        Assert.Equal(["b1", "b2"], m.Checker.GetMainScenario().Select(r => r.EventId));
        Assert.Equal(["s2"], m.Checker.GetSubScenario(60).Select(r => r.EventId));
        // The second argument chooses the sub scenario flags. s1 is complete there but was asked
        // for among the main ones, so it answers Wait, and so does an id that no table holds.
        Assert.Equal(Progress.Wait, m.GetScenarioProgress("s1", false));
        Assert.Equal(Progress.Wait, m.GetScenarioProgress("nobody", true));
        // A row of the current step counts as notified; "a" belongs to the step before and does
        // not, though its progress is Complete.
        Assert.True(m.IsNotified("b1"));
        Assert.False(m.IsNotified("a"));
        Assert.True(m.IsMainStory());
        Assert.False(m.IsSideStory());
        Assert.Equal(Episode.None, m.GetDeemedEpisode());

        // Leaving must clear the shared instances, otherwise a later query would answer from a
        // story that has ended.
        _w.LeaveStory();
        Assert.Null(IScenarioPosition.Current);
        Assert.Null(ScenarioManager.I);
        Assert.Null(ScenarioParameterStorage.I);
    }

    [Fact]
    public void Preparing_twice_in_one_stay_keeps_the_first_position()
    {
        Tables();
        Saved(200, Mode.Running);
        // The stay is built directly instead of through EnterStory so that the test can call
        // Preparation twice itself.
        _w.Game.ExecuteInGameInit();
        var stay = new StoryStay();
        stay.Scenario.Preparation(StartType.Continue, Contents.Story.Main);
        // A new game of Side1 would change both story mode and step, so keeping Main and 200 shows
        // that the second call has no effect.
        stay.Scenario.Preparation(StartType.NewGame, Contents.Story.Side1);
        Assert.Equal((StoryMode.Main, 200), (stay.Scenario.StoryMode, stay.Scenario.CurrentScenarioNo));
    }

    // story → story mode (a story without tables cannot be played); the side stories count as episodes of the main story
    [Theory]
    [InlineData(Contents.Story.Main, StoryMode.Main, Episode.None)]
    [InlineData(Contents.Story.Endless, StoryMode.Main, Episode.None)]
    [InlineData(Contents.Story.Side1, StoryMode.Side_00, Episode.EP_05)]
    [InlineData(Contents.Story.Side2, StoryMode.Side_01, Episode.EP_08)]
    [InlineData(Contents.Story.Num, StoryMode.None, Episode.None)]
    public void A_story_is_played_in_its_story_mode(Contents.Story story, StoryMode mode, Episode deemed)
    {
        Assert.Equal(mode, ScenarioManager.GetStoryMode(story));
        var table = Row(10, "x");
        // One row in the first list of each side story is enough to enter it. Without a main list
        // the entry throws, which is the case checked below for the mode None.
        _w.Table(ScenarioDataHolder._SideStory00Paths[0], $"[{table}]");
        _w.Table(ScenarioDataHolder._SideStory01Paths[0], $"[{table}]");
        Tables();
        if (mode == StoryMode.None)
        {
            var e = Assert.Throws<InvalidOperationException>(() => _w.EnterStory(StartType.NewGame, story));
            Assert.Equal("[appException] SetMarker() / _MainDataList is null", e.Message);
            return;
        }
        var m = _w.EnterStory(StartType.NewGame, story).Scenario;
        Assert.Equal(mode, m.StoryMode);
        Assert.Equal(deemed, m.GetDeemedEpisode());
        Assert.Equal(mode is StoryMode.Side_00 or StoryMode.Side_01, m.IsSideStory());
    }

    [Fact]
    public void A_new_chapter_starts_from_no_intimacy_but_the_first_step_of_a_new_game_does_not()
    {
        Tables();
        var record = _w.Hub.GetSaveData<Player>()!;
        // A value other than zero is needed to tell a kept intimacy from a reset one. Entering the
        // first step must not count as a change of chapter, so 5 survives the entry.
        record.Intimacy = 5;
        _w.Hub.SetSaveData<Player>(record);
        var stay = _w.EnterStory(StartType.NewGame);
        Assert.Equal(5f, stay.Me.Intimacy);
        // 100 and 200 are chapter 1 (a step's chapter is its first row's), 300 is chapter 2.
        Complete(stay, "a");
        Assert.Equal(5f, stay.Me.Intimacy);
        // Both rows of step 200 are reported to get to step 300. That step is in chapter 2, so
        // intimacy falls from 5 to 0, in the live player and in the save record alike.
        Complete(stay, "b1");
        Complete(stay, "b2");
        Assert.Equal((300, 2), (stay.Scenario.CurrentScenarioNo, stay.Scenario.CurrentChapter));
        Assert.Equal(0f, stay.Me.Intimacy);
        Assert.Equal(0f, _w.Hub.GetSaveData<Player>()!.Intimacy);
    }

    /// <summary>Reports a scenario row shown, as its scene would with the incident the row posted.</summary>
    internal static void Complete(StoryStay stay, string id, bool sub = false)
    {
        var checker = stay.Scenario.Checker;
        // Looked up before the report, because completing a row can move the story on and take it
        // out of these lists. Main rows are found only in the current step and sub rows only while
        // open; an id not found gives null, and the incident is still sent with IsAdvence false.
        var row = sub ? checker.OpenSubScenario.FirstOrDefault(r => r.EventId == id) : checker.GetMainScenario().Find(r => r.EventId == id);
        // EventType tells main rows from sub rows. The kind is Monitor whatever the row says,
        // since a shown Monitor incident asks for no change of flow.
        var incident = new IncidentData
        {
            EventId = id,
            EventType = sub ? app.Incident.EventType.ScenarioSub : app.Incident.EventType.ScenarioMain,
            ContentType = app.Incident.ContentType.Monitor,
            IsAdvence = row?.IsAdvence ?? false,
        };
        stay.Bus.NotifyEventComplete(incident);
    }
}
