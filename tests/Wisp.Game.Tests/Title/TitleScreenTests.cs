/*
 * Follows the title dock between the title and the story select: a tap leads forward, the back key
 * leads back through a confirm dialog, and on the title the back key asks the world to quit. Each
 * case alternates an action on the Road with a wait or an answer, as the screens change over
 * several frames. road.Shown is a growing log of dialog names, so a count taken before an action
 * and skipped afterwards leaves the names raised since.
 */
using app.Save;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Title;
using Wisp.Game.Storage;
using Wisp.Game.Tests.PlayThrough;
using TitleState = Wisp.Game.Modes.Title.Title.TitleState;

namespace Wisp.Game.Tests.Title;

/// <summary>The title screen, its back key, and the one-time notices of the story select.</summary>
public class TitleScreenTests
{
    [Fact]
    public void A_tap_during_the_first_fade_only_speeds_it_up_and_the_next_tap_leaves_for_the_story_select()
    {
        var road = TitleStage.Start();
        road.AtTheTitle();
        var title = road.Dock!._Title!;
        Assert.Equal(TitleState.FadeIN, title.State);
        Assert.Equal("Ver1.00.01", title._AppVersionField!.Value);

        road.Tap(title._TapArea!);
        Assert.Equal(TitleState.FadeINFast, title.State);
        Assert.Equal(Modes.Title.Title.ClipFadeInFast, title._Animator!.Playing);
        // The same tap area gives another result in each state, so the Wait state must be reached
        // between the taps: the first goes from FadeIN to FadeINFast, the second from Wait to Top.
        road.Player.WaitUntil(() => title.State == TitleState.Wait, "the fast fade to end", 60);

        road.Tap(title._TapArea!);
        Assert.Equal(TitleState.Top, title.State);
        road.AtTheStorySelect();
        Assert.False(title.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_asks_on_the_story_select_goes_back_to_the_title_on_yes_and_quits_on_the_title()
    {
        var road = TitleStage.Start();
        var select = road.ToTheStorySelect();

        road.Player.PressBack();
        road.Answer(DynamicDialogName.Home_TitleJump_Confirm, yes: false);
        // After a no the dock must not have moved, so that the next press asks the same question
        // again.
        Assert.Equal(TitleDockController.State.StorySelect, road.Dock!.CurrentState);

        road.Player.PressBack();
        road.Answer(DynamicDialogName.Home_TitleJump_Confirm, yes: true);
        // The way back is over only when the select's object is off as well. The quit flag is
        // checked after that, since a press on the select may lead only to the title.
        road.Player.WaitUntil(() => road.Dock.CurrentState == TitleDockController.State.Title && !select.GameObject.ActiveSelf, "the title again");
        Assert.False(road.World.IsQuitRequested);

        road.Player.Step(40); // the back key is not taken in the screen's first moments
        road.Player.PressBack();
        Assert.True(road.World.IsQuitRequested, "the back key on the title quits");
    }

    [Fact]
    public void The_profile_button_shows_Torwens_profile_which_its_button_closes()
    {
        var road = TitleStage.Start();
        var select = road.ToTheStorySelect();
        road.Tap(select.GameObject.GetComponent<TitleHeadMainStory>()!._ProfileButton!);
        var profile = road.Standing<ProfileDialog>("Torwen's profile");
        Assert.Equal("Torwen", profile._NameField!.Value);
        road.Tap(profile.GetButton(DialogBase.Buttons.Option1)!);
        // The wait watches this one dialog's object, so another window coming to the front cannot
        // pass for the profile closing.
        road.Player.WaitUntil(() => profile.GameObject.IsDestroyed, "the profile to close", 120);
    }

    /// <summary>
    /// Ver is 7, the number the registry must hold in VintrelVer once the notice has been shown.
    /// Cases without the update expect -1 there.
    /// </summary>
    private const string UpdateNotice = """{"Ver":7,"Text":"Wisp 1.1","IsFlag":true,"LBV":0,"LPV":0}""";

    // Each notice is marked as shown the moment it opens: a second visit to the story select shows none.
    [Theory]
    [InlineData(false, false, "Preregistration_Item_Present")]
    [InlineData(true, false, "Preregistration_Item_Present Endless_Select_Notice")]
    [InlineData(false, true, "App_Update_Notice Preregistration_Item_Present")]
    [InlineData(true, true, "App_Update_Notice Preregistration_Item_Present Endless_Select_Notice")]
    public void The_story_select_raises_its_one_time_notices_in_turn_and_each_only_once(bool endlessFile, bool update, string expected)
    {
        var road = endlessFile ? TitleStage.Start(Contents.Story.Endless) : TitleStage.Start();
        // The notice is set after the start, as GameManager.I is needed, and before the title is
        // tapped, as the story select raises the notices on arrival.
        if (update) GameManager.I!.SVH.SetRecvString(UpdateNotice);
        road.AtTheTitle();
        int before = road.Shown.Count;
        road.TapTheTitle();
        road.AtTheStorySelect();
        road.ReadTheNotices();
        Assert.Equal(expected, string.Join(" ", road.Shown.Skip(before)));
        var marks = SaveManager.I!.GetSaveData<RegistryData>()!;
        Assert.Equal(update ? 7 : -1, marks.VintrelVer);
        Assert.Equal(endlessFile, marks.GetBit(RegistryData.BitType.IsEndlessAnnouncement));

        road.Player.PressBack();
        road.Answer(DynamicDialogName.Home_TitleJump_Confirm, yes: true);
        road.AtTheTitle();
        int again = road.Shown.Count;
        road.TapTheTitle();
        road.AtTheStorySelect();
        road.ReadTheNotices();
        // The endless file still lies in the folder on this second visit, so it is the stored mark
        // that keeps its notice from showing again.
        Assert.Empty(road.Shown.Skip(again));
    }
}
