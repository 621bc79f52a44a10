/*
 * Presses F7 on the real home menu and then on the message screen, and checks both what the screen
 * shows and the overlay line that names the sample. Samples come in a fixed order, one for each
 * press that takes effect, so the number of presses decides which one is expected. Adding or
 * removing a press shifts the checks after it.
 */
using Wisp.Engine;
using Wisp.Game.Boot;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Home;
using Wisp.Game.Modes.Message;
using Wisp.Game.Story;
using Wisp.Game.Tests.PlayThrough;
using Wisp.Game.Tutorials;
using Wisp.Tests;

namespace Wisp.Game.Tests.Story;

/// <summary>The developer build's F7 over a new game's real home menu and message screen.</summary>
public sealed class DeveloperCheckersTests : IDisposable
{
    private readonly string _dir = TestDirs.New("devcheckers");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The key is scripted for the next frame, so nothing happens until the frames are stepped; two
    /// steps carry the game past the press.
    /// </summary>
    private static void Press(Road p, KeyCode key)
    {
        p.Player.Script.PressKey(key, p.Player.NextFrame);
        p.Player.Step(2);
    }

    [Fact]
    public void F7_puts_the_next_sample_of_the_screen_that_is_up_and_the_overlay_names_it()
    {
        var p = RoadToHome.Start(_dir);
        var overlay = DeveloperCheckers.Install(p.World).GetComponent<DeveloperOverlay>()!;
        p.AtTheHomeMenu();
        Press(p, KeyCode.F7);
        Press(p, KeyCode.F4);
        Assert.Equal(overlay.KeyLines, overlay.Lines.Count);   // hidden, the key put nothing: the first sample still comes first
        Assert.Equal(DeveloperCheckers.KeyHint, overlay.Lines[overlay.KeyLines - 1]);
        var robots = SaboUIController.I!;
        Press(p, KeyCode.F7);
        Assert.Equal((true, LirrenState.Lirren00, UICheckerHomeMenu.SampleText0), (robots.IsCurrentTypeLirren, robots.LirrenCurrentState, robots.HomeText));
        Assert.Equal("home checker: the first robot standing, the first sample words", overlay.Lines[^1]);
        // Three more presses move from the first sample to the fourth; the two between are not
        // checked.
        Press(p, KeyCode.F7);
        Press(p, KeyCode.F7);
        Press(p, KeyCode.F7);
        Assert.Equal((false, QuessState.Quess01, UICheckerHomeMenu.SampleText1), (robots.IsCurrentTypeLirren, robots.QuessCurrentState, robots.HomeText));

        p.OpenThePanel(PanelType.Message, FlowID.Message);
        p.Player.WaitUntil(() => p.Messages.CurrentState == MessageUIController.State.Select, "the partner list");
        // On this screen the first press fills the partner list, the second opens a timeline and
        // the third adds entries to it.
        Press(p, KeyCode.F7);
        Assert.Equal(UIChecker.SampleDestinations.Length, p.Messages.ToActors.Count(a => a.ActiveSelf));
        Press(p, KeyCode.F7);
        p.Player.WaitUntil(() => p.Messages.CurrentState == MessageUIController.State.TimeLine, "Torwen's timeline");
        // The timeline may already hold entries, so the test compares with the count before the
        // press.
        int entries = p.Messages.TimeLineCtrl!.LogCache.Count;
        Press(p, KeyCode.F7);
        Assert.Equal(entries + 4, p.Messages.TimeLineCtrl!.LogCache.Count);
        Assert.Equal("message checker: an entry of each partner and a photo", overlay.Lines[^1]);
    }
}
