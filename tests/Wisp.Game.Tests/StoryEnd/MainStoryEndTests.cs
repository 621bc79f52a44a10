/*
 * Plays the end of the main story from a saved file and checks both the flow that follows and the
 * files left on disk. Each test saves the main story at its last step, may write an endless story
 * beside it, continues, and waits for the StoryEnd flow before it answers any dialog. Play then
 * goes on at Home in the endless story, or returns to the title with the old endless file
 * unchanged. ReadScenario and WriteEndless work on the files directly, and the side story tests
 * use WriteEndless too.
 */
using app.Save;
using app.Scenario;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.StoryEnd;

/// <summary>The main story's last step, reached by a continue as play reaches it: the endless story and where play goes after.</summary>
public sealed class MainStoryEndTests
{
    /// <summary>
    /// Loads the named file into a save object of its own, so the result is what stands on disk and
    /// not what the running hub holds in memory. ApplyByPrefs must come before the box is read,
    /// since it carries the loaded values over into it.
    /// </summary>
    internal static Scenario ReadScenario(string name)
    {
        SaveManager.CreateInGameSaveData(out var file, name);
        SaveManager.LoadInGameDataFastPrefs(ref file);
        file.ApplyByPrefs();
        return (Scenario)file.SaveData.Boxs[typeof(Scenario)];
    }

    /// <summary>An endless story of an earlier play, standing at a step of its own.</summary>
    internal static void WriteEndless(int scenarioNo)
    {
        SaveManager.CreateInGameSaveData(out var file, SaveDefine.FILE_NAME_4);
        ((Scenario)file.SaveData.Boxs[typeof(Scenario)]).ScenarioNo = scenarioNo;
        Assert.True(file.Save());
    }

    [Fact]
    public void Without_an_endless_story_one_is_made_at_once_and_play_goes_on_in_it()
    {
        var g = new StoryEndPlay();
        g.SaveMainStoryAt(StoryEndPlay.StoryEndStep);
        var log = g.Play.Log;
        Assert.False(g.Hub.HasEndlessData());

        g.Continue();
        g.WaitForFlow(FlowID.StoryEnd);
        g.WaitForFlow(FlowID.Home);

        Assert.Empty(g.Shown(log));
        Assert.True(g.Hub.HasEndlessData());
        Assert.Equal(SaveDefine.FILE_NAME_4, g.Hub.InGameSave!.Prefs.PreferenceName);
        Assert.Equal(Mode.Endless, ScenarioManager.I!.ScenarioMode);
        Assert.False(g.Hub.IsRestricted);
        // The running game saves into the endless file; the main story's file stays at its last step.
        g.Player.WaitUntil(() => ReadScenario(SaveDefine.FILE_NAME_4).ScenarioMode == Mode.Endless, "the endless file to be written", 120);
        Assert.Equal(StoryEndStep(), ReadScenario(SaveDefine.FILE_NAME_1).ScenarioNo);
    }

    private static int StoryEndStep() => StoryEndPlay.StoryEndStep;

    [Theory]
    [InlineData("n", false)]
    [InlineData("yn", false)]
    [InlineData("yyn", false)]
    [InlineData("yyy", true)]
    public void An_existing_endless_story_is_replaced_only_after_three_yeses(string answers, bool replaced)
    {
        var g = new StoryEndPlay();
        g.SaveMainStoryAt(StoryEndPlay.StoryEndStep);
        WriteEndless(13010);
        // Taken before the continue, so that a refusal can be checked byte for byte and even a
        // rewrite with other contents would show.
        byte[] before = File.ReadAllBytes(StoryEndPlay.StoryFile(Contents.Story.Endless));
        var log = g.Play.Log;

        g.Continue();
        g.WaitForFlow(FlowID.StoryEnd);
        foreach (char a in answers) g.Answer(a == 'y');
        if (replaced) g.Answer(true); // the notice that the endless story was replaced

        string[] questions = ["Endless_Overwrite_Confirm", "Endless_Overwrite_Warning", "General_Final_Confirm"];
        // Each answer belongs to one question, and a no ends the series: "yn" expects the first
        // two questions, "yyy" all three and then the notice.
        var expected = questions.Take(answers.Length).ToList();
        if (replaced) expected.Add("Endless_Overwrite_Notice");
        if (replaced)
        {
            g.WaitForFlow(FlowID.Home);
            Assert.Equal(Mode.Endless, ScenarioManager.I!.ScenarioMode);
            // Reaching Home does not mean that the file is written, so the disk is polled until
            // the mode there is Endless.
            g.Player.WaitUntil(() => ReadScenario(SaveDefine.FILE_NAME_4).ScenarioMode == Mode.Endless, "the endless file to be written", 120);
        }
        else
        {
            g.WaitForFlow(FlowID.Title);
            Assert.Equal(before, File.ReadAllBytes(StoryEndPlay.StoryFile(Contents.Story.Endless)));
            // Nothing of the last step was written: the main story still stands at its end.
            Assert.Equal(StoryEndPlay.StoryEndStep, ReadScenario(SaveDefine.FILE_NAME_1).ScenarioNo);
        }
        Assert.Equal(expected, g.Shown(log));
        Assert.False(g.Hub.IsRestricted);
    }

    [Fact]
    public void A_replacement_whose_copy_fails_keeps_the_old_endless_story_and_returns_to_the_title()
    {
        var g = new StoryEndPlay();
        g.SaveMainStoryAt(StoryEndPlay.StoryEndStep);
        WriteEndless(13010);
        byte[] before = File.ReadAllBytes(StoryEndPlay.StoryFile(Contents.Story.Endless));

        g.Continue();
        g.WaitForFlow(FlowID.StoryEnd);
        // Swapped in only after the StoryEnd flow is reached, because the continue itself has to
        // read the main story's file. From here that read fails, and with it the copy into the
        // endless story.
        g.World.Services.Replace<SaveDisk>(new FailingRead(FastPrefs.GetFileNameWithExtension(SaveDefine.FILE_NAME_1)));
        foreach (char a in "yyy") g.Answer(a == 'y');
        g.WaitForFlow(FlowID.Title);

        Assert.Equal(before, File.ReadAllBytes(StoryEndPlay.StoryFile(Contents.Story.Endless)));
        Assert.Contains(g.Play.Log.Lines, l => l.Contains("endless story could not be made"));
        // All three questions were accepted, yet the notice of a replacement must not appear when
        // none took place.
        Assert.DoesNotContain("Endless_Overwrite_Notice", g.Shown(g.Play.Log));
    }
}
