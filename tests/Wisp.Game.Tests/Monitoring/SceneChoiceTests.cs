using app.Incident;
using app.Player;
using app.Scenario;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Events;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Modes.Monitoring.Scenes;
using Wisp.Game.Story;
using Wisp.Game.Tests.Script;
using SetMotionResult = Wisp.Game.Modes.Monitoring.Motion.MonitoringMotionController.SetMotionResult;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>The gifts a test has sent.</summary>
internal sealed class SentGifts : IMonitoringGifts
{
    public readonly HashSet<ItemID> Sent = new();
    public bool IsCurrentGift(ItemID item, bool currentOnly) => false;
    public bool IsSentGift(ItemID item) => Sent.Contains(item);
}

/// <summary>
/// The scene row chosen for the story position and the player's state: an explicit id over an event's scene
/// over the first full match over the first match by scenario, and the fault when nothing matches.
/// </summary>
public sealed class SceneChoiceTests : IDisposable
{
    private readonly ScriptStage _s = new();
    private readonly SentGifts _gifts = new();

    public SceneChoiceTests()
    {
        _s.Story.Use<IMonitoringGifts>(_gifts);
    }

    public void Dispose() => _s.Dispose();

    // The rows the cases pick from, by their ids; all but N ask for no gift.
    private static MonitoringSceneData Row(string id)
    {
        var row = id switch
        {
            "A" => new MonitoringSceneData { ConditionStartScenarioNo = "1", ConditionEndScenarioNo = "10" },
            "B" => new() { ConditionStartScenarioNo = "10" },
            "C" => new() { ConditionStartScenarioNo = "1", ConditionEndScenarioNo = "10", ConditionPlayerFlag = ScriptStage.FlagA },
            "D" => new(),
            "E" => new() { ConditionStartScenarioNo = "1", ConditionStoryMode = StoryMode.Side_00 },
            "F" => new() { ConditionStartScenarioNo = "1", ConditionGiftItemID = (ItemID)3 },
            "G" => new() { ConditionEndScenarioNo = "20", ConditionSeason = "夏" },
            "H" => new() { ConditionStartScenarioNo = "1", ConditionDate = "6/15" },
            "N" => new() { ConditionStartScenarioNo = "1" },
            _ => throw new ArgumentException(id),
        };
        row.ID = id;
        if (id is not ("F" or "N")) row.ConditionGiftItemID = (ItemID)(-1);
        return row;
    }

    private static MonitoringSceneManager Scenes(string rows) =>
        new(new MonitoringSceneTable(rows.Split(',').Select(Row).ToList()));

