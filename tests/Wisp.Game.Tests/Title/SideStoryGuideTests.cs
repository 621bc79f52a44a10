using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Title;
using Wisp.Game.Storage;
using Wisp.Game.Tests.PlayThrough;
using Wisp.Game.UI.Core;
using Wisp.Engine;
using Buttons = Wisp.Game.Dialog.DialogBase.Buttons;

namespace Wisp.Game.Tests.Title;

/// <summary>The questions before a new side story, by the files in the folder, answered on the real title's dialogs.</summary>
public class SideStoryGuideTests
{
    public enum Files { None = 0, Side = 1, Endless = 2, Main = 4, Cleared = 8 }

    // Each step is "dialog:answer"; yes and no close their dialog, first and second are picked on the selection,
    // which stays open under them; close is the selection's own close button. The answer is (done, start, source).
    [Theory]
    [InlineData(Files.None, "Sidestory_spoiler_Warning:yes Sidestory_SaveData0_Confirm:yes", true, StartType.NewGame, "none")]
    [InlineData(Files.Endless, "Sidestory_SaveData0_Confirm:yes", true, StartType.NewGame, "none")]
    [InlineData(Files.Main, "Sidestory_spoiler_Warning:yes Sidestory_SaveData1_Confirm:yes", true, StartType.Continue, "current")]
    [InlineData(Files.Endless | Files.Cleared, "Sidestory_SaveData2_Confirm:yes", true, StartType.Continue, "cleared")]
    // An existing side story: asked twice, then straight to the choice, with no spoiler warning even without an endless file.
    [InlineData(Files.Side, "Sidestory_NewGame_Confirm:yes Sidestory_NewGame_Warning:yes Sidestory_SaveData0_Confirm:yes", true, StartType.NewGame, "none")]
    [InlineData(Files.Side | Files.Main, "Sidestory_NewGame_Confirm:yes Sidestory_NewGame_Warning:yes Sidestory_SaveData1_Confirm:yes", true, StartType.Continue, "current")]
    // Both sources: a confirmation turned down goes back to the choice, which is still open.
    [InlineData(Files.Endless | Files.Main | Files.Cleared,
        "Sidestory_SaveData_Select:first Sidestory_SaveData_Select1:no Sidestory_SaveData_Select:second Sidestory_SaveData_Select2:yes", true, StartType.Continue, "cleared")]
    [InlineData(Files.Endless | Files.Main | Files.Cleared, "Sidestory_SaveData_Select:first Sidestory_SaveData_Select1:yes", true, StartType.Continue, "current")]
    // Stopping anywhere answers (false, None).
    [InlineData(Files.Endless | Files.Main | Files.Cleared, "Sidestory_SaveData_Select:second Sidestory_SaveData_Select2:no Sidestory_SaveData_Select:close", false, StartType.None, "none")]
    [InlineData(Files.Side, "Sidestory_NewGame_Confirm:no", false, StartType.None, "none")]
    [InlineData(Files.Side, "Sidestory_NewGame_Confirm:yes Sidestory_NewGame_Warning:no", false, StartType.None, "none")]
    [InlineData(Files.None, "Sidestory_spoiler_Warning:no", false, StartType.None, "none")]
    [InlineData(Files.Main, "Sidestory_spoiler_Warning:yes Sidestory_SaveData1_Confirm:no", false, StartType.None, "none")]
    public void The_guide_asks_by_the_files_and_answers_once_how_the_side_story_starts(Files files, string steps, bool done, StartType start, string source)
    {
        var road = TitleStage.Start(Stories(files));
        if (files.HasFlag(Files.Cleared)) TitleStage.PutClearedMainStory();
        road.ToTheStorySelect();
        int before = road.Shown.Count;
        var answers = new List<(bool, StartType)>();
        // A source left from an earlier guide is forgotten when a new one begins.
        ISideStoryCoordinator.Current.SetTransformSourceType(SideStoryCoordinator.TransformSourceType.CurrentContinue);

        SideStoryStartGuideWorker.BeginGuide(Contents.Story.Side1, (d, t) => answers.Add((d, t)));
        var names = new List<string>();
        foreach (var step in steps.Split(' '))
        {
            var (name, answer) = (Enum.Parse<DynamicDialogName>(step.Split(':')[0]), step.Split(':')[1]);
            if (names.Contains(name.ToString()))
            {
                // Back at the choice, which never closed: only the confirmation above it went.
                road.Player.WaitUntil(() => road.Dialogs().OfType<DynamicDialog>().Count() == 1, "only the choice standing", 120);
                var choice = road.Dialogs().OfType<DynamicDialog>().Single();
                road.Tap(choice.GetButton(answer switch { "first" => Buttons.Option1, "second" => Buttons.Option2, _ => Buttons.Option3 })!);
                road.Player.Step();
                continue;
            }
            names.Add(name.ToString());
            switch (answer)
            {
                case "yes": road.Answer(name, yes: true); break;
                case "no": road.Answer(name, yes: false); break;
                case "first": road.Press(name, Buttons.Option1, closes: false); break;
                case "second": road.Press(name, Buttons.Option2, closes: false); break;
                default: road.Press(name, Buttons.Option3); break;
            }
        }
        road.Player.Step(30);

        Assert.Equal([(done, start)], answers);
        Assert.Equal(names.Distinct(), road.Shown.Skip(before).Distinct());
        Assert.Empty(road.Dialogs().OfType<DynamicDialog>());
        // The start type tells a carry-over from an empty start; the source, which of the two main stories it reads.
        Assert.Equal(source == "current", ISideStoryCoordinator.Current.IsUseCurrentContinue);
    }

