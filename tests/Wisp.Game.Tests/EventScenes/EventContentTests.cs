/*
 * Loads the demo episode's event sheets through EventCommandController and checks that what their
 * rows name really exists. Scenario sheets are checked for keywords, jump targets, characters with
 * their faces, and backgrounds; recorder sheets for their voice clips and the recording's name. A
 * last test pins the features the opening has to contain. The EventStage made for each test
 * supplies the world, character table, event manager and screen that the lookups go through.
 */
using Wisp.Game.Modes.Event;
using Wisp.Game.Script;

namespace Wisp.Game.Tests.EventScenes;

/// <summary>The demo episode's event sheets, read by the event player as the scene reads them.</summary>
public sealed class EventContentTests : IDisposable
{
    private readonly EventStage _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The complete list a demo sheet may use, the empty command of a plain text row included. A
    /// sheet that takes up another keyword fails until it is added here.
    /// </summary>
    private static readonly string[] Keywords =
    [
        "", CommandID.UI, CommandID.Branch, CommandID.BranchTarget, CommandID.Jump, CommandID.End, CommandID.FadeInB,
        EventCommandID.BgCrossFade, EventCommandID.WaitTouch,
    ];

    [Theory]
    [InlineData("3000_0000", app.Scenario.StoryMode.Main)]
    [InlineData("3000_0050", app.Scenario.StoryMode.Main)]
    [InlineData("4000_0000", app.Scenario.StoryMode.Side_00)]
    [InlineData("4000_0020", app.Scenario.StoryMode.Side_00)]
    public void Each_sheet_reads_and_names_only_known_keywords_npcs_backgrounds_and_jump_targets(string id, app.Scenario.StoryMode story)
    {
        var player = new EventCommandController();
        Assert.True(player.LoadCommandData(EventManager.GetEventDataPath(EventManager.PrefixType.Scenario, id, false, story)));
        foreach (var row in player.CommandList)
        {
            Assert.Contains(row.Command, Keywords);
            // A negative JumpID means the row doesn't jump; any other must be the ID of a row in
            // the same sheet.
            if (row.JumpID >= 0) Assert.True(player.GetIndexByID(row.JumpID) >= 0, $"row {row.ID} jumps to {row.JumpID}");
            // Rows with an empty id or the NoNpc mark show nobody and are passed over. The others
            // need both a known character and that character's face.
            if (row.NpcID.Length > 0 && row.NpcID != EventCommandData.NoNpc)
                Assert.True(_s.Npcs.NpcDic.TryGetValue(row.NpcID, out var npc) && npc.FacialDic.ContainsKey(row.FacialID), $"row {row.ID}: {row.NpcID}/{row.FacialID}");
            if (row.BgID.Length == 0) continue;
            // The background is really put on the screen, since the sprite can only be checked on
            // the object built for it. Inactive children are searched too.
            _s.Screen.SetBG(row.BgID, false);
            Assert.NotNull(_s.Screen.BgObj!.GetComponentInChildren<Wisp.Engine.UI.Image>(includeInactive: true)?.Sprite);
        }
        // At least one row has to carry the end mark, or nothing in the sheet would say where it
        // ends.
        Assert.Contains(player.CommandList, r => r.EndCheck);
    }

    [Theory]
    [InlineData("vo3_0000", "The well")]
    [InlineData("vo3_0001", "The reading desk")]
    [InlineData("vo3_0002", "Lights out")]
    public void Each_recording_s_scene_and_recording_sheets_read_with_his_recorded_voices_and_the_player_names_the_recording(string id, string name)
    {
        // Each recording has two sheets, whose names end in _0 for the scene and _1 for the
        // recording alone; both must hold the same number of voices.
        foreach (bool recordingOnly in new[] { false, true })
        {
            var player = new EventCommandController();
            Assert.True(player.LoadCommandData(EventManager.GetEventDataPath(EventManager.PrefixType.VoiceRecorder, id, recordingOnly, app.Scenario.StoryMode.Main)));
            var voices = player.CommandList.SelectMany(r => r.VoiceIDs).ToList();
            Assert.Equal(2, voices.Count);
            // ConvertPath turns the voice id into its path below Sound/Voice; the id is also the
            // failure message, so a missing clip is named.
            Assert.All(voices, v => Assert.True(_s.World.Resources.Exists<Wisp.Engine.AudioClip>("Sound/Voice/" + Wisp.Game.Sound.VoiceController.ConvertPath(v)), v));
            Assert.All(player.CommandList, r => Assert.Contains(r.Command, Keywords));
            Assert.Contains(player.CommandList, r => r.EndCheck);
        }
        // The name is asked of a fresh player that has loaded no sheet, so the request has to be
        // in place first.
        _s.Events.RequestEvent(EventManager.PrefixType.VoiceRecorder, id, null, false, true, app.Scenario.StoryMode.Main);
        Assert.Equal(name, new EventCommandController().GetCurrentVoiceRecorderName());
    }

    [Fact]
    public void The_opening_holds_its_choices_the_name_and_birthday_entries_voices_a_cut_in_and_an_item_notice()
    {
        var player = new EventCommandController();
        Assert.True(player.LoadCommandData("Data/Event/ScenarioEvent3_3000_0000"));
        var rows = player.CommandList;
        // A range rather than an exact count leaves room to edit the opening without touching the
        // test.
        Assert.InRange(rows.Length, 24, 60);
        Assert.Equal(2, rows.Count(r => r.BranchType == BranchType.Select));
        Assert.Contains(rows, r => r.UniqueDialogName == Wisp.Game.Dialog.UniqueDialogName.Adv_Name_Input);
        Assert.Contains(rows, r => r.UniqueDialogName == Wisp.Game.Dialog.UniqueDialogName.Endless_Birthday_Input);
        Assert.Contains(rows, r => r.VoiceIDs.Length > 0);
        // A cut-in needs both directions: the window that comes in here must have a row that takes
        // it out.
        Assert.Contains(rows, r => r.WindowID.Length > 0 && r.WindowDirection == WindowDirection.In);
        Assert.Contains(rows, r => r.WindowID.Length > 0 && r.WindowDirection == WindowDirection.Out);
        Assert.Contains(rows, r => r.ActingItemID >= 0);
    }
}
