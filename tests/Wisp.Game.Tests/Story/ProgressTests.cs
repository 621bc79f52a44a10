/*
 * Checks how completed rows move the story from step to step, and what each move does to mode,
 * time of day, days, sub scenarios, items, parameters and backups. Enter writes the tables with an
 * episode limit and starts a new game, Complete reports rows one after another, and the tests
 * compare the running scenario manager with the saved Scenario record. ContinueStory enters the
 * same story again from the save, which shows whether a state outlives the stay. The Adventure
 * fake is there to record which events were cancelled.
 */
using Wisp.Game.Dialog;
using app.Player;
using app.Save;
using app.Scenario;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using static Wisp.Game.Tests.Story.ScenarioRows;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Story;

/// <summary>Completion of scenario rows and the moves of the story from step to step.</summary>
public sealed class ProgressTests : IDisposable
{
    private readonly StoryWorld _w = new();
    private readonly Adventure _adventure = new();

    public ProgressTests() => _w.Use<IAdventureQueries>(_adventure);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Episodes from refusedFrom on cannot be played, which is how a test makes the story stop at
    /// an episode end. The item table holds only item 21, the one that the item test gives and
    /// takes.
    /// </summary>
    private StoryStay Enter(string[] main, string[]? sub = null, int refusedFrom = 9, int tutorialEnd = 0)
    {
        Write(_w, main, sub, tutorialEnd);
        _w.Table("Data/Scenario/ItemTable03_Item", """[{"Id":21,"MaxNum":9,"Usage":0,"Priority":1}]""");
        EpisodeCatalog(_w, refusedFrom);
        _w.NewGame();
        return _w.EnterStory(StartType.NewGame);
    }

    private static void Complete(StoryStay stay, params string[] ids)
    {
        // Reports the rows strictly in the given order, so a row of a later step can be named
        // after the rows that open its step.
        foreach (var id in ids) StoryPositionTests.Complete(stay, id);
    }

    /// <summary>
    /// Fetches the record anew at each use, so an assertion sees what is stored at that moment.
    /// </summary>
    private Scenario Record => _w.Hub.GetSaveData<Scenario>()!;

    private static TimeZone Now => TimeZoneManager.Now;

    // The tables the advance cases run on; each completes its first step (or steps) in table order.
    public static TheoryData<string, string[], int, string, Mode, int, bool> Advances => new()
    {
        // case, table, episodes refused from, rows completed → mode, step after, save point asked for (the
        // record keeps the step from the first move on; a new game's record names none before it)
        { "a step of two rows moves on after both", [Row(1, "a1"), Row(1, "a2"), Row(2, "b")], 9, "a1 a2", Mode.Running, 2, true },
        { "one row of two changes only its flag", [Row(1, "a1"), Row(1, "a2"), Row(2, "b")], 9, "a1", Mode.Running, 1, false },
        { "the next episode can be played", [Row(1, "a"), Row(2, "b", ep: 1)], 9, "a", Mode.Running, 2, true },
        { "the next episode needs a newer application", [Row(1, "a"), Row(2, "b", ep: 1)], 1, "a", Mode.Waiting, 1, true },
        { "a story end before endless play", [Row(1, "end", Event.StoryEnd), Row(2, "z", Event.None, ep: 9)], 9, "end", Mode.Endless, 2, true },
        { "a story end before another episode", [Row(1, "end", Event.StoryEnd), Row(2, "b", ep: 1)], 9, "end", Mode.Waiting, 1, false },
        { "the last step of one row", [Row(1, "a"), Row(2, "last")], 9, "a last", Mode.Waiting, 2, true },
        { "the last step of several rows", [Row(1, "a"), Row(2, "last1"), Row(2, "last2")], 9, "a last1 last2", Mode.Waiting, 2, true },
        { "the same report twice", [Row(1, "a1"), Row(1, "a2"), Row(2, "b")], 9, "a1 a1", Mode.Running, 1, false },
        { "a report for a row of no open step", [Row(1, "a"), Row(2, "b")], 9, "b", Mode.Running, 1, false },
    };

