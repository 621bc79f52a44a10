using Wisp.Game.Dialog;
using Wisp.Game.Sound;
using ButtonType = Wisp.Game.Modes.Title.TitleButtonsController.ButtonType;

namespace Wisp.Game.Tests.PlayThrough;

public sealed partial class PlayThroughTests
{
    [Fact]
    public void On_the_story_select_the_player_reads_Torwens_profile_hears_his_voice_and_the_back_key_closes_it_before_a_new_game()
    {
        var p = new Road(_dir, agreed: true);
        p.ToTheStorySelect();

        // His card reads whole from the character table, top to bottom, with its voice sample.
        var profile = p.OpenTheProfile();
        Assert.Equal(
            ["Torwen", "Voice: the Wisp cast", "The young man behind the glass",
             "Torwen has lived in the facility for as long as he can remember. He writes to you when the guards let him, and waits for your visits.",
             "Quiet and careful with words; warm once he trusts you.",
             "Age: nineteen", "Likes: berry tart, old songs, the night sky"],
            Road.ProfileLines(profile));
        Assert.Equal(["Voice", "Close"], profile.GameObject.GetComponentsInChildren<Wisp.Engine.UI.Text>()
            .Where(t => t.GetComponentInParent<Wisp.Game.UI.Controls.UIButtonBase>() != null).Select(t => t.Value));
        p.TapIn(profile, "Voice");
        p.Player.WaitUntil(() => SoundManager.I!.IsPlayingVoice("vo01_000_000"), "his voice sample");

        // The back key closes it like its Close button, and the story select takes its taps again.
        p.Player.PressBack();
        p.Player.WaitUntil(() => profile.GameObject.IsDestroyed, "the profile to close", 120);
        p.Tap(p.Buttons.ButtonOf(ButtonType.MainMiddle)!);
        p.InPlay();
        p.AtTheEvent();
    }
}
