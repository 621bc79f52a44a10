/*
 * Checks that the demo episode's topics, stamps, photos, calendar and story steps fit together.
 * Each test sets up the catalog, starts a new game and enters the story before it builds the bank.
 * The first test then follows the references from one table to another and tries the occurrence
 * conditions at the first step. The second reads the sheet of each topic that a partner starts and
 * looks for player lines that no choice leads to.
 */
using app.Message;
using app.Scenario;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Message;
using Wisp.Game.Story;
using static Wisp.Game.Modes.Message.TopicData;

namespace Wisp.Game.Tests.Message;

/// <summary>The demo episode's message tables, read by the game's own loaders.</summary>
public sealed class DemoMessageContentTests : IDisposable
{
    private readonly MessageWorld _m = new(demoContent: true);

    public void Dispose() => _m.Dispose();

    [Fact]
    public void The_message_tables_load_with_topics_for_all_three_partners_that_can_occur_in_the_episode()
    {
        // The catalog is needed further down, where CatalogManager looks up the product named in a
        // topic's condition.
        _m.Story.Catalog();
        _m.Story.NewGame();
        var stay = _m.Story.EnterStory(StartType.NewGame);
        var bank = _m.Build();
        var topics = bank.Topics;

        // FindTopic gives one topic for an ID, so a repeated ID would hide one of the two.
        Assert.Equal(topics.Count, topics.Select(t => t.ID).Distinct().Count());
        Assert.All(topics, t => Assert.Equal(2, t.Names!.Count(n => n.Length > 0)));
        foreach (var partner in new[] { DestinationType.Torwen, DestinationType.Guard, DestinationType.Librarian })
            Assert.Contains(topics, t => t.Destination == partner);
        // Runs over the numeric values from Key to Always, so a type added between them needs at
        // least one demo topic.
        for (var type = TopicType.Key; type <= TopicType.Always; type++) Assert.NotEmpty(bank.GetTopicList(type));
        Assert.Contains(bank.GetTopicList(TopicType.Key), t => t.ID == "key3_0010" && t.Destination == DestinationType.Torwen);
        Assert.NotEmpty(bank.GetIncomeList());
        Assert.Contains(topics, t => t.ConditionDate == MessageConditionChecker.BirthdayCondition);

        var story = new ScenarioDataHolder();
        story.Load(StoryMode.Main);
        int lastStep = story.MainDataList!.Max(r => r.ScenarioNo);
        // The limit has to lie beyond the last step of the main story; a topic whose limit equals
        // that step fails as well.
        Assert.All(topics, t => Assert.True(t.ConditionScenarioLimitID > lastStep, t.ID));
        // An empty ID stands for no condition and is left out; an ID that is given has to lead to
        // a topic in the bank.
        Assert.All(topics.Where(t => t.ConditionSendCountID.Length > 0), t => Assert.NotNull(bank.FindTopic(t.ConditionSendCountID)));
        Assert.All(topics.Where(t => t.Relation.Length > 0), t => Assert.NotNull(bank.FindTopic(t.Relation)));
        Assert.All(topics.Where(t => t.ConditionCatalogID.IsValidated()), t => Assert.NotNull(CatalogManager.I!.GetProductData(t.ConditionCatalogID)));

        var calendar = TextAssetUtility.OpenTable<EndlessCalendar>(EndlessCalendar.DataPath)!;
        Assert.NotEmpty(calendar);
        // A calendar row has to name a topic that is marked as a calendar one, and its Times needs
        // exactly 24 entries.
        Assert.All(calendar, row => Assert.True(bank.FindTopic(row.ID) is { IsCalendar: true } && row.Times!.Length == 24, row.ID));

        // At the episode's first step some topics can come, one is marked as soon lost, and none is lost yet.
        var conditions = new MessageConditionChecker(_m.Story.World.Services);
        Assert.Contains(topics, t => !t.IsIncome && conditions.CheckOccurrenceConditions(t));
        Assert.Contains(topics, t => t.IsIncome && conditions.CheckOccurrenceConditions(t));
        Assert.Contains(topics, conditions.CheckNextVisitConditions);
        Assert.DoesNotContain(topics, t => conditions.CheckLostConditions(t));
        Assert.Equal(Episode.EP_00, stay.Scenario.CurrentEpisode);

        // Every stamp of the player comes with Torwen's, the set's ones too.
        var hand = _m.Possession!;
        Assert.Equal(bank.GetStampList(StampData.StampOwner.Player).Count, hand.GetStampList(StampData.StampOwner.Player).Count);
        Assert.Contains(hand.GetStampList(StampData.StampOwner.Player), s => s.StampSetID.IsValidated());
        Assert.Contains(hand.GetStampList(StampData.StampOwner.Mate), s => s.Feel == StampData.FeelType.Gag);
        Assert.Contains(hand.GetStampList(StampData.StampOwner.Mate), s => s.Feel == StampData.FeelType.Question);
        // A photo's ID is turned into its place in the photo table, counted from 0.
        Assert.Equal((0, 1), (bank.ConvertPhotoID("pht3_0001"), bank.ConvertPhotoID("pht3_0002")));
        Assert.NotNull(bank.TopicRemoveAlertText());
    }

    [Fact]
    public void A_partners_topic_never_sends_a_line_for_the_player_without_a_choice()
    {
        _m.Story.Catalog();
        _m.Story.NewGame();
        _m.Story.EnterStory(StartType.NewGame);
        var bank = _m.Build();
        // Faults are gathered rather than asserted one by one, so a single run names each
        // offending row.
        var faults = new List<string>();
        foreach (var topic in bank.Topics.Where(t => t.IsIncome))
        {
            var rows = TextAssetUtility.OpenTable<MessageCommandData>(MessageCommandController.SheetPath(topic.ID))!;
            // A line of the player's is reached only from a choice the player made.
            var chosen = rows.Where(r => r.Command == "分岐先").Select(r => r.JumpID).ToHashSet();
            // The jump targets are row IDs, not positions. A row counts as chosen when a choice
            // jumps straight to it, so a second player line following the chosen one would be
            // reported too.
            foreach (var line in rows.Where(r => r.Command == MessageCommandController.SendCommand && !chosen.Contains(r.ID)))
                faults.Add($"{topic.ID} row {line.ID} sends \"{line.Text}\" for the player");
        }
        Assert.Empty(faults);
    }
}