    /// <summary>
    /// A step is left only when its last open row is complete. With a1 and a2 in step 1, a1 alone,
    /// or a1 reported twice, leaves the story at step 1, and a report for b, whose step is not open
    /// yet, does nothing. Where no further step can be entered the story waits at the step it has
    /// reached.
    /// </summary>
    [Theory]
    [MemberData(nameof(Advances))]
    public void The_story_moves_on_when_its_step_is_complete(string @case, string[] table, int refusedFrom, string completed,
        Mode mode, int step, bool saved)
    {
        var stay = Enter(table, refusedFrom: refusedFrom);
        // Clears the save point left from entering the story, so that the flag read below can come
        // only from the completions.
        _w.Hub.Point.ClearPointType();
        Complete(stay, completed.Split(' '));
        Assert.True(mode == stay.Scenario.ScenarioMode, @case);
        Assert.Equal(step, stay.Scenario.CurrentScenarioNo);
        // Leaving step 1 or leaving the running mode counts as a move. Until then the new game's
        // record has step 0 although the manager is at 1; a story that ends up waiting at step 1
        // has 1 in the record.
        bool moved = mode != Mode.Running || step != 1;
        Assert.Equal(moved ? step : 0, Record.ScenarioNo);
        Assert.Equal(mode, Record.ScenarioMode);
        Assert.Equal(saved, _w.Hub.Point.IsScenarioChange);
        // Looks only at reported ids that are in the table and really complete, which leaves out b
        // when it is reported too early. For the rest the flag must be in the record too, even if
        // the step has not moved on.
        foreach (var id in completed.Split(' ').Where(id => table.Any(r => r.Contains($"\"{id}\"")) && stay.Scenario.GetScenarioProgress(id, false) == Progress.Complete))
            Assert.Equal(Progress.Complete, Record.MainScenarioFlags[id]);
    }

    [Fact]
    public void A_story_waiting_at_an_episode_end_goes_on_at_the_next_continue_once_the_episode_can_be_played()
    {
        // The limit of 1 lets episode 0 be played and refuses episode 1, where the second step
        // lies.
        var stay = Enter([Row(1, "a"), Row(2, "b", ep: 1)], refusedFrom: 1);
        Complete(stay, "a");
        Assert.Equal(Mode.Waiting, stay.Scenario.ScenarioMode);
        // The catalogue still refuses the episode, so a continue alone must not get the story
        // going.
        Assert.Equal(Mode.Waiting, _w.ContinueStory().Scenario.ScenarioMode);

        _w.LeaveStory();
        // An update of the application brings the episode within reach.
        Wisp.Engine.GameObject.DestroyImmediate(CatalogManager.I!.GameObject);
        // Built without the limit this time, so the next continue finds episode 1 playable and
        // goes on to step 2 by itself.
        EpisodeCatalog(_w);
        var m = _w.ContinueStory().Scenario;
        Assert.Equal((Mode.Running, 2, Episode.EP_01), (m.ScenarioMode, m.CurrentScenarioNo, m.CurrentEpisode));
        // The episode just entered does not count as proceeded; episode 0, which the story has
        // left, does.
        Assert.Equal(Episode.EP_00, new ScenarioFunctions(Wisp.Engine.World.Current.Services).GetMostProceededEpisode());
    }

