using Wisp.Game.Clock;
using app.Player;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Event;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.EventScenes;

/// <summary>The NPC table's templates by facial and flags, and the sound switch table by time of day and season.</summary>
public sealed class EventTableTests : IDisposable
{
    private readonly EventStage _s = new();

    public void Dispose() => _s.Dispose();

    private const string A = "fadv3_0013", B = "fadv3_0023";

    private static NpcTableData Row(string npc, string facial, string baseTemplate, string[]? flags = null, string[]? templates = null) =>
        new() { NpcID = npc, FacialID = facial, BaseTemplateID = baseTemplate, FlagIDs = flags ?? [], TemplateIDs = templates ?? [] };

    private NpcManager Table(params NpcTableData[] rows)
    {
        var npcs = new NpcManager();
        npcs.PerseTableDataList(rows);
        return npcs;
    }

    // flags set → the template shown (the flag listed last among those set wins)
    [Theory]
    [InlineData("", "base")]
    [InlineData("A", "withA")]
    [InlineData("B", "withB")]
    [InlineData("A B", "withB")]
    public void The_last_listed_flag_that_is_set_picks_the_template(string set, string template)
    {
        var npcs = Table(Row("guard", "normal", "base", [A, "", B], ["withA", "withB"]));
        foreach (var f in set.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            FlagManager.I!.OnFlag(f == "A" ? A : B, OperatorType.AdvEvent, true);
        Assert.Equal(template, npcs.GetTemplateID("guard", "normal", FlagManager.I));
    }

    // npc, facial → template (empty: nothing to show)
    [Theory]
    [InlineData("guard", "normal", "g0")]
    [InlineData("guard", "smile", "g1")]
    [InlineData("librarian", "normal", "l0")]
    [InlineData("guard", "worried", "")]
    [InlineData("nobody", "normal", "")]
    [InlineData("", "normal", "")]
    [InlineData("guard", "", "")]
    public void Facials_belong_to_the_npc_above_them(string npc, string facial, string template)
    {
        var npcs = Table(Row("guard", "normal", "g0"), Row("", "smile", "g1"), Row("librarian", "normal", "l0"));
        Assert.Equal(template, npcs.GetTemplateID(npc, facial, FlagManager.I));
    }

    [Fact]
    public void Episode_columns_are_carried_with_missing_side_flags_read_as_false()
    {
        var row = Row("guard", "normal", "g0");
        row.EpisodeNumbers = [0, 1, 2];
        row.AvailableSide00 = [true, true];
        var npcs = Table(row);
        var facial = npcs.NpcDic["guard"].FacialDic["normal"];
        Assert.Equal([0, 1, 2], facial.EpisodeNumbers);
        Assert.Equal([true, true, false], facial.AvailableSide00);
        Assert.Equal([false, false, false], facial.AvailableSide01);
    }

    [Fact]
    public void A_repeated_npc_or_facial_is_named_and_the_first_row_keeps_the_key()
    {
        var npcs = Table(Row("guard", "normal", "g0"), Row("", "normal", "again"), Row("guard", "normal", "other"));
        Assert.Equal("g0", npcs.GetTemplateID("guard", "normal", FlagManager.I));
        Assert.Equal(2, _s.Story.Log.Tagged("Event").Count());
    }

    [Fact]
    public void The_demo_tables_load_through_the_game()
    {
        Assert.Equal("NpcIcon_gd_2", _s.Npcs.GetTemplateID("guard", "stern", FlagManager.I));
        Assert.Equal("NpcIcon_lb_0", _s.Npcs.GetTemplateID("librarian", "normal", FlagManager.I));
        FlagManager.I!.OnFlag(A, OperatorType.AdvEvent, true);
        Assert.Equal("NpcIcon_lb_1", _s.Npcs.GetTemplateID("librarian", "normal", FlagManager.I));
        Assert.NotEmpty(EventSESwitchTable.Load().List);
        Assert.Empty(_s.Story.Log.Tagged("Table"));
    }

    private static EventSESwitchData Switch(int id, TimeZone zone, Season season, params int[] to) =>
        new() { OriginalID = id, ConditionTimeZone = zone, ConditionSeason = season, SwitchedIDs = to };

    // time of day, device month → what sound effect 6 plays
    [Theory]
    [InlineData(TimeZone.Morning, 10, "6")]
    [InlineData(TimeZone.Night, 10, "60")]
    [InlineData(TimeZone.Afternoon, 1, "61 62")]
    [InlineData(TimeZone.Night, 1, "60")]
    [InlineData(TimeZone.Afternoon, 4, "63")]
    [InlineData(TimeZone.Afternoon, 7, "6")]
    public void A_sound_effect_switches_on_the_first_row_that_applies(TimeZone zone, int month, string played)
    {
        RealTimeManager.I!.Clock = new FixedDeviceClock(new DateTime(2026, month, 10, 12, 0, 0, DateTimeKind.Utc), TimeZoneInfo.Utc);
        _s.Time.SetTimeZone(zone);
        var table = new EventSESwitchTable
        {
            List =
            [
                Switch(5, TimeZone.None, Season.None, 50),
                Switch(6, TimeZone.Night, Season.None),
                Switch(6, TimeZone.Night, Season.None, 60),
                Switch(6, TimeZone.None, Season.Winter, 61, 62),
                Switch(6, TimeZone.Afternoon, Season.Spring, 63),
            ],
        };
        var switched = new EventSESwitcher(table).Switch(6);
        Assert.Equal(played, string.Join(' ', switched));
        switched[0] = -1;
        Assert.Equal(played, string.Join(' ', new EventSESwitcher(table).Switch(6)));
    }
}
