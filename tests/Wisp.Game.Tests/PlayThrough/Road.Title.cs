using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Title;
using ButtonType = Wisp.Game.Modes.Title.TitleButtonsController.ButtonType;

namespace Wisp.Game.Tests.PlayThrough;

/// <summary>The title's back files and the side story's start, as a player taps them.</summary>
internal sealed partial class Road
{
    /// <summary>From the story select with the main story in view: the back files listed, every element drawn.</summary>
    public BackFileWindow OpenTheBackFiles()
    {
        Tap(Buttons.ButtonOf(ButtonType.MainTopRight)!);
        var list = Standing<BackFileWindow>("the back files");
        Player.WaitUntil(() => BackFiles().Count == list.BackFiles.Count, "every back file listed");
        return list;
    }

    /// <summary>The elements of the open back-file list, in episode order.</summary>
    public List<BackFileLayoutItem> BackFiles() =>
        World.FindAll<BackFileLayoutItem>().Where(e => e.IsAlive() && e.GameObject.ActiveInHierarchy && e.BackFile != null)
            .OrderBy(e => (int)e.BackFile!.EpisodeType).ToList();

    public List<string> BackFileLabels() => BackFiles().Select(e => e._TextField!.Value).ToList();

    /// <summary>From the open list: the back file of that label chosen and confirmed three times, until play runs from it.</summary>
    public void RestoreTheBackFile(string label)
    {
        Tap(BackFiles().Single(e => e._TextField!.Value == label));
        var first = BackFiles().Single(e => e._TextField!.Value == label).BackFile!;
        bool last = BackFiles()[^1].BackFile == first;
        Answer(last ? DynamicDialogName.BackFile_SelectedLast_Confirm : DynamicDialogName.BackFile_Selected_Confirm, yes: true);
        Answer(DynamicDialogName.BackFile_SelectedLast_Warning, yes: true);
        Answer(DynamicDialogName.General_Final_Confirm, yes: true);
        InPlay();
    }

    /// <summary>From the story select: the arrows tapped until the side story's banner is in view.</summary>
    public void ToTheSideStory(Contents.Story side = Contents.Story.Side1)
    {
        for (int i = 0; i < 3 && Select.CurrentMode != side; i++)
        {
            Tap(Buttons.ButtonOf(ButtonType.SubRight)!);
            Player.WaitUntil(() => Select.CurrentState == StorySelect.State.Wait, "the banner to settle");
        }
        Assert.Equal(side, Select.CurrentMode);
    }

    /// <summary>From the side story's banner: New Game, each question of its guide answered yes, until play runs.</summary>
    public void StartTheSideStoryThroughItsGuide(params DynamicDialogName[] questions)
    {
        Tap(Buttons.ButtonOf(ButtonType.MainMiddle)!);
        foreach (var question in questions) Answer(question, yes: true);
        InPlay();
    }
}