    // the passed step's time zone and advance, the time when it is passed → the time after, days of the new step
    [Theory]
    [InlineData("\"ProceedForceAdvence\":0", TimeZone.Night, TimeZone.Morning, 1)]
    [InlineData("\"ProceedForceAdvence\":0", TimeZone.Morning, TimeZone.Morning, 0)]
    [InlineData("\"ProceedForceAdvence\":2", TimeZone.Morning, TimeZone.Night, 0)]
    [InlineData("\"ProceedForceAdvence\":2,\"IsAdvence\":true", TimeZone.Morning, TimeZone.Afternoon, 0)]
    [InlineData("\"IsAdvence\":true", TimeZone.Night, TimeZone.Morning, 1)]
    [InlineData("", TimeZone.Afternoon, TimeZone.Afternoon, 0)]
    public void A_step_may_set_the_time_of_day_when_the_story_moves_past_it(string passed, TimeZone before, TimeZone after, int days)
    {
        // ProceedForceAdvence sets a fixed time, 0 for morning and 2 for night, while IsAdvence
        // moves on by one zone and wraps from night to morning. With both, IsAdvence decides:
        // morning becomes afternoon and not night.
        var stay = Enter([Row(1, "a", more: passed), Row(2, "b")]);
        TimeZoneManager.I!.SetTimeZone(before);
        Complete(stay, "a");
        Assert.Equal(2, stay.Scenario.CurrentScenarioNo);
        Assert.Equal(after, Now);
        Assert.Equal(after, _w.Hub.GetSaveData<MainData>()!.TimeZone);
        // The day belongs to the step being entered. Passing from night to morning gives the new
        // step one day; a morning that is set to morning again gives none.
        Assert.Equal(days, stay.Scenario.CurrentElapsedDays);
        Assert.Equal(days, Record.GetElapsedDays());
    }

    // changes of the time of day in turn → days counted in the step
    [Theory]
    [InlineData("Afternoon Night Morning", 1)]
    [InlineData("Morning Morning Morning", 0)]
    [InlineData("Night Morning Morning Afternoon Morning", 2)]
    [InlineData("Afternoon Afternoon Night", 0)]
    public void A_day_is_counted_at_each_new_morning_and_not_when_the_morning_is_set_again(string changes, int days)
    {
        var stay = Enter([Row(1, "a"), Row(2, "b")]);
        // The game starts in the morning. In "Night Morning Morning Afternoon Morning" the second
        // and the last change begin a new morning, and the third only repeats one, so two days are
        // counted.
        foreach (var zone in changes.Split(' ')) TimeZoneManager.I!.SetTimeZone(Enum.Parse<TimeZone>(zone));
        Assert.Equal(days, stay.Scenario.CurrentElapsedDays);
        // The count is saved with the step and must be the same after a continue.
        Assert.Equal(days, _w.ContinueStory().Scenario.CurrentElapsedDays);
    }

    [Fact]
    public void Completing_a_row_opens_and_closes_sub_scenarios_and_takes_its_item_away()
    {
        // The repeated 7 in the add list must not open its rows twice. In the remove list -1 and 9
        // match no open row and change nothing.
        var stay = Enter(
            [Row(1, "open", more: "\"AddSubScenarioNo\":[7,8,7]"), Row(2, "close", more: "\"RemoveSubScenarioNo\":[-1,7,9],\"RemoveItemId\":21"), Row(3, "c")],
            [Row(7, "s7a", Event.Adventure), Row(7, "s7b", Event.Adventure), Row(8, "s8", Event.Adventure)]);
        stay.Me.AddItem((ItemID)21, app.Item.OperatorType.RewardGetter, 2);
        Complete(stay, "open");
        Assert.Equal("s7a s7b s8", string.Join(" ", stay.Scenario.Checker.OpenSubScenario.Select(r => r.EventId)));
        Assert.Equal(["s7a", "s7b", "s8"], Record.SubScenarioList);

        Complete(stay, "close");
        // Removing number 7 once closes one of its two rows, the later s7b, and s7a stays open.
        // The closed row is also cancelled at the adventure side, once.
        Assert.Equal("s7a s8", string.Join(" ", stay.Scenario.Checker.OpenSubScenario.Select(r => r.EventId)));
        Assert.Equal(["s7a", "s8"], Record.SubScenarioList);
        Assert.Equal(["s7b"], _adventure.Cancelled);
        // Two were given and one is taken, so RemoveItemId takes a single piece and not the whole
        // stack.
        Assert.Equal(1, stay.Me.GetItemNum((ItemID)21));

        StoryPositionTests.Complete(stay, "s8", sub: true);
        // A completed sub row is recorded among the sub flags only, so it cannot be mistaken for a
        // main row.
        Assert.Equal(Progress.Complete, Record.SubScenarioFlags["s8"]);
        Assert.False(Record.MainScenarioFlags.ContainsKey("s8"));
        var again = _w.ContinueStory().Scenario;
        Assert.Equal("s7a s8", string.Join(" ", again.Checker.OpenSubScenario.Select(r => r.EventId)));
        // Completion does not close a sub row: after a continue s8 is still second in the open
        // list, now with the status Complete.
        Assert.Equal(Progress.Complete, again.Checker.OpenSubScenario[1].Status);
    }

