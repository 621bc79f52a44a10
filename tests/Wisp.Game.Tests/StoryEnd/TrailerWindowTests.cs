/*
 * Plays two stretches of the story in a window, each as a WindowScript: a chain of steps that pair
 * a condition on the running game with an action such as a click, a picture or a change to the
 * records. The script is added to the host as a renderer and does its work during host.Run. Steps
 * leave their findings in local variables and in the script's shots, and the asserts read those
 * after the world is shut down. Both tests first start a new game, move its records to the wanted
 * step, save, and return to the title to continue.
 */
using System.Numerics;
using app.Save;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tests.UI;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.StoryEnd;

/// <summary>
/// The real window: a main story saved a day into the demo episode's last step is continued from the title; the
/// episode is backed up, its trailer plays with its music, waits for a click, and play goes on into the next
/// episode. Then the story's end: the last visit read by clicks, the endless story made, its home menu.
/// </summary>
[Collection("Window")]
public class TrailerWindowTests
{
    [WindowFact]
    public void The_demo_episode_ends_with_its_backup_its_trailer_and_music_and_a_click_into_the_next()
    {
        var (dir, host) = UIFadeWindowTests.AgreedWindow("trailer", frames: 4000);
        var input = new ScriptedInput();
        host.Loop.Input = input;
        var script = new WindowScript(dir, host);
        bool backedUp = false, musicPlaying = false, musicStopped = false, noNotice = false;
        int settled = 0;
        string where = "";
        // Frames the flow has stood still for, counted by each step that waits for stillness and the one before it.
        int Still()
        {
            // One unsettled frame puts the count back to zero, so Still() > 10 needs eleven calls
            // in a row that find the flow updating with no fade. Without a flow manager or a UI
            // root the answer is 0, and where keeps its last text for the failure message.
            var flow = FlowManager.I;
            var root = UIRoot.Instance;
            if (flow == null || root == null) return settled = 0;
            bool still = flow.State == FlowManager.FlowState.Update && !root.IsFading && !flow.IsFading();
            where = $"{flow.CurrentFlow} {flow.State} fading {root.IsFading}/{flow.IsFading()} started {GameManager.I?.IGIZ?.IsInGameStarted}";
            return settled = still ? settled + 1 : 0;
        }
        // FlowManager.I is taken as present here, so conditions ask this only after Still() or the
        // started check has passed.
        bool In(FlowID id) => FlowManager.I!.CurrentFlow == id;
        script.When("a new game from the title", _ => Still() > 10 && In(FlowID.Title), _ => InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main))
            .When("played to the last step", _ =>
            {
                // The result is dropped on purpose; the call keeps settled and where current.
                // Without it the count above 10 left by the title step would stand, and the next
                // step, which also asks for more than 10, could pass on its first still frame.
                Still();
                return GameManager.I?.IGIZ?.IsInGameStarted == true && In(FlowID.Switching) && FlowManager.I!.State == FlowManager.FlowState.Update;
            }, _ =>
            {
                // The player has played to the episode's last step and a day has passed in it (the opening
                // incident, with no event scene here to show it, is left behind).
                StoryRecords.Change<Scenario>(r => { r.ScenarioNo = StoryEndPlay.TrailerStep; r.SetElapsedDays(1); });
                // Incidents already queued would otherwise be saved along and run after the
                // continue, ahead of the one that belongs to the step.
                StoryRecords.Change<MainData>(r => r.AutoEventList = new());
                // The changes live in the running game's records until they are saved, and the
                // later continue reads the file, so the save has to succeed before the return to
                // the title.
                Assert.True(SaveManager.I!.SaveAll());
                InGameEntryPoint.OnBackToTitle(Wisp.Game.Foundation.WorldServices.Current);
            })
            .When("continue from the title", _ => Still() > 10 && In(FlowID.Title), _ =>
            {
                SaveManager.I!.LoadSystemData();
                InGameEntryPoint.OnContinue(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
            })
            .When("the trailer and its music", _ => Still() > 0 && In(FlowID.Trailer) && SoundManager.I!.IsPlayingBGM(TrailerManager.BGM_PLAY_ID),
                _ => backedUp = SaveManager.I!.Backup.GetBackUp(Contents.Story.Main, Contents.Episode.EP_00) != null)
            // About three seconds into the preview: the second picture.
            .AfterFrames("the preview playing", 95, _ =>
            {
                musicPlaying = SoundManager.I!.IsPlayingBGM(TrailerManager.BGM_PLAY_ID);
                script.Shoot("trailer-playing");
            })
            .Step("the trailer waiting", _ => TrailerManager.I?.IsWaiting == true)
            .AfterFrames("a click", 20, w =>
            {
                script.Shoot("trailer-waiting-for-a-click");
                // The click is set for the coming frame, after the picture of the waiting trailer
                // has been asked for.
                input.Tap(w.Time.FrameCount + 1, new Vector2(w.Screen.Width / 2f, w.Screen.Height * 0.7f));
            })
            .When("the next episode's home menu", _ => Still() > 20 && In(FlowID.Home), w =>
            {
                musicStopped = !SoundManager.I!.IsPlayingBGM(TrailerManager.BGM_PLAY_ID);
                // Dialogs and music are read here, while the world still runs; the asserts come
                // after Shutdown and see only these flags.
                noNotice = StoryEndPlay.OpenDialogs(w).Count == 0;
                script.Shoot("next-episode-home");
                w.Quit();
            });
        host.AddRenderer(script);
        // The world is shut down whether Run returns or throws, for instance from an Assert inside
        // a step.
        try { host.Run(); }
        finally { host.World.Shutdown(); }
        script.KeepShots("i38-");

        Assert.True(script.Done, "stopped at " + script.Standing + ": " + where);
        // The names are sorted, so the expected list is alphabetical and not in the order the
        // pictures were taken.
        Assert.Equal(["next-episode-home", "trailer-playing", "trailer-waiting-for-a-click"], script.Shots.Keys.Order());
        Assert.True(noNotice, "a notice stands over the next episode's home menu");
        Assert.True(backedUp, "the episode was backed up before the preview");
        Assert.True(musicPlaying, "the trailer's music plays with the preview");
        Assert.True(musicStopped, "the click stops the music");
        using var playing = new PngProbe(script.Shots["trailer-playing"]);
        using var waiting = new PngProbe(script.Shots["trailer-waiting-for-a-click"]);
        // A picture fills the middle while the preview plays, not the scene's dark backdrop.
        Assert.False(PngProbe.Near(playing.AtFraction(0.5f, 0.5f), (6, 7, 12), 12), "the preview shows a picture");
        Assert.False(PngProbe.Near(waiting.AtFraction(0.5f, 0.45f), (6, 7, 12), 12), "the next episode's title stands over the last picture");
    }

