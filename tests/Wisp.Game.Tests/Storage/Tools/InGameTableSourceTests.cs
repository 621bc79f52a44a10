using app.Monitoring;
using app.Player;
using app.Scenario;
using Wisp.Game.Modes.Message;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tests.Story;

namespace Wisp.Game.Tests.Storage.Tools;

/// <summary>The save tools' tables as the start-up table puts them in place, read from the game's own content.</summary>
public sealed class InGameTableSourceTests
{
    [Fact]
    public void The_tools_read_the_games_item_topic_sub_event_and_scenario_tables_and_group_adjacent_quests()
    {
        using var w = new StoryWorld(demoContent: true);
        w.World.MakeCurrent();
        var source = IInGameTableSource.Current;
        var tables = source.Load();

        var items = new ItemTableHolder();
        items.Load();
        Assert.Equal(items.GetItemDataList().Select(r => r.Id), tables.Items.Select(r => r.Id));
        Assert.Equal(new MessageAllDataBank().Topics.Select(t => t.ID), tables.Topics.Select(t => t.ID));
        Assert.NotEmpty(tables.SubEvents);
        // The demo's own quests: two groups of the main story, the first's first step waiting on the torn letter's note.
        Assert.Equal([(StoryMode.Main, 3), (StoryMode.Main, 2)], tables.QuestGroups.Select(g => (g.StoryMode, g.List.Count)));
        Assert.Equal(new TableQuest(QuestID.kq3_0000, "key3_0010", ItemID.Empty), tables.QuestGroups[0].List[0]);

        var main = new ScenarioDataHolder();
        main.Load(StoryMode.Main);
        Assert.Equal(main.MainDataList![0].ScenarioNo, source.FirstScenarioNo(StoryMode.Main));
        Assert.Null(source.FirstScenarioNo(StoryMode.None));
    }
}
