/*
 * Loads the demo's own content through the game's loaders and checks that it is consistent in
 * itself. One class covers the replacement tags and name colours, the other the script scene. Each
 * builds a StoryWorld with the demo content and ends by requiring an empty log for the loaders'
 * tags, so a complaint logged while loading fails the test.
 */
using Wisp.Game.Script;
using Wisp.Game.Tests.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.Script;

/// <summary>The demo's replacement tags and name colours, read by the game's own loaders.</summary>
public sealed class ScriptDemoContentTests : IDisposable
{
    private readonly StoryWorld _w = new(demoContent: true);

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_tag_table_and_the_name_colours_load_and_replace()
    {
        _w.NewGame();
        _w.EnterPlay().SetPlayerName("Kirk", "Ada");
        // Created ahead of the replacer, because coloured names are written with the hex values it
        // gives.
        new ColorManager().CreateInstance();
        var text = new TextReplace();
        text.CreateInstance();
        var tags = text.Replacer.ReplaceData;
        Assert.Contains(tags, t => t.BeforeText == "<PlayerName>" && t.Type == ReplaceBranchType.GetVariable);
        Assert.Contains(tags, t => t.Type == ReplaceBranchType.FlagVariable);
        Assert.Contains(tags, t => t.Type == BranchType.TimeZone && t.Branches.Count == 3);
        // The tag text has to be unique, or two entries would compete for the same piece of text.
        Assert.Equal(tags.Count, tags.Select(t => t.BeforeText).Distinct().Count());
        Assert.Equal("Kirk", TextReplace.Replace("<PlayerName>", false, false));
        Assert.Equal("Hello, Kirk.", TextReplace.Replace("Hello, <CallName>.", false, false));

        var table = TextColorTable.Load(TextReplace._ColorTablePath)!;
        Assert.Equal(ColorDefine.name_his, table.ColorOf("Torwen"));
        // A name the table does not list gets the default colour.
        Assert.Equal(table.DefaultColor, table.ColorOf("Someone"));
        Assert.Equal("<color=\"#" + ColorManager.GetStringHEX(ColorDefine.name_his) + "\">Torwen</color>", TextReplace.Replace("Torwen", true, false));
        // Both sides of the comparison above use the same lookup, so an unset colour would pass
        // there; this check catches it.
        Assert.NotEqual("00000000", ColorManager.GetStringHEX(ColorDefine.name_his));
        Assert.Empty(_w.Log.Tagged("Table"));
        Assert.Empty(_w.Log.Tagged("Script"));
    }
}

/// <summary>The demo's script scene, read by the game's own sheet loader.</summary>
public sealed class ScriptDemoSheetTests : IDisposable
{
    private readonly StoryWorld _w = new(demoContent: true);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Adds nothing to the base controller, so the sheet is loaded without a window or choices.
    /// </summary>
    private sealed class Loader : CommandController<CommandData>;

    [Fact]
    public void The_demo_scene_loads_with_its_keywords_voices_and_row_positions()
    {
        var player = new Loader();
        Assert.True(player.LoadCommandData(ScriptDemoWindowTests.Sheet));
        var rows = player.CommandList;
        Assert.Equal(Enumerable.Range(0, rows.Length), rows.Select(r => r.SheetRow));
        // Jumps find their row by ID, so a doubled ID would make a target ambiguous.
        Assert.Equal(rows.Length, rows.Select(r => r.ID).Distinct().Count());
        Assert.Contains(rows, r => r.Code == CommandCode.BranchLoop);
        Assert.Equal(3, rows.Count(r => r.Code == CommandCode.BranchTarget));
        Assert.All(rows.Where(r => r.Code == CommandCode.Jump), r => Assert.True(player.GetIndexByID(r.JumpID) >= 0));
        // Each voice a row names needs its wav file in the test's output folder.
        Assert.All(rows.SelectMany(r => r.VoiceIDs), v => Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", "Sound", "Voice", "vo01", v + ".wav"))));
        Assert.Empty(_w.Log.Tagged("Table"));
    }
}
