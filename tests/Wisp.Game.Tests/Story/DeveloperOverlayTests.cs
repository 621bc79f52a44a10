using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Story;

namespace Wisp.Game.Tests.Story;

/// <summary>The developer overlay over a story in play, driven by its keys.</summary>
public sealed class DeveloperOverlayTests
{
    private static void Press(PlayWorld play, KeyCode key)
    {
        play.Player.Script.PressKey(key, play.Player.NextFrame);
        play.Player.Step(2);
    }

    [Fact]
    public void F4_shows_the_overlay_and_F5_checks_the_running_story_file_once_per_scenario_number()
    {
        var play = new PlayWorld();
        var overlay = DeveloperOverlay.Install(play.World);
        Press(play, KeyCode.F5);
        Assert.Single(overlay.Lines);   // hidden: the check key does nothing

        Press(play, KeyCode.F4);
        Assert.True(overlay.Visible);
        Press(play, KeyCode.F5);
        Assert.Equal("no story under way", overlay.Lines[^1]);

        play.Enter(StartType.NewGame);
        int scenario = ScenarioManager.I!.CurrentScenarioNo;
        Press(play, KeyCode.F5);
        // A fresh story contradicts nothing.
        Assert.Equal([overlay.Lines[0], $"0 finding(s) at scenario {scenario}"], overlay.Lines);
        Press(play, KeyCode.F5);
        Assert.Equal($"already checked at scenario {scenario}: play on to check again", overlay.Lines[^1]);

        Press(play, KeyCode.F4);
        Assert.False(overlay.Visible);
    }
}
