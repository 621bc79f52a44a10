/*
 * Checks the story select by playing through it. TitleStage.Start puts empty story files in a
 * fresh folder before the game starts, ToTheStorySelect walks the returned Road to the screen, and
 * Tap and Answer then work it. Results are read from the live screen and from GameManager.I and
 * SaveManager.I, so they are read only once a road has been started. The arrows case calls
 * StorySelect.Arrows directly and needs no road.
 */
using app.Save;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Title;
using Wisp.Game.Storage;
using Wisp.Game.Tests.PlayThrough;
using ButtonType = Wisp.Game.Modes.Title.TitleButtonsController.ButtonType;

namespace Wisp.Game.Tests.Title;

/// <summary>The story select as the player meets it: its buttons by the story files in the folder, and where each leads.</summary>
public class StorySelectTests
{
    // The build ships Side Story I: the strip holds the main banner and its own, does not loop, has a header
    // and an arrow towards the side story. The side story's buttons follow its own file.
    [Theory]
    [InlineData(false, false, "MainMiddle:New Game SubRight:")]
    [InlineData(true, false, "MainTopLeft:New Game MainMiddle:Continue MainTopRight:Back Files SubRight:")]
    [InlineData(false, true, "MainMiddle:New Game MainBottom:Endless Days SubRight:")]
    [InlineData(true, true, "MainTopLeft:New Game MainMiddle:Continue MainBottom:Endless Days MainTopRight:Back Files SubRight:")]
    public void The_buttons_follow_the_story_files_in_the_folder(bool mainFile, bool endlessFile, string expected)
    {
        // With both flags off the array is empty and no story file is written at all.
        var files = new List<Contents.Story>();
        if (mainFile) files.Add(Contents.Story.Main);
        if (endlessFile) files.Add(Contents.Story.Endless);
        var road = TitleStage.Start([.. files]);
        var select = road.ToTheStorySelect();

        Assert.Equal(expected, ShownButtons(road));
        // The top button field is active in the same two cases in which the expected string lists
        // MainTopLeft and MainTopRight.
        Assert.Equal(mainFile, select._ButtonsRoot!._TopButtonField!.ActiveSelf);
        Assert.Equal("Main Story", select._Subject!.Value);
        Assert.True(select._StorySelectButtonsField!.ActiveSelf);
        Assert.Equal(2, select._BackGroundBanner!.Count);
        Assert.False(select._BackGroundBanner.IsLoop);
    }

    [Theory]
    [InlineData(false, "MainMiddle:New Game SubLeft:")]
    [InlineData(true, "MainMiddle:New Game MainBottom:Continue SubLeft:")]
    public void The_side_storys_banner_offers_a_new_game_and_a_continue_of_its_own_file(bool sideFile, string expected)
    {
        // The main file is there in both cases, so the Continue can only follow from the side
        // story's own file.
        var road = sideFile ? TitleStage.Start(Contents.Story.Main, Contents.Story.Side1) : TitleStage.Start(Contents.Story.Main);
        var select = road.ToTheStorySelect();
        road.Tap(road.Buttons.ButtonOf(ButtonType.SubRight)!);
        // Both the mode and the Wait state are asked for: reading the buttons before the move ends
        // could still see the main banner's.
        road.Player.WaitUntil(() => select.CurrentMode == Contents.Story.Side1 && select.CurrentState == StorySelect.State.Wait, "the side story in view");

        Assert.Equal(expected, ShownButtons(road));
        Assert.Equal("Side Story I", select._Subject!.Value);
    }

    /// <summary>
    /// Enum.GetValues runs in value order, so the expected strings must list the buttons in that
    /// order and not by their place on the screen. A button with no Text, or an empty one, leaves
    /// nothing after the colon, as in "SubRight:".
    /// </summary>
    private static string ShownButtons(Road road) => string.Join(" ", Enum.GetValues<ButtonType>().Where(road.Buttons.IsShown)
        .Select(t => t + ":" + road.Buttons.ButtonOf(t)!.GetComponentInChildren<Wisp.Engine.UI.Text>()?.Value));