    [Theory]
    // rows, scenario, story mode, flag A, gift 3 sent, month/day, explicit id, event's scene -> chosen, possibilities
    [InlineData("A,B", 10, StoryMode.Main, false, false, "6/15", null, null, "A", "A,B")]
    [InlineData("A,B", 11, StoryMode.Main, false, false, "6/15", null, null, "B", "B")]
    [InlineData("C,B", 10, StoryMode.Main, false, false, "6/15", null, null, "B", "C,B")]    // the flag is not set
    [InlineData("C,B", 10, StoryMode.Main, true, false, "6/15", null, null, "C", "C,B")]
    [InlineData("D,A", 5, StoryMode.Main, false, false, "6/15", null, null, "A", "A")]       // no range: never by scenario
    [InlineData("D,A", 5, StoryMode.Main, false, false, "6/15", "D", null, "D", "A")]
    [InlineData("E,A", 5, StoryMode.Main, false, false, "6/15", null, null, "A", "A")]
    [InlineData("E,A", 5, StoryMode.Side_00, false, false, "6/15", null, null, "E", "E,A")]
    [InlineData("F,A", 5, StoryMode.Main, false, false, "6/15", null, null, "A", "F,A")]     // a gift condition needs the gift sent
    [InlineData("F,A", 5, StoryMode.Main, false, true, "6/15", null, null, "F", "F,A")]
    [InlineData("G,A", 5, StoryMode.Main, false, false, "8/15", null, null, "G", "G,A")]
    [InlineData("G,A", 5, StoryMode.Main, false, false, "12/15", null, null, "A", "G,A")]
    [InlineData("H,A", 5, StoryMode.Main, false, false, "6/15", null, null, "H", "H,A")]
    [InlineData("H,A", 5, StoryMode.Main, false, false, "6/16", null, null, "A", "H,A")]
    [InlineData("N,A", 5, StoryMode.Main, false, false, "6/15", null, null, "A", "N,A")]     // the row's default asks for gift -2
    [InlineData("A,B", 10, StoryMode.Main, false, false, "6/15", null, "B", "B", "A,B")]     // an event's scene over the full match
    [InlineData("A,B", 10, StoryMode.Main, false, false, "6/15", "A", "B", "A", "A,B")]      // an explicit id over the event's
    public void The_row_is_chosen_by_id_event_full_match_then_scenario(string rows, int scenario, StoryMode mode, bool flag, bool gift,
        string date, string? id, string? eventScene, string chosen, string possible)
    {
        _s.Flags.OnFlag(ScriptStage.FlagA, OperatorType.FlagDebug, flag);
        if (gift) _gifts.Sent.Add((ItemID)3);
        var md = date.Split('/').Select(int.Parse).ToArray();
        _s.Now = new DateTime(2026, md[0], md[1], 12, 0, 0);
        // A pending event that asks for its scene row.
        if (eventScene != null)
        {
            var events = new MonitoringEventManager(new MonitoringEventTable([new MonitoringEventData { ID = "mev", MotionSceneID = eventScene }]));
            _s.Story.Use(events);
            events.RequestEvent("mev", null);
        }
        var scenes = Scenes(rows);
        var at = new ScenePosition(scenario, mode);

        Assert.Equal(chosen, scenes.GetScenes(id, at)[0]?.ID);
        scenes.SetMotionScene(id, false, TimeZone.Morning, at);
        Assert.Equal(chosen, scenes.CurrentScene.Current?.ID);
        Assert.Equal(possible, string.Join(",", scenes.CurrentScene.Possibilitys!.Select(r => r.ID)));
    }

    [Theory]
    [InlineData("D", 5, null)]   // a row without a range is never a candidate of its own
    [InlineData("B", 5, null)]   // before the first scenario of the only row
    [InlineData("B", 5, "")]
    public void No_candidate_at_all_is_a_data_fault_naming_the_scenario_and_the_id(string rows, int scenario, string? id)
    {
        var e = Assert.Throws<InvalidOperationException>(() => Scenes(rows).GetScenes(id, new ScenePosition(scenario, StoryMode.Main)));
        Assert.Equal("[appException] MonitoringSceneManager GetScenes : 監視モーションシーンを取得しようとしましたが、条件に合うシーンが0こでした。シナリオNo: "
            + scenario + " 指定シーンID:" + id, e.Message);
    }

    [Fact]
    public void An_id_naming_no_row_fails_the_attempt_instead_of_falling_back()
    {
        var scenes = Scenes("A");
        var at = new ScenePosition(5, StoryMode.Main);
        Assert.Equal([null, "A"], scenes.GetScenes("Z", at).Select(r => r?.ID));
        Assert.Equal(SetMotionResult.Failed, scenes.SetMotionScene("Z", false, TimeZone.Morning, at));
        Assert.Null(scenes.CurrentScene.Current);
    }

    [Fact]
    public void The_scene_is_changeable_once_an_earlier_row_comes_to_hold()
    {
        var scenes = Scenes("C,B");
        var at = new ScenePosition(10, StoryMode.Main);
        Assert.False(scenes.IsSceneChangable(at));   // nothing applied yet
        Assert.False(scenes.ReloadMotionScene());
        scenes.SetMotionScene(null, false, TimeZone.Morning, at);
        Assert.Equal("B", scenes.CurrentScene.Current!.ID);
        Assert.False(scenes.IsSceneChangable(at));
        _s.Flags.OnFlag(ScriptStage.FlagA, OperatorType.FlagDebug, true);
        Assert.True(scenes.IsSceneChangable(at));
        Assert.True(scenes.ReloadMotionScene());
    }
}
