/*
 * Drives the worker that closes a side story and checks the hidden copy it keeps, the merge into
 * the endless story and the return to the title. A test writes the side story's file and, where
 * needed, an endless one, then creates the worker, which tells a first clear from a later one.
 * Drive moves it frame by frame and feeds it one answer per dialog. The outcome is read back from
 * disk, as the take-over bits and event list of the endless file or as raw bytes.
 */
using app.Save;
using app.Scenario;
using Wisp.Game.Storage;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.StoryEnd;

/// <summary>
/// A side story's end, its worker run at the title with the real save hub and dialogs (outside play the story
/// position answers none, so the worker takes the second side story). Its files are written as the side story
/// would have left them.
/// </summary>
public sealed class SideStoryEndTests
{
    private static string HiddenCopy =>
        Path.Combine(FastPrefs.RootPath, SaveDefine.HIDDEN_FILE_DIRS[2], FastPrefs.GetFileNameWithExtension(SaveDefine.FILE_NAME_3));

    /// <summary>
    /// The events are the mark that the tests follow: whatever a merge carries over shows up in the
    /// endless file's own list.
    /// </summary>
    private static void WriteSideStory(params string[] events)
    {
        SaveManager.CreateInGameSaveData(out var file, SaveDefine.FILE_NAME_3);
        ((MonitorEventData)file.SaveData.Boxs[typeof(MonitorEventData)]).OccurredList = events;
        Assert.True(file.Save());
    }

    private static InGameSaveData ReadEndless()
    {
        SaveManager.CreateInGameSaveData(out var file, SaveDefine.FILE_NAME_4);
        SaveManager.LoadInGameDataFastPrefs(ref file);
        file.ApplyByPrefs();
        return file;
    }

    /// <summary>
    /// Joins the events in their stored order, so a comparison also catches a doubled or misplaced
    /// one.
    /// </summary>
    private static (TakeOverType takeOver, string events) EndlessState()
    {
        var file = ReadEndless();
        return (((Scenario)file.SaveData.Boxs[typeof(Scenario)]).TakeOverType,
            string.Join(" ", ((MonitorEventData)file.SaveData.Boxs[typeof(MonitorEventData)]).OccurredList));
    }

