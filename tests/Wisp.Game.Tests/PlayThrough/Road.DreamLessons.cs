using System.Numerics;
using Wisp.Game.Modes.Dream;
using Wisp.Game.Tutorials;

namespace Wisp.Game.Tests.PlayThrough;

/// <summary>The player's moves through the dream's How to play and the level that asks him which way the player looks.</summary>
internal sealed partial class Road
{
    /// <summary>
    /// From the dream's stage list: How to play, the robots' lines read, the screen tapped where they point to begin,
    /// Eat tapped where they point, the sticks eaten while he looks, their last words read. Ends on the stage list;
    /// answers the robots' lines.
    /// </summary>
    public List<string> LearnTheDreamFromTheRobots()
    {
        AtTheDreamStages();
        int from = RobotLines.Count;
        Tap(Named(DreamDock.TutorialButtonName));
        Player.WaitUntil(RobotsTalk, "the robots in the dream", 1800);
        FollowTheRobots();
        TapWhatTheyPointAt("the screen, to begin");
        PastTheRobots(() => RunningStep is TutorialButtonInputCommand, "the robots to point at Eat", 1800);
        TapWhatTheyPointAt("the eat button");
        EatWhileHeLooks();
        PastTheRobots(() => TutorialManager.I?.IsWorking == false, "the robots' last words", 1800);
        Player.WaitUntil(() => DreamScreen.CurrentState == DreamUIController.State.SelectStage, "the stage list after How to play", 2400);
        return RobotLines[from..];
    }

    /// <summary>
    /// In the game of a level that asks which way the player looks: at his first question the device is turned
    /// right and held there until he answers. Answers his answer as the screen shows it.
    /// </summary>
    public string TurnRightAtHisQuestion()
    {
        var flow = DreamInformation.Controller!.Game!.Flow;
        Player.WaitUntil(() => flow.CurrentRow is { IsDA: true }, "his question which way you look", 1800);
        const string question = "Which way are you looking?";
        Assert.Equal(question, DreamScreen._HudController!._TalkText!.Value);
        int now = Player.NextFrame;
        // A quarter turn to the right and held: the gaze needs it for two seconds.
        Player.Script.Tilt(now, now + 40, new Vector3(0f, -1f, 0f));
        Player.WaitUntil(() => flow.CurrentRow is { IsDA: false }, "his answer", 600);
        // Read off his balloon once it is written out.
        var hud = DreamScreen._HudController!;
        Player.WaitUntil(() => hud._Talk!.ActiveInHierarchy && hud._TalkText!.Value != question && hud._TalkText.MaxVisibleCharacters < 0, "his answer written out", 300);
        return hud._TalkText!.Value;
    }

    /// <summary>
    /// From the stage list: the first area's second level started, his first question answered by a turn to the
    /// right, the sticks eaten while he looks, the level's release noticed. Ends on the stage list.
    /// </summary>
    public void LearnTheNextLevelsQuestion()
    {
        StartTheDream(area: 0, level: 1);
        Assert.Equal("To the right, then.", TurnRightAtHisQuestion());
        EatWhileHeLooks();
        Assert.True(DreamInformation.Controller!.IsClear, "the level with his question was not cleared");
        Player.WaitUntil(() => DreamScreen.CurrentState == DreamUIController.State.SelectStage, "the stage list after the level", 2400);
        Answer(Wisp.Game.Dialog.DynamicDialogName.Dream_ReleaseStage_Notice, yes: true);
        AtTheDreamStages();
    }
}