    /// <summary>
    /// With two banners Main has a neighbour only on the right and Side1 only on the left, while
    /// Side2 gets no arrow. With three, Side2 has one on either side. Counts of 1 and 4 give Main
    /// none.
    /// </summary>
    [Theory]
    [InlineData(2, Contents.Story.Main, false, true)]
    [InlineData(2, Contents.Story.Side1, true, false)]
    [InlineData(2, Contents.Story.Side2, false, false)]
    [InlineData(3, Contents.Story.Side2, true, true)]
    [InlineData(3, Contents.Story.Endless, false, false)]
    [InlineData(1, Contents.Story.Main, false, false)]
    [InlineData(4, Contents.Story.Main, false, false)]
    public void The_arrows_point_only_where_there_is_another_banner(int banners, Contents.Story inView, bool left, bool right) =>
        Assert.Equal((left, right), StorySelect.Arrows(banners, inView));

    [Fact]
    public void A_new_game_over_a_story_asks_three_times_a_no_keeps_the_screen_and_three_yeses_start_play()
    {
        var road = TitleStage.Start(Contents.Story.Main);
        var select = road.ToTheStorySelect();
        // Once a main file exists, MainMiddle holds Continue and New Game stands at MainTopLeft.
        // The same button is tapped again after the refusal, which holds only if the screen was
        // kept.
        var newGame = road.Buttons.ButtonOf(ButtonType.MainTopLeft)!;

        road.Tap(newGame);
        road.Answer(DynamicDialogName.Title_NewGame_Confirm, yes: true);
        // The no comes at the second question, and the next tap must begin again at the first: the
        // earlier yes is not remembered.
        road.Answer(DynamicDialogName.Title_NewGame_Warning, yes: false);
        Assert.Equal(StorySelect.State.Wait, select.CurrentState);
        Assert.Equal(FlowID.Title, road.Flow.CurrentFlow);

        road.Tap(newGame);
        road.Answer(DynamicDialogName.Title_NewGame_Confirm, yes: true);
        road.Answer(DynamicDialogName.Title_NewGame_Warning, yes: true);
        road.Answer(DynamicDialogName.General_Final_Confirm, yes: true);
        Assert.Equal(FlowID.Switching, road.InPlay());
        Assert.Equal(Wisp.Game.Frame.StartType.NewGame, StartTypeOf());
    }

    private static Wisp.Game.Frame.StartType StartTypeOf() => GameManager.I!.IGIZ.StartType;

    [Fact]
    public void The_first_continue_beside_an_endless_file_explains_once_even_when_cancelled_then_continues_at_once()
    {
        var road = TitleStage.Start(Contents.Story.Main, Contents.Story.Endless);
        var select = road.ToTheStorySelect();
        // Names logged up to here are skipped below, because the arrival notice
        // Endless_Select_Notice also starts with "Endless" and would be counted.
        var shownBefore = road.Shown.Count;

        road.Tap(road.Buttons.ButtonOf(ButtonType.MainMiddle)!);
        road.Answer(DynamicDialogName.Endless_Select_Notice1, yes: false);
        Assert.Equal(StorySelect.State.Wait, select.CurrentState);
        // The bit is set although the answer was no, which is why the next tap on Continue goes
        // straight into play.
        Assert.True(TitleRegistry.GetBit(SaveManager.I, RegistryData.BitType.IsContinueEndlessExplanation));

        road.Tap(road.Buttons.ButtonOf(ButtonType.MainMiddle)!);
        road.InPlay();
        Assert.Equal(Wisp.Game.Frame.StartType.Continue, StartTypeOf());
        // Dialogs of other names do not matter here. A second explanation would make the list two
        // long and fail the test.
        Assert.Equal([DynamicDialogName.Endless_Select_Notice1.ToString()], road.Shown.Skip(shownBefore).Where(n => n.StartsWith("Endless")));
    }

    [Fact]
    public void The_endless_mode_explains_itself_the_first_time_and_its_start_is_stored_as_the_latest_story()
    {
        // No main file is written: MainBottom is offered on the strength of the endless file
        // alone.
        var road = TitleStage.Start(Contents.Story.Endless);
        road.ToTheStorySelect();

        road.Tap(road.Buttons.ButtonOf(ButtonType.MainBottom)!);
        road.Answer(DynamicDialogName.Endless_Select_Notice2, yes: true);
        road.InPlay();
        Assert.Equal(Wisp.Game.Frame.StartType.Endless, StartTypeOf());
        Assert.Equal(Contents.Story.Endless, GameManager.I!.IGIZ.StoryType);
        // The screen stores the story in view, which the endless mode starts from.
        Assert.Equal(Contents.Story.Main, SaveManager.I!.GetSaveData<RegistryData>()!.LatestMode);
        Assert.True(TitleRegistry.GetBit(SaveManager.I, RegistryData.BitType.IsEndlessExplanation));
    }
}
