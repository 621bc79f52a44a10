/*
 * Checks how scenario rows, tutorial ends and scenario parameters are read from JSON, and how the
 * saved episode is found without a story being played. Each test writes its tables into the
 * StoryWorld first and only then calls Load or Setup, which read them. The parameter tests move
 * the row in force with UpdateParameter and read times and gains from it. The last tests write
 * saves through the hub and question CurrentScenarioHelper, whose answer stays cached until
 * ClearCache.
 */
using app.Incident;
using app.Player;
using app.Save;
using app.Scenario;
using Wisp.Game.Story;
using static Wisp.Game.Tests.Story.ScenarioRows;

namespace Wisp.Game.Tests.Story;

/// <summary>The scenario tables, the scenario parameters and the saved story's episode outside play.</summary>
public sealed class ScenarioTableTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so tables, saves and log lines
    /// do not carry over from one case to the next.
    /// </summary>
    private readonly StoryWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(StoryMode.Main, true)]
    [InlineData(StoryMode.Side_00, false)]
    [InlineData(StoryMode.None, false)]
    [InlineData(StoryMode.Empty, false)]
    public void Only_a_story_with_tables_has_lists(StoryMode mode, bool loaded)
    {
        // Only the main story's paths are written, so Side_00 finds no lists here although it has
        // paths of its own.
        Write(_w, [Row(1, "a")], [Row(5, "s")]);
        var holder = new ScenarioDataHolder();
        holder.Load(mode);
        Assert.Equal(loaded, holder.MainDataList != null);
        Assert.Equal(loaded, holder.SubDataList != null);
        holder.Reset();
        Assert.Null(holder.MainDataList);
    }

    [Fact]
    public void A_key_missing_from_a_row_leaves_the_rows_own_default()
    {
        // The JSON is written by hand because Row always fills in the episode, the kind and the
        // arrays, which would hide the defaults under test. Note that an empty TermTime means no
        // restriction: the row is allowed at night.
        _w.Table(ScenarioDataHolder._MainStoryPaths[0], """[{"ScenarioNo":3,"EventId":"bare"}]""");
        var holder = new ScenarioDataHolder();
        holder.Load(StoryMode.Main);
        var row = holder.MainDataList!.Single();
        Assert.Equal((-1, Event.None, ItemID.None, ItemID.None, ItemID.None), (row.Ep, row.EventType, row.TermGiftedItemID, row.GetItemId, row.RemoveItemId));
        Assert.Equal((ParticularTerm.None, app.Main.TimeZone.None, Progress.Wait), (row.TermParticular, row.ProceedForceAdvence, row.Status));
        Assert.Empty(row.TermTime);
        Assert.True(row.IsAllowedIn(app.Main.TimeZone.Night));
    }

    [Fact]
    public void A_row_naming_one_or_two_time_zones_is_reported_and_allows_only_those()
    {
        // Entries stand for morning, afternoon and night in that order. A missing third entry
        // counts as false, so [true,true] refuses the night, unlike an empty array, which allows
        // it. The full three-entry row beside it must not add a second report.
        Write(_w, [Row(1, "two", more: "\"TermTime\":[true,true]"), Row(2, "three", more: Night)]);
        var holder = new ScenarioDataHolder();
        holder.Load(StoryMode.Main);
        Assert.Single(_w.Log.Tagged("Story"), l => l.Contains("two names 2 time zones"));
        var two = holder.MainDataList![0];
        Assert.Equal([true, true, false], new[] { app.Main.TimeZone.Morning, app.Main.TimeZone.Afternoon, app.Main.TimeZone.Night }.Select(two.IsAllowedIn));
    }

    // tutorial-end rows (none: no table) → scenario numbers past the tutorial
    [Theory]
    [InlineData(null, "30:False 31:False")]
    [InlineData("30", "29:False 30:False 31:True")]
    [InlineData("30 40", "31:False 40:False 41:True")]
    [InlineData("", "0:True")]
    public void The_tutorial_ends_past_every_end_row(string? rows, string expected)
    {
        // No table and an empty table differ: with null nothing is written and every number
        // answers False, while "" writes [] and even 0 is past the tutorial, as there is no end
        // row left to pass. With "30 40" a number must exceed both rows, so 40 is still False and
        // 41 is True.
        if (rows != null)
            _w.Table(ScenarioRelatedDataHolder.DataPath, "[" + string.Join(",", rows.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(n => $"{{\"TutorialEndScenarioNo\":{n}}}")) + "]");
        var holder = new ScenarioRelatedDataHolder();
        holder.Load();
        // Rebuilds the expected text with the holder's own answers, so a mismatch shows which
        // number went wrong.
        var answers = expected.Split(' ').Select(p => p.Split(':')).Select(p => $"{p[0]}:{holder.IsTutorialEndScenarioNo(int.Parse(p[0]))}");
        Assert.Equal(expected, string.Join(" ", answers));
        // After Reset the holder answers as if no table had been loaded, not as if the table were
        // empty.
        holder.Reset();
        Assert.False(holder.IsTutorialEndScenarioNo(1000));
    }

    /// <summary>
    /// The last case casts a bare 10 to the enum: a number without a scene kind gives None instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData(Event.Auto, ContentType.Auto)]
    [InlineData(Event.Adventure, ContentType.Adventure)]
    [InlineData(Event.Visit, ContentType.Visit)]
    [InlineData(Event.Monitor, ContentType.Monitor)]
    [InlineData(Event.Message, ContentType.Message)]
    [InlineData(Event.NextNotice, ContentType.NextNotice)]
    [InlineData(Event.StoryEnd, ContentType.StoryEnd)]
    [InlineData(Event.AutoVisit, ContentType.AutoVisit)]
    [InlineData(Event.Ending, ContentType.Ending)]
    [InlineData(Event.AutoTelephone, ContentType.AutoTelephone)]
    [InlineData(Event.None, ContentType.None)]
    [InlineData((Event)10, ContentType.None)]
    public void A_row_kind_opens_its_scene_kind(Event row, ContentType incident) => Assert.Equal(incident, ScenarioFunctions.ToContentType(row));

    // ---- parameters ----

    private ScenarioParameterStorage Parameters(string rowsJson)
    {
        // The table has to be in place before Setup reads it. Setup already puts the first row in
        // force, so times can be read without a call to UpdateParameter.
        _w.Table(ScenarioParameterHolder.DataPath, rowsJson);
        var storage = new ScenarioParameterStorage();
        storage.Setup();
        return storage;
    }

    /// <summary>
    /// Three rows starting at steps 0, 10 and 20, each with its own times and gains so that a value
    /// tells which row it came from. Row p10 has only four response times on purpose: asking it for
    /// a fifth is the error case.
    /// </summary>
    private const string ThreeStretches = """
        [{"Id":"p0","ScenarioNo":0,"MateResponseTimes":[1,2,3,4,5,6],"UniqueTopicIntimacy":1,"GenericItemIntimacy":0.1},
         {"Id":"p10","ScenarioNo":10,"MateResponseTimes":[10,20,30,40],"UniqueTopicIntimacy":2,"GenericItemIntimacy":0.2},
         {"Id":"p20","ScenarioNo":20,"MateResponseTimes":[7,7,7,7,7,7],"UniqueTopicIntimacy":3,"GenericItemIntimacy":0.3}]
        """;

    // scenario numbers reached in turn → the row in force after the last
    [Theory]
    [InlineData("15", "p10")]
    [InlineData("20", "p20")]
    [InlineData("5", "p0")]
    [InlineData("25 5", "p0")]
    [InlineData("-1", "p0")]
    public void The_row_in_force_is_the_last_one_reached(string reached, string id)
    {
        // A row holds from its own number up to the next row's: 15 lies in 10 to 19 and gives p10,
        // while 20 gives p20. The case "25 5" moves back from p20 to p0, so the search must not
        // only run forward. -1 lies before every row and stays on p0.
        var p = Parameters(ThreeStretches);
        foreach (var no in reached.Split(' ')) p.UpdateParameter(int.Parse(no));
        Assert.Equal(id, p._CurrentId);
    }

    [Fact]
    public void A_first_row_not_yet_reached_leaves_the_index_where_it_was()
    {
        var p = Parameters("""[{"Id":"late","ScenarioNo":50,"MateResponseTimes":[1,2,3,4,5,6]},{"Id":"later","ScenarioNo":60}]""");
        // 55 lies between 50 and 60 and gives "late". 10 is below the first row, so no row matches
        // and "late" stays in force instead of the index becoming invalid. 60 then still moves on
        // to "later".
        p.UpdateParameter(55);
        p.UpdateParameter(10);
        Assert.Equal("late", p._CurrentId);
        p.UpdateParameter(60);
        Assert.Equal("later", p._CurrentId);
    }

    [Fact]
    public void Times_and_gains_come_from_the_row_in_force_and_a_class_past_its_times_is_an_error()
    {
        var p = Parameters(ThreeStretches);
        // The response class is the index into the times: TwoLine reads index 2 of [1,2,3,4,5,6],
        // which is 3. In p10, ThreeLine reads index 3, which is 40, and FourLine would need index
        // 4 of four entries and throws.
        Assert.Equal(3f, p.GetResponseMateTime(Response.TwoLine));
        Assert.Equal((1f, 0.1f), (p.UniqueTopicIntimacy, p.GanericItemIntimacy));
        p.UpdateParameter(10);
        Assert.Equal(40f, p.GetResponseMateTime(Response.ThreeLine));
        Assert.Equal((2f, 0.2f), (p.UniqueTopicIntimacy, p.GanericItemIntimacy));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => p.GetResponseMateTime(Response.FourLine));
        Assert.Equal("[appException] ScenarioParameterStorage::GetResponseMateTime : Unknown type -> FourLine", e.Message);
        // Num is answered with -1 and does not throw, unlike a real class that lies past the
        // times.
        Assert.Equal(-1f, p.GetWriteRavoTime(Response.Num));
    }

    [Fact]
    public void Without_rows_the_times_are_errors_naming_their_getter_and_the_gains_are_nothing()
    {
        // An empty array is reported once at Setup and does not fail there; the errors come only
        // when a time is asked for. The Num answer and the gains need no row, so they still return
        // -1 and zero.
        var p = Parameters("[]");
        Assert.Single(_w.Log.Tagged("Story"), l => l.Contains("holds no row"));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => p.GetResponseBelkTime(Response.First));
        Assert.Equal("[appException] ScenarioParameterStorage::BelkResponseTimes : Overrun -> 0", e.Message);
        e = Assert.Throws<ArgumentOutOfRangeException>(() => p.GetWriteRavoTime(Response.First));
        Assert.Equal("[appException] ScenarioParameterStorage::GetWriteRavoTime : Overrun -> 0", e.Message);
        Assert.Equal(-1f, p.GetWriteRavoTime(Response.Num));
        Assert.Equal(("", 0f, 0f), (p._CurrentId, p.AlwaysTopicIntimacy, p.UniqueItemIntimacy));
    }

    // ---- the saved story outside play ----

    private void SaveMainStory(int scenarioNo, Mode mode)
    {
        // The new game supplies the record that is edited here. The changed record must be handed
        // back with SetSaveData before SaveAll writes it, and a failed write stops the test at
        // once.
        _w.NewGame();
        var r = _w.Hub.GetSaveData<Scenario>()!;
        r.ScenarioNo = scenarioNo;
        r.ScenarioMode = mode;
        _w.Hub.SetSaveData<Scenario>(r);
        Assert.True(_w.Hub.SaveAll());
    }

    [Fact]
    public void The_saved_episode_is_read_once_and_kept_until_the_saves_are_said_to_have_changed()
    {
        Write(_w, [Row(100, "a"), Row(200, "b", ep: 1), Row(300, "c", ep: 2)]);
        var helper = new CurrentScenarioHelper();
        // Nothing is saved yet, so both answers are None. That answer is not kept: after the first
        // save the helper finds episode 1 without ClearCache.
        Assert.Equal((Episode.None, Mode.None), (helper.GetEpisode(), helper.GetMode()));

        SaveMainStory(200, Mode.Waiting);
        Assert.Equal((Episode.EP_01, Mode.Waiting), (helper.GetEpisode(), helper.GetMode()));
        // The save now points to step 300 in episode 2, but the helper goes on answering with
        // episode 1 and Waiting. Code that changes the saves must call ClearCache, or readers see
        // the old pair.
        SaveMainStory(300, Mode.Running);
        Assert.Equal((Episode.EP_01, Mode.Waiting), (helper.GetEpisode(), helper.GetMode()));
        helper.ClearCache();
        Assert.Equal((Episode.EP_02, Mode.Running), (helper.GetEpisode(), helper.GetMode()));
    }

    [Fact]
    public void A_saved_step_the_table_does_not_hold_answers_none_until_the_saves_change()
    {
        Write(_w, [Row(100, "a"), Row(200, "b", ep: 1)]);
        var helper = new CurrentScenarioHelper();
        // 150 lies between the rows 100 and 200. The helper does not fall back to the step before,
        // as entering play does, and the mode also answers None although Running was saved.
        SaveMainStory(150, Mode.Running);
        Assert.Equal(Episode.None, helper.GetEpisode());
        Assert.Equal(Mode.None, helper.GetMode());
        // Not cached: the next question reads the save again.
        SaveMainStory(200, Mode.Running);
        Assert.Equal(Episode.EP_01, helper.GetEpisode());
    }
}
