/*
 * Checks how dream lines are typed into a balloon, held while their voices play, and cleared away.
 * Each test calls Player, which builds a DreamWorld scene, puts a recording balloon in
 * DreamInformation.UI and returns the text player of the running flow. The tests then start lines
 * by id and group and step frames until the text player reports its end. What the balloon recorded
 * along the way (texts, stay times, result text) is compared with the demo content's wording.
 */
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Dream;

namespace Wisp.Game.Tests.Dreams;

/// <summary>The dream lines: pieces one after another, each waiting for its text and its voices, and the balloon's stay after the line.</summary>
public sealed class DreamTextTests
{
    /// <summary>The balloon and result window as the text player sees them (the dream screens are not built yet).</summary>
    private sealed class Balloon : IDreamScreen
    {
        public readonly List<string> Shown = new();
        public readonly List<float> Hides = new();
        public string Result = "";
        public IDreamHud? HUD => null;
        public IDreamEffects? Effect => null;
        public void SetBalloonText(string? text, int visible)
        {
            // A negative count shows the whole text; any other count cuts it to that many
            // characters with GetTextUpToMiddle, which is how the typewriter's steps reach the
            // list.
            string shown = visible < 0 ? text ?? "" : (text ?? "").GetTextUpToMiddle(visible);
            // Empty texts and repeats of the last entry are dropped, so a text held for many
            // frames gives one entry and Shown[^1] is the last visible text even after the balloon
            // is emptied.
            if (shown.Length > 0 && (Shown.Count == 0 || Shown[^1] != shown)) Shown.Add(shown);
        }
        /// <summary>
        /// Only stays above zero are kept, so an empty Hides list means no timed hide was asked
        /// for.
        /// </summary>
        public void EndBalloonText(float sec) { if (sec > 0f) Hides.Add(sec); }
        public void SetResultText(string? text) => Result = text ?? "";
        public bool IsResultTextEnd() => true;
        public bool IsTextWindowTapped() => false;
        public void SetTapAreaEnable(bool enable) { }
    }

    private static (DreamWorld w, Balloon balloon, DreamTextPlayer text) Player()
    {
        var w = new DreamWorld().Scene();
        var balloon = new Balloon();
        // The screen is a static, so it has to be replaced before a line plays for the texts to
        // land in this balloon.
        DreamInformation.UI = balloon;
        w.Controller.SelectStageEvent(0);
        w.Controller.SelectCostumeEvent(w.Controller.Bank!.GetDefaultCostume(), app.Player.ItemID.Empty, app.Player.ItemID.Empty);
        var text = w.Game.Flow.Text;
        return (w, balloon, text);
    }

    [Fact]
    public void The_second_piece_waits_for_the_first_pieces_text_and_voice_and_the_balloon_stays_its_time_after_the_line()
    {
        var (w, balloon, text) = Player();
        using var _ = w;
        var line = text.Play("dt_start", "random");
        Assert.NotNull(line);
        w.Until(() => text.VisibleText == "Another sweet dream...", 4f, "the first piece typed out");
        // Its voice is nearly four seconds: the first piece stays while it plays.
        w.Story.Frames(20);
        Assert.Equal("Another sweet dream...", text.VisibleText);
        Assert.False(text.IsEnd);
        // One letter is enough to tell the pieces apart: the typewriter shows "F" first, while the
        // earlier piece starts with "A".
        w.Until(() => text.VisibleText.StartsWith("F"), 5f, "the second piece");
        Assert.False(text.IsEnd);
        w.Until(() => text.IsEnd, 5f, "the line's end");
        Assert.Equal("Another sweet dream...", balloon.Shown.First(s => s.StartsWith("Another") && s.EndsWith("...")));
        Assert.Equal("Feed me slowly, all right?", balloon.Shown[^1]);
        // One entry for a line of two pieces: the change from one piece to the next asks for no
        // hide, only the line's end does, with 2 seconds.
        Assert.Equal([2f], balloon.Hides);
    }

    [Fact]
    public void A_result_line_goes_to_the_result_window_and_an_unknown_id_plays_nothing()
    {
        var (w, balloon, text) = Player();
        using var _ = w;
        Assert.Null(text.Play("no_such_line", "random"));
        Assert.Null(text.Play("", "random"));
        Assert.True(text.IsEnd);
        Assert.NotNull(text.Play("dr_cleared", "Result"));
        Assert.Equal(DreamTextPlayer.State.Result, text.CurrentState);
        Assert.Equal("Every stick eaten... thank you. Sweet dreams.", balloon.Result);
        w.Until(() => text.IsEnd, 1f, "the result line's end");
        // A result line's stay of 0 leaves nothing to hide.
        Assert.Empty(balloon.Hides);
    }

    [Fact]
    public void A_new_line_while_a_voice_plays_stops_it_and_a_reset_drops_the_rest_of_the_line()
    {
        var (w, balloon, text) = Player();
        using var _ = w;
        text.Play("dt_start", "random");
        w.Story.Frames(5);
        text.Play("dt_level", "random");
        // The limit of 3 seconds is shorter than the first voice of nearly four, so waiting out
        // the old voice would fail here.
        w.Until(() => text.IsEnd, 3f, "the new line's end");
        Assert.Equal("Mm. One bite at a time.", balloon.Shown[^1]);
        text.Play("dt_start", "random");
        w.Story.Frames(5);
        text.ResetState();
        Assert.Null(text.CurrentLine);
        w.Story.Frames(90);
        Assert.DoesNotContain(balloon.Shown, s => s.StartsWith("Feed"));
    }
}