    [Fact]
    public void The_position_records_the_furthest_episode_the_tutorial_end_and_the_parameters_of_each_step()
    {
        // Writes the tables itself because Enter has no place for the parameter table, which must
        // be there before the story is entered. The tutorial end of 150 lies between the first two
        // steps, so it is passed on the move from 100 to 200.
        Write(_w, [Row(100, "a"), Row(200, "b", ep: 1), Row(300, "c", ep: 2)], tutorialEnd: 150);
        _w.Table(ScenarioParameterHolder.DataPath, """[{"Id":"p1","ScenarioNo":0},{"Id":"p2","ScenarioNo":200},{"Id":"p3","ScenarioNo":300}]""");
        EpisodeCatalog(_w);
        _w.NewGame();
        var stay = _w.EnterStory(StartType.NewGame);
        // Step 100 has no parameter row of its own and uses p1, which starts at 0; p2 and p3 take
        // over at 200 and 300. No episode has been left yet, so the furthest one is None.
        Assert.Equal(("p1", false, Episode.None), (ScenarioParameterStorage.I!._CurrentId, stay.Scenario.IsTutorialEnd(), new ScenarioFunctions(Wisp.Engine.World.Current.Services).GetMostProceededEpisode()));
        Complete(stay, "a");
        Assert.Equal(("p2", true, Episode.EP_00), (ScenarioParameterStorage.I!._CurrentId, stay.Scenario.IsTutorialEnd(), new ScenarioFunctions(Wisp.Engine.World.Current.Services).GetMostProceededEpisode()));
        Assert.True(Record.IsTutorialEnd);
        Complete(stay, "b");
        Assert.Equal(("p3", Episode.EP_01), (ScenarioParameterStorage.I!._CurrentId, new ScenarioFunctions(Wisp.Engine.World.Current.Services).GetMostProceededEpisode()));
        // The pattern makes ContinueStory run first, so the id is read from the storage of the
        // continued story.
        Assert.Equal("p3", _w.ContinueStory() is { } _ ? ScenarioParameterStorage.I!._CurrentId : "");
    }

    [Fact]
    public void Only_the_first_move_of_a_new_main_story_clears_the_episode_backups()
    {
        var backups = _w.Hub.Backup;
        // Gives the full path of an episode's backup folder for the main story.
        string Folder(Contents.Episode ep) => FastPrefs.GetStoragePath(backups.GetBackupDirectoryByEpisode(Contents.Story.Main, ep));
        var stay = Enter([Row(1, "a"), Row(2, "b"), Row(3, "c")]);
        // The folders are made after the story has been entered, so if they vanish it is the first
        // move that cleared them and not the start of the new game.
        foreach (var ep in new[] { Contents.Episode.EP_00, Contents.Episode.EP_03 }) Directory.CreateDirectory(Folder(ep));
        Complete(stay, "a");
        Assert.False(Directory.Exists(Folder(Contents.Episode.EP_03)));
        // Puts the folder back, so the second move has a backup that it must leave alone.
        Directory.CreateDirectory(Folder(Contents.Episode.EP_03));
        Complete(stay, "b");
        Assert.True(Directory.Exists(Folder(Contents.Episode.EP_03)));
    }
}