    /// <summary>Steps the worker each frame, answering each dialog it puts up with the next answer.</summary>
    private static void Drive(StoryEndPlay g, SideStoryEndWorker worker, string answers)
    {
        int next = 0;
        // Move returns true once the worker is done, and 900 frames bound the wait. While a dialog
        // is open and answers remain, the next one is given; otherwise a plain frame passes.
        for (int frame = 0; frame < 900 && !worker.Move(); frame++)
        {
            if (g.Open.Count > 0 && next < answers.Length) g.Answer(answers[next++] == 'y');
            else g.Player.Step();
        }
        Assert.True(worker.IsFinish(), "the side story's end did not finish");
        // An answer left over means that fewer dialogs came up than the test expected.
        Assert.Equal(answers.Length, next);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_clear_keeps_a_hidden_copy_merges_it_into_an_endless_story_and_returns_to_the_title(bool hasEndless)
    {
        var g = new StoryEndPlay();
        WriteSideStory("mev3_0010", "mev3_0020");
        if (hasEndless) MainStoryEndTests.WriteEndless(13900);
        var log = g.Play.Log;

        var worker = new SideStoryEndWorker();
        // No hidden copy exists yet, which makes this the first clear.
        Assert.True(worker.IsFirstClear);
        Drive(g, worker, "y");

        Assert.Equal(["Sidestory_Clear_Notice"], g.Shown(log));
        Assert.Equal(ResultType.ToTitle, worker.Result);
        Assert.True(File.Exists(HiddenCopy));
        // Without an endless story the clear only keeps the hidden copy; it does not create an
        // endless one.
        Assert.Equal(hasEndless, g.Hub.HasEndlessData());
        if (hasEndless) Assert.Equal((TakeOverType.From_Side_02, "mev3_0010 mev3_0020"), EndlessState());
    }

    [Theory]
    [InlineData("n", false)]
    [InlineData("yn", false)]
    [InlineData("yyn", false)]
    [InlineData("yyy", true)]
    public void A_second_clear_replaces_the_hidden_copy_and_merges_again_only_after_three_yeses(string answers, bool replaced)
    {
        var g = new StoryEndPlay();
        WriteSideStory("mev3_0010");
        MainStoryEndTests.WriteEndless(13900);
        // Brings about the state after a first clear without running the worker: the hidden copy
        // is made, then merged. The bytes are taken after both, so they show only what the second
        // clear changes.
        g.Hub.HiddenFile.CreateHiddenFileSideStory2();
        Assert.True(g.Hub.Endless.ExecuteTransform(Contents.Story.Side2));
        byte[] hiddenBefore = File.ReadAllBytes(HiddenCopy);
        byte[] endlessBefore = File.ReadAllBytes(StoryEndPlay.StoryFile(Contents.Story.Endless));
        WriteSideStory("mev3_0010", "mev3_0030"); // the second play saw one event more
        var log = g.Play.Log;

        var worker = new SideStoryEndWorker();
        Assert.False(worker.IsFirstClear);
        // A replacement ends with a notice that also has to be closed, so "yyy" is played as
        // "yyyy".
        Drive(g, worker, replaced ? answers + "y" : answers);

        string[] questions = ["Sidestory_ClearOverwrite_Notice", "Sidestory_EndlessOverwrite_Warning", "General_Final_Confirm"];
        var expected = questions.Take(answers.Length).ToList();
        if (replaced) expected.Add("Sidestory_EndlessOverwrite_Notice");
        Assert.Equal(expected, g.Shown(log));
        Assert.Equal(ResultType.ToTitle, worker.Result);
        if (replaced)
        {
            // The side story's file has gained mev3_0030 since the first copy, so a renewed copy
            // must differ.
            Assert.NotEqual(hiddenBefore, File.ReadAllBytes(HiddenCopy));
            // Merged again: the new event joins, nothing is doubled, the take-over bit stays one bit.
            Assert.Equal((TakeOverType.From_Side_02, "mev3_0010 mev3_0030"), EndlessState());
        }
        else
        {
            Assert.Equal(hiddenBefore, File.ReadAllBytes(HiddenCopy));
            Assert.Equal(endlessBefore, File.ReadAllBytes(StoryEndPlay.StoryFile(Contents.Story.Endless)));
        }
    }

    [Fact]
    public void Both_side_stories_merged_leave_both_take_over_bits_and_a_story_other_than_a_side_story_is_refused()
    {
        var g = new StoryEndPlay();
        MainStoryEndTests.WriteEndless(13900);
        // Both files are saved without events, since only the bits matter here. Each story is
        // copied before it is merged, and the second merge must add its bit to the first one's
        // instead of replacing it.
        foreach (var (story, copy) in new[] { (Contents.Story.Side1, (Action)g.Hub.HiddenFile.CreateHiddenFileSideStory1), (Contents.Story.Side2, g.Hub.HiddenFile.CreateHiddenFileSideStory2) })
        {
            SaveManager.CreateInGameSaveData(out var file, SaveFunctions.GetStoryFileName(story));
            Assert.True(file.Save());
            copy();
            Assert.True(g.Hub.Endless.ExecuteTransform(story));
        }
        Assert.Equal(TakeOverType.From_Side_01_02, EndlessState().takeOver);
        // The main and endless stories are turned down with false, not with an exception.
        Assert.False(g.Hub.Endless.ExecuteTransform(Contents.Story.Main));
        Assert.False(g.Hub.Endless.ExecuteTransform(Contents.Story.Endless));
    }

    /// <summary>
    /// Gives null while no such window is up, and passes over one that is already on its way out.
    /// </summary>
    private static UIMessageWindow? ProblemWindow(StoryEndPlay g) =>
        g.World.FindAll<UIMessageWindow>().FirstOrDefault(w => w.IsAlive() && !w.IsPredeleted());

    [Fact]
    public void A_merge_that_fails_is_reported_keeps_the_hidden_copy_and_still_returns_to_the_title()
    {
        var g = new StoryEndPlay();
        WriteSideStory("mev3_0010");
        MainStoryEndTests.WriteEndless(13900);
        // Read with File and not through SaveDisk, so neither this nor the comparison at the end
        // is touched by the failing read put in place next.
        byte[] endlessBefore = File.ReadAllBytes(StoryEndPlay.StoryFile(Contents.Story.Endless));
        g.World.Services.Replace<SaveDisk>(new FailingRead(FastPrefs.GetFileNameWithExtension(SaveDefine.FILE_NAME_4)));
        var log = g.Play.Log;

        var worker = new SideStoryEndWorker();
        // The player is told first that the endless story could not be read, then sees the clear notice.
        g.Player.WaitUntil(() => { worker.Move(); return ProblemWindow(g) != null; }, "the save problem's window", 300);
        var problem = ProblemWindow(g)!;
        // A tap counts only when the window has lived for some time, its layer is not frozen and
        // the interface is not locked.
        g.Player.WaitUntil(() => problem.LifeTime > 0 && problem.LayerGroup is { } lg && !lg.IsFrozen() && !UIController.I!.Root!.IsGUILocked, "the window to take taps");
        g.Player.Tap((RectTransform)problem._PermitButton!.Transform);
        g.Player.WaitUntil(() => !problem.IsAlive(), "the window to close");
        Drive(g, worker, "y");

        Assert.Equal(ResultType.ToTitle, worker.Result);
        // The copy is kept although the merge failed, and the endless file stays as it was.
        Assert.True(File.Exists(HiddenCopy));
        Assert.Contains(log.Tagged("Story"), l => l.Contains("ExecuteTransform() failed"));
        Assert.Equal(endlessBefore, File.ReadAllBytes(StoryEndPlay.StoryFile(Contents.Story.Endless)));
    }
}
