/*
 * Walks the window through starts that depend on saves already in the folder: a back file
 * restored, the side story begun from the main story, and a carry-over from a damaged file. Each
 * test queues the moves to the story select, inserts one that writes the saves, adds its own moves
 * and then calls Run, which plays them all. The lambdas run only during Run, and Run shuts the
 * world down before it returns. Live values are therefore copied into locals inside a move and
 * asserted at the end.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Title;
using Wisp.Game.Storage;
using Wisp.Game.UI.Controls;
using Wisp.Tests;
using ButtonType = Wisp.Game.Modes.Title.TitleButtonsController.ButtonType;

namespace Wisp.Game.Tests.Title;

/// <summary>On the title in the window: Torwen's profile, the back files restoring an earlier episode, and the side story through its guide.</summary>
public partial class TitleWindowTests
{
    /// <summary>
    /// Dereferences the dock unchecked, so it is for moves that come after ToStorySelect's, when
    /// the dock and its select exist.
    /// </summary>
    private static StorySelect Select(World w) => Dock(w)!._StorySelect!;

    private static UIButtonBase TitleButton(World w, ButtonType type) => Select(w)._ButtonsRoot!.ButtonOf(type)!;

    // A dynamic dialog standing and settled, named as the log names it.
    private static void AnswerInWindow(Walk walk, World w, ScriptedInput input, string shot, DialogBase.Buttons button = DialogBase.Buttons.Option1) =>
        walk.Moves.Add(new(shot, () => Settled(Notice(w)), f =>
        {
            // The dialog is looked up when the move acts, since it does not exist when the move is
            // queued. The shot is asked for before the tap, so it shows the dialog still open.
            walk.Shoot(shot);
            input.Tap(f, Centre(Notice(w)!.GetButton(button)!));
        }));

    /// <summary>
    /// Holds only in the event flow, with a living, visible text window that has finished writing
    /// its line. The length check keeps a window without a line from counting as finished, and the
    /// start is compared ordinally, so case and spelling must match.
    /// </summary>
    private static bool LineWrittenOut(World w, string start) => FlowManager.I?.CurrentFlow == FlowID.Event
        && w.FindAll<Wisp.Game.Script.TextWindow>().Any(t => t.IsAlive() && t.IsView && t.IsTextEnd && t.OriginalText.Length > 0
            && t.OriginalText.StartsWith(start, StringComparison.Ordinal));

    /// <summary>
    /// A move that only waits, so that the one after it does not act while a dialog stands.
    /// </summary>
    private static void NoNotice(Walk walk, World w, string what) => walk.Moves.Add(new(what, () => Notice(w) == null, _ => { }));

    [WindowFact]
    public void The_profile_shows_Torwens_info_and_the_back_files_restore_an_earlier_episode()
    {
        string dir = TestDirs.New("title-backfiles-window");
        Directory.CreateDirectory(dir);
        var (w, host, input, walk) = Window(dir, Path.Combine(dir, "data"));
        ToStorySelect(walk, w, input, firstLaunch: true);
        // Two episodes' backups and the story gone on since, written by the game's own writer before the title is tapped.
        walk.Moves.Insert(1, new("the title", () => Dock(w)?._Title != null && SaveManager.I != null, _ =>
        {
            // Index 1 lies between the terms of use and the tap on the title: SaveManager.I exists
            // by then and the story select has not been opened. Quiet is off, so the writing need
            // not wait for the flow and the fade to come to rest.
            BackFileStage.PutBackups("Ash", "Rowan");
            BackFileStage.WriteMainStory("Sage");
        }, Quiet: false));
        (StartType, int) restored = default;

        walk.Moves.Add(new("the profile button", () => true, f => input.Tap(f, Centre(Select(w).GameObject.GetComponent<TitleHeadMainStory>()!._ProfileButton!))));
        walk.Moves.Add(new("Torwen's profile", () => Settled(w.FindFirst<ProfileDialog>()), f =>
        {
            walk.Shoot("5-profile");
            input.Tap(f, Centre(w.FindFirst<ProfileDialog>()!.GetButton(DialogBase.Buttons.Option1)!));
        }));
        // MainTopRight is the Back Files button, which is offered because a main story file was
        // written above.
        walk.Moves.Add(new("the profile closed", () => w.FindFirst<ProfileDialog>() == null, f => input.Tap(f, Centre(TitleButton(w, ButtonType.MainTopRight)))));
        // A settled window is not enough: the list must also hold two items with a BackFile, one
        // for each backup. Items without one are not counted.
        walk.Moves.Add(new("the back files", () => Settled(w.FindFirst<BackFileWindow>()) && w.FindAll<BackFileLayoutItem>().Count(i => i.BackFile != null) == 2, f =>
        {
            walk.Shoot("6-back-files");
            // The item is picked by its episode, so the order of the list does not matter.
            var first = w.FindAll<BackFileLayoutItem>().First(i => i.BackFile?.EpisodeType == Contents.Episode.EP_00);
            input.Tap(f, Centre(first));
        }));
        AnswerInWindow(walk, w, input, "7-back-file-confirm");
        AnswerInWindow(walk, w, input, "8-back-file-warning");
        AnswerInWindow(walk, w, input, "9-final-confirm");
        // The backup is of the first episode's start: play begins again with its opening scene.
        walk.Moves.Add(new("play from the back file", () => GameManager.I?.IGIZ.IsInGameStarted == true && LineWrittenOut(w, ""),
            _ =>
            {
                walk.Shoot("10-restored");
                // The start type and the number of backups left are read while the game still
                // runs.
                restored = (GameManager.I!.IGIZ.StartType, SaveManager.I!.Backup.GetBackUpList(Contents.Story.Main).Length);
            }));
        Run(w, host, walk);

        // Order sorts the names as text, so "10-restored" comes before "5-profile". The expected
        // list follows that order and not the order of the walk.
        Assert.Equal(["10-restored", "5-profile", "6-back-files", "7-back-file-confirm", "8-back-file-warning", "9-final-confirm"], walk.Shots.Keys.Order());
        Assert.True(PngProbe.Differing(walk.Shots["5-profile"], walk.Shots["6-back-files"]) > 10_000, "the list stands where the profile stood");
        // The main story continues from the first episode's backup, and the second episode's backup is gone.
        Assert.Equal((StartType.Continue, 1), restored);
    }

    [WindowFact]
    public void The_side_story_starts_through_its_guide_from_the_main_story_in_progress()
    {
        string dir = TestDirs.New("title-sidestory-window");
        Directory.CreateDirectory(dir);
        var (w, host, input, walk) = Window(dir, Path.Combine(dir, "data"));
        ToStorySelect(walk, w, input, firstLaunch: true);
        // The side story carries on from the main story's file, so that file has to be there
        // before its New Game is tapped.
        walk.Moves.Insert(1, new("the title", () => Dock(w)?._Title != null && SaveManager.I != null, _ => BackFileStage.WriteMainStory("Ash"), Quiet: false));
        (Contents.Story, bool) story = default;

        walk.Moves.Add(new("the arrow to the side story", () => true, f =>
        {
            walk.Shoot("11-story-select-main");
            input.Tap(f, Centre(TitleButton(w, ButtonType.SubRight)));
        }));
        // MainMiddle belongs to whichever banner is in view. Tapped before Side1 is at rest, it
        // could still be the main story's Continue.
        walk.Moves.Add(new("the side story in view", () => Select(w) is { CurrentMode: Contents.Story.Side1, CurrentState: StorySelect.State.Wait }, f =>
        {
            walk.Shoot("12-story-select-side");
            input.Tap(f, Centre(TitleButton(w, ButtonType.MainMiddle)));
        }));
        AnswerInWindow(walk, w, input, "13-spoiler-warning");
        AnswerInWindow(walk, w, input, "14-carry-on-confirm");
        NoNotice(walk, w, "the guide's dialogs gone");
        // The opening words tell the side story's first scene from any other event line.
        walk.Moves.Add(new("the side story's first line written out", () => LineWrittenOut(w, "The library is dark"),
            _ =>
            {
                walk.Shoot("15-side-story");
                story = (GameManager.I!.IGIZ.StoryType, SaveManager.I!.HasInGameData(Contents.Story.Side1));
            }));
        Run(w, host, walk);

        Assert.Equal(["11-story-select-main", "12-story-select-side", "13-spoiler-warning", "14-carry-on-confirm", "15-side-story"], walk.Shots.Keys.Order());
        // The side story was built from the main story's file before its first scene.
        Assert.Equal((Contents.Story.Side1, true), story);
    }
    [WindowFact]
    public void A_carry_over_from_a_damaged_main_story_is_told_in_the_window_and_the_select_stays()
    {
        string dir = TestDirs.New("title-carryover-window");
        Directory.CreateDirectory(dir);
        var (w, host, input, walk) = Window(dir, Path.Combine(dir, "data"));
        ToStorySelect(walk, w, input, firstLaunch: true);
        walk.Moves.Insert(1, new("the title", () => Dock(w)?._Title != null && SaveManager.I != null, _ =>
        {
            BackFileStage.WriteMainStory("Ash");
            // The order matters: a whole main story is written first, then these four bytes
            // replace all of its content. The file is still there to be found but cannot be read
            // as a save. The other way round, the good save would cover the damage.
            File.WriteAllBytes(FastPrefs.GetStoragePath("") + "/" + SaveDefine.FILE_NAME_1 + ".dat", [0x13, 0x37, 0x00, 0xff]);
        }, Quiet: false));
        // Stays empty unless the move below runs, so the closing Contains cannot pass by accident.
        string told = "";

        walk.Moves.Add(new("the arrow to the side story", () => true, f => input.Tap(f, Centre(TitleButton(w, ButtonType.SubRight)))));
        walk.Moves.Add(new("the side story in view", () => Select(w) is { CurrentMode: Contents.Story.Side1, CurrentState: StorySelect.State.Wait },
            f => input.Tap(f, Centre(TitleButton(w, ButtonType.MainMiddle)))));
        AnswerInWindow(walk, w, input, "16-spoiler-warning");
        AnswerInWindow(walk, w, input, "17-carry-on-confirm");
        // The wording is part of the wait because the questions before it are dynamic dialogs too:
        // a settled one alone could be the carry-on question.
        walk.Moves.Add(new("why the side story did not start", () => Settled(Notice(w)) && Texts(Notice(w)!).Contains("could not start", StringComparison.Ordinal), f =>
        {
            walk.Shoot("18-carry-over-damaged");
            told = Texts(Notice(w)!);
            input.Tap(f, Centre(Notice(w)!.GetButton(DialogBase.Buttons.Option1)!));
        }));
        NoNotice(walk, w, "the dialog gone");
        var flow = FlowID.INVALID;
        // The select must be at rest on the same banner. The flow starts as INVALID, so the last
        // assert holds only if this move ran and found the title flow.
        walk.Moves.Add(new("the select standing", () => Select(w) is { CurrentMode: Contents.Story.Side1, CurrentState: StorySelect.State.Wait }, _ =>
        {
            walk.Shoot("19-select-after");
            flow = FlowManager.I!.CurrentFlow;
        }));
        Run(w, host, walk);

        Assert.Contains("that file is damaged", told);
        Assert.Equal(FlowID.Title, flow);
    }

    /// <summary>
    /// Joins the non-empty texts under the window with " | ". A phrase is therefore found by
    /// Contains only if it lies within a single Text.
    /// </summary>
    private static string Texts(Component window) =>
        string.Join(" | ", window.GameObject.GetComponentsInChildren<Text>().Select(t => t.Value).Where(v => v.Length > 0));
}