    // how the main story's file is damaged -> the dialog that tells why the side story did not start from it
    [Theory]
    [InlineData("junk", DynamicDialogName.Sidestory_CarryOver_Damaged_Error)]
    [InlineData("a record", DynamicDialogName.Sidestory_CarryOver_Damaged_Error)]
    [InlineData("unreadable", DynamicDialogName.Sidestory_CarryOver_Unreadable_Error)]
    public void A_carry_over_from_a_damaged_main_story_says_why_it_did_not_start_and_the_select_stays_usable(string damage, DynamicDialogName told)
    {
        string mainFile = SaveFunctions.GetStoryFileName(Contents.Story.Main) + ".dat";
        byte[]? written = null;
        var road = new Road(Wisp.Tests.TestDirs.New("title"), w =>
        {
            var store = Wisp.Game.Tests.Storage.SaveTestWorld.Store(SaveFunctions.GetStoryFileName(Contents.Story.Main));
            store.SetString("app.Save.Player", damage == "a record" ? "[1,2,3]" : "{\"FirstName\":\"Ada\"}");
            Assert.True(store.Write(""));
            string path = FastPrefs.GetStoragePath("") + "/" + mainFile;
            if (damage == "junk") File.WriteAllBytes(path, [0x13, 0x37, 0x00, 0xff]);
            written = File.ReadAllBytes(path);
            if (damage == "unreadable") w.Services.Replace<SaveDisk>(new Wisp.Game.Tests.Storage.SaveTestWorld.FailingRead(mainFile, "Input/output error"));
        }, agreed: true);
        road.ToTheStorySelect();
        road.ToTheSideStory();
        road.Tap(road.Buttons.ButtonOf(TitleButtonsController.ButtonType.MainMiddle)!);
        road.Answer(DynamicDialogName.Sidestory_spoiler_Warning, yes: true);
        road.Answer(DynamicDialogName.Sidestory_SaveData1_Confirm, yes: true);

        string texts = road.Press(told, Buttons.Option1);
        Assert.StartsWith("The side story could not start from the main story's save data", texts);
        // Told once, in these words: not as a game that goes on from what could be read.
        road.Player.Step(10);
        Assert.DoesNotContain(road.World.FindAll<UIMessageWindow>(), m => m.IsAlive() && !m.IsPredeleted());
        Assert.DoesNotContain(road.Log.Lines, l => l.Contains("appException", StringComparison.Ordinal));
        Assert.Equal(FlowID.Title, road.Flow.CurrentFlow);
        Assert.False(File.Exists(FastPrefs.GetStoragePath("") + "/" + SaveFunctions.GetStoryFileName(Contents.Story.Side1) + ".dat"));
        // The main story's data is safe: kept aside when damaged, left as it was when it could not be read.
        var aside = Directory.GetFiles(FastPrefs.GetStoragePath(""), mainFile + SaveFileIO.DamagedMark + "*");
        if (damage == "unreadable") Assert.Equal(written, File.ReadAllBytes(FastPrefs.GetStoragePath("") + "/" + mainFile));
        else Assert.Equal(written, File.ReadAllBytes(Assert.Single(aside)));

        // The select still answers: the guide runs again from its start.
        road.Tap(road.Buttons.ButtonOf(TitleButtonsController.ButtonType.MainMiddle)!);
        road.Answer(DynamicDialogName.Sidestory_spoiler_Warning, yes: false);
        road.Player.Step(10);
        Assert.Equal(StorySelect.State.Wait, road.Select.CurrentState);
    }

    [Theory]
    [InlineData(Contents.Story.Main)]
    [InlineData(Contents.Story.Endless)]
    public void A_guide_for_a_story_other_than_a_side_story_stops_at_once(Contents.Story story)
    {
        var road = TitleStage.Start();
        road.ToTheStorySelect();
        int before = road.Shown.Count;
        var answers = new List<(bool, StartType)>();
        SideStoryStartGuideWorker.BeginGuide(story, (d, t) => answers.Add((d, t)));
        Assert.Equal([(false, StartType.None)], answers);
        road.Player.Step(5);
        Assert.Equal(before, road.Shown.Count);
    }

    [Fact]
    public void A_worker_cannot_be_made_without_its_side_story()
    {
        var e = Assert.Throws<InvalidOperationException>(() => new SideStoryStartGuideWorker());
        Assert.Equal("SideStoryStartGuideWorker::ctor : Instancing worker without arguments doesn't allowed.", e.Message);
    }

    private static Contents.Story[] Stories(Files files)
    {
        var list = new List<Contents.Story>();
        if (files.HasFlag(Files.Side)) list.Add(Contents.Story.Side1);
        if (files.HasFlag(Files.Endless)) list.Add(Contents.Story.Endless);
        if (files.HasFlag(Files.Main)) list.Add(Contents.Story.Main);
        return [.. list];
    }
}
