using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Title;
using Wisp.Game.Storage;
using Wisp.Game.UI;
using Wisp.Tests;
using ButtonType = Wisp.Game.Modes.Title.TitleButtonsController.ButtonType;

namespace Wisp.Game.Tests.PlayThrough;

/// <summary>
/// The real game played headless from a fresh data folder by taps and the back key only, as a player
/// would: nothing in the game is called to move it on. The road grows as the game does.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    private readonly string _dir = TestDirs.New("playthrough");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void From_a_fresh_launch_the_player_agrees_taps_the_title_chooses_the_story_and_a_new_game_reaches_play_with_its_saves_on_disk()
    {
        var p = new Road(_dir);

        p.AgreeToThePolicy();
        p.TapTheTitle();
        var select = p.AtTheStorySelect();
        Assert.Single(p.ReadTheNotices()); // the welcome present, on a first launch only
        Assert.Equal(Contents.Story.Main, select.CurrentMode);
        Assert.True(p.Buttons.IsShown(ButtonType.MainMiddle), "no New Game on a fresh folder");
        Assert.False(p.Buttons.IsShown(ButtonType.MainTopLeft) || p.Buttons.IsShown(ButtonType.MainTopRight), "continue and back files need a story");

        p.Tap(p.Buttons.ButtonOf(ButtonType.MainMiddle)!);
        Assert.Equal(FlowID.Switching, p.InPlay());

        // A second start on the folder reads what the first wrote: the agreement (no terms shown again),
        // the present notice as given, and the story last chosen.
        var again = new Road(_dir);
        again.Player.WaitUntil(() => again.IsRunning(FlowID.Title) && again.Dock != null, "the title on the second start");
        Assert.Null(again.World.FindFirst<OptionTextViewerDialog>());
        var registry = SaveManager.Ins!.GetSaveData<app.Save.RegistryData>()!;
        Assert.True(registry.GetBit(app.Save.RegistryData.BitType.IsEndUserPolicy));
        Assert.True(registry.GetBit(app.Save.RegistryData.BitType.IsPreregistrationPresent));
        Assert.Equal(Contents.Story.Main, registry.LatestMode);
        again.TapTheTitle();
        again.AtTheStorySelect();
        Assert.Empty(again.ReadTheNotices());
    }
}
