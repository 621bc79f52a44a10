using app.Scenario;
using Wisp.Game.Boot;
using Wisp.Game.Tests.Story;
using static Wisp.Game.Frame.Debugging.EventTextPhaseChecker;

namespace Wisp.Game.Tests.Frame;

/// <summary>The passes that work out the event texts' debuts from the game's own tables.</summary>
public sealed class EventTextPhaseTablesTests
{
    private static string Phases(PhaseResult result, string id) =>
        result.Dict.TryGetValue(id, out var list) ? string.Join(" | ", list.Data.Select(p => p.GetString().TrimEnd())) : "(none)";

    /// <summary>The demo's texts, one of each way a text is met: the table it comes from gives its first chance.</summary>
    [Theory]
    [InlineData("event", "3000_0000", "Main EP_00 Chapter1")]                                        // a scenario row's automatic event
    [InlineData("event", "adv3_0500", "Main EP_00 Chapter1")]                                        // a sub row, at the main row that adds it
    [InlineData("event", "3000_0040", "Main EP_00 Chapter1")]                                        // a visit's pre-visit event, at its scenario row
    [InlineData("event", "3000_0031", "Main EP_00 Chapter1")]                                        // a call's pre-call event
    [InlineData("event", "cook_tart", "Main EP_00 Chapter0")]                                        // a recipe's cooking scene
    [InlineData("event", "4000_0000", "Side_00 EP_00 Chapter1")]
    [InlineData("event", "park_feather", "Main EP_00 Chapter0 | Side_00 EP_00 Chapter0 | Side_01 EP_00 Chapter0")]
    [InlineData("event", "vo3_0001_0", "Main EP_00 Chapter0 | Side_00 EP_00 Chapter0 | Side_01 EP_00 Chapter0")]
    [InlineData("event", "vo3_0001_1", "Main EP_00 Chapter0 | Side_00 EP_00 Chapter0 | Side_01 EP_00 Chapter0")]
    [InlineData("event", "vo3_0001", "(none)")]                                                      // a recording is met by its two halves only
    [InlineData("topic", "key3_0010", "Main EP_00 Chapter1")]                                        // a scenario row's message
    [InlineData("topic", "tpc3_0003", "Side_00 EP_00 Chapter0 | Side_01 EP_00 Chapter0")]            // an always-topic, from each side story's start
    [InlineData("topic", "bo3_0004", "Main EP_00 Chapter1")]                                         // his message from a scenario number on
    [InlineData("topic", "cal3_0001", "ENDLESS")]                                                    // a calendar topic
    [InlineData("monitoring", "mev3_0010", "Main EP_00 Chapter1")]
    [InlineData("monitoring", "mse3_0000", "Main EP_00 Chapter0")]                                   // a quest's talk, by the quest's group
    public void Each_text_of_the_demo_has_its_first_chance(string kind, string id, string phases)
    {
        using var world = new StoryWorld(demoContent: true);
        var found = new EventTextPhaseTables().Load();
        var result = kind switch { "event" => found.Events, "topic" => found.Topics, _ => found.Monitoring };
        Assert.Equal(phases, Phases(result, id));
        Assert.Empty(found.Problems);
    }

    [Fact]
    public void An_adventure_row_has_the_earliest_chance_of_each_story_and_the_endless_one_only_without_a_main_one()
    {
        var slots = new bool[EndlessSlot + 1];
        slots[7] = slots[20] = slots[37] = slots[EndlessSlot] = true; // EP_02 chapter 1, EP_05 chapter 2, side story 1 chapter 3, endless
        // A side story's later chapters are first met under EP_01: the walk passes EP_00's chapters 2 and 3 in every story.
        Assert.Equal(["Main EP_02 Chapter1", "Side_00 EP_01 Chapter3"], EventTextPhaseTables.GetFirstPhase(slots).Select(p => p.GetString()));
        var endlessOnly = new bool[EndlessSlot + 1];
        endlessOnly[EndlessSlot] = true;
        Assert.Equal(["ENDLESS"], EventTextPhaseTables.GetFirstPhase(endlessOnly).Select(p => p.GetString()));
        Assert.Equal(["Main EP_00 Chapter0"], EventTextPhaseTables.GetFirstPhase([true]).Select(p => p.GetString())); // a short column reaches no later slot
    }

    [Fact]
    public void Motion_tweets_expand_through_their_branches_never_to_skip_and_a_branch_that_names_itself_ends()
    {
        using var world = new StoryWorld();
        world.Table(EventTextPhaseTables.MotionBranchPath, """
            [{"ID":"?desk","BranchOptions":["50"],"Repaleds":["kms_a","kms_a"]},{"BranchOptions":["50"],"Repaleds":["Skip","Skip"]},
             {"ID":"?loop","Repaleds":["?loop","?loop"]}]
            """);
        world.Table("Data/Monitoring/MonitoringMotionTable_MotionTable", """
            [{"ID":"mt_day","SetID":"kms_1","TweetID":"?desk"},{"SetID":"kms_2","TopicEventID":"mse_1"}]
            """);
        world.Table("Data/Monitoring/MonitoringMotionTable_SceneTable", """[{"ID":"ms_0","ConditionStartScenarioNo":"13100","MotionTableID":["mt_day"]}]""");
        world.Table("Data/Monitoring/MonitoringEventTable_topic", """[{"ID":"mse_1","EventTextID":"mse_text_1"}]""");
        world.Table("Data/Scenario/ScenarioTable03_main", """
            [{"Ep":0,"ScenarioNo":13000,"EventId":"a","ChapterNo":1,"EventType":0,"OccurEventID":"e0"},
             {"Ep":1,"ScenarioNo":13100,"EventId":"b","ChapterNo":1,"EventType":0,"OccurEventID":"e1"}]
            """);
        var tables = new EventTextPhaseTables();
        var monitoring = tables.GetDebutPhaseMonitoringEventText();
        Assert.Equal(["kms_a", "mse_text_1"], monitoring.Dict.Keys.Order());
        Assert.Equal("Main EP_01 Chapter1", Phases(monitoring, "kms_a")); // the scene row's start, by the scenario number's own row
        Assert.Equal(["?loop"], tables.GetMonitoringReplaced("?loop"));
        Assert.Contains(tables.Problems, p => p.Contains("?loop", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(13040, "Main EP_00 Chapter1")]
    [InlineData(13100, "Main EP_01 Chapter1")]
    [InlineData(13900, "ENDLESS")]
    [InlineData(14000, "Side_00 EP_00 Chapter1")]
    [InlineData(23000, "Invalid")]
    public void A_scenario_number_gives_its_story_by_its_story_digit(int number, string phase)
    {
        using var world = new StoryWorld(demoContent: true);
        Assert.Equal(phase, new EventTextPhaseTables().ScenarioNumberPhase(number).GetString());
    }
}