    /// <summary>
    /// Two steps share ReadOn: the first clicks until the goodbye line stands whole, the second
    /// until the flow leaves the visit. In between, the picture of the last visit is taken with no
    /// click on its way from the script.
    /// </summary>
    [WindowFact]
    public void The_last_visit_is_read_by_clicks_and_the_story_ends_in_the_endless_story()
    {
        var (dir, host) = UIFadeWindowTests.AgreedWindow("storyend", frames: 6000);
        var input = new ScriptedInput();
        host.Loop.Input = input;
        var script = new WindowScript(dir, host);
        var lines = new List<string>();
        int settled = 0, gap = 0;
        // The wanted flow is part of the stillness here, so frames spent in another flow put the
        // count to zero and cannot help the next step over the mark of 10.
        bool Still(FlowID id)
        {
            var flow = FlowManager.I;
            bool still = flow != null && UIRoot.Instance is { IsFading: false } && flow.State == FlowManager.FlowState.Update && !flow.IsFading() && flow.CurrentFlow == id;
            settled = still ? settled + 1 : 0;
            return settled > 10;
        }
        // A click on the text shows a line being written whole, the next goes on.
        bool ReadOn(World w, Func<bool> until)
        {
            // The goal is checked before anything is clicked, so the line waited for is not
            // clicked away.
            if (until()) return true;
            // Counts down the calls between clicks. A gap of 8 returns false on seven calls, and
            // the eighth brings it to 0 and goes on to the next click.
            if (gap > 0 && --gap > 0) return false;
            var window = Wisp.Game.Modes.Visit.VisitManager.I?.UIController?.TextWindow;
            // Outside the visit, during a fade, or with no text in the window nothing is clicked
            // and gap stays 0, so the next call tries again.
            if (FlowManager.I!.CurrentFlow != FlowID.Visit || UIRoot.Instance!.IsFading || window is not { OriginalText.Length: > 0 }) return false;
            // Only a line written whole is kept, and a text equal to the last kept one is taken as
            // the same line still standing.
            if (window.IsTextEnd && (lines.Count == 0 || lines[^1] != window.OriginalText)) lines.Add(window.OriginalText);
            // A click on a whole line goes on to the next, which gets 40 calls to be written; a
            // click on a line still being written completes it, so 8 are enough before it is
            // looked at again.
            gap = window.IsTextEnd ? 40 : 8;
            input.Tap(w.Time.FrameCount + 1, new Vector2(w.Screen.Width / 2f, w.Screen.Height * 0.12f));
            return false;
        }
        script.When("a new game from the title", _ => Still(FlowID.Title), _ => InGameEntryPoint.OnNewGame(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main))
            .When("played to the next episode's day", _ => GameManager.I?.IGIZ?.IsInGameStarted == true && FlowManager.I!.CurrentFlow == FlowID.Switching
                && FlowManager.I.State == FlowManager.FlowState.Update, _ =>
            {
                // The player has chosen to help him in the opening and has spent the next episode's day.
                StoryRecords.Change<Scenario>(r => { r.ScenarioNo = 13100; r.SetElapsedDays(1); });
                StoryRecords.Change<MainData>(r => r.AutoEventList = new());
                // The first name returns in the visit's text, "Thank you, Vale.", and the ending
                // point stands for the wish to help; both must be set before SaveAll to survive
                // the return to the title.
                PlayerManager.I!.SetPlayerName("Vale", "Ash");
                PlayerManager.I.AddEndingPoint(EndingType.A, 1);
                Assert.True(SaveManager.I!.SaveAll());
                InGameEntryPoint.OnBackToTitle(Wisp.Game.Foundation.WorldServices.Current);
            })
            .When("continue from the title", _ => Still(FlowID.Title), _ =>
            {
                SaveManager.I!.LoadSystemData();
                InGameEntryPoint.OnContinue(Wisp.Game.Foundation.WorldServices.Current, Contents.Story.Main);
            })
            .Step("his goodbye", w => ReadOn(w, () => Wisp.Game.Modes.Visit.VisitManager.I?.UIController?.TextWindow is
                { IsTextEnd: true, OriginalText: "I don't know what I'll do out there. But I know who I'll write to first." }))
            .AfterFrames("pictured", 10, _ => script.Shoot("last-visit"))
            .Step("to the story's end", w => ReadOn(w, () => FlowManager.I!.CurrentFlow != FlowID.Visit))
            .When("the endless story's home menu", _ => Still(FlowID.Home), w =>
            {
                script.Shoot("endless-home");
                w.Quit();
            });
        host.AddRenderer(script);
        try { host.Run(); }
        finally { host.World.Shutdown(); }
        script.KeepShots("i96-");

        Assert.True(script.Done, "stopped at " + script.Standing + ": lines [" + string.Join(" | ", lines) + "]");
        // This holds only because ReadOn stores a whole line before it clicks it away.
        Assert.Equal("You kept coming. Every time, you kept coming.", lines[0]);
        Assert.Contains("Thank you, Vale. For wanting to help.", lines);
    }
}
