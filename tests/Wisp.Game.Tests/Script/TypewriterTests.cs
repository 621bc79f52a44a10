/*
 * Drives TypewriteText without a window or a clock: a test sets a speed, gives a text, calls
 * Advance with a chosen time and reads Text, IsTextEnd and NextTime. SetText only starts a reveal;
 * characters appear once Advance has gathered enough time, or through Skip. The last test also
 * needs a ScriptStage, because there the speed comes from the game's config.
 */
using Wisp.Game.Script;

namespace Wisp.Game.Tests.Script;

/// <summary>The typewriter stepped by hand with frames of 1/16 s, so every sum is exact.</summary>
public sealed class TypewriterTests
{
    private const float Frame = 1f / 16f;

    /// <summary>Advances until the reveal is over (or the limit): the number of advances it took.</summary>
    private static int AdvancesToEnd(TypewriteText t, int limit = 1000)
    {
        for (int n = 1; n <= limit; n++)
        {
            t.Advance(Frame);
            if (t.IsTextEnd) return n;
        }
        // A reveal that never ends gives -1, so the count comparison fails instead of the test
        // hanging.
        return -1;
    }

    [Theory]
    // rate, seconds per character, frames per character: (1 − rate) × 0.2 s, each step waiting a full step
    [InlineData(0f, 0.2f, 4)]
    [InlineData(0.5f, 0.1f, 2)]
    [InlineData(0.75f, 0.05f, 1)]
    [InlineData(0.9f, 0.02f, 1)]     // at most one character a frame however short the step
    public void Ten_characters_take_ten_steps_at_the_speed_of_the_option(float rate, float perCharacter, int framesPerCharacter)
    {
        var t = new TypewriteText();
        t.SetSpeedRate(rate);
        Assert.Equal(perCharacter, t.NextTime, 5);
        t.SetText("0123456789");
        Assert.False(t.IsTextEnd);
        // Time left over from a step is dropped. At 0.2 s a character needs 4 frames (0.25 s), so
        // ten take 40; carrying the rest over would need only 32.
        Assert.Equal(10 * framesPerCharacter, AdvancesToEnd(t));
        Assert.Equal("0123456789", t.Text);
        Assert.Equal(10, t.CurrentTextCount);
    }

    [Fact]
    public void At_full_speed_the_whole_text_shows_at_the_first_advance()
    {
        var t = new TypewriteText();
        t.SetSpeedRate(1f);
        t.SetText("<b>All</b> at once");
        // Even at full speed SetText shows nothing by itself; the first Advance does.
        Assert.Equal("", t.Text);
        t.Advance(Frame);
        Assert.True(t.IsTextEnd);
        Assert.Equal("<b>All</b> at once", t.Text);
    }

    [Fact]
    public void Before_the_option_is_followed_a_character_takes_a_tenth_of_a_second()
    {
        var t = new TypewriteText();
        t.SetText("ab");
        Assert.Equal(0.1f, t.NextTime);
        // Time adds up over calls: 0.09 s is too short for the 0.1 s step, and 0.01 s more
        // completes it.
        t.Advance(0.09f);
        Assert.Equal("", t.Text);
        t.Advance(0.01f);
        Assert.Equal("a", t.Text);
    }

    [Fact]
    public void A_colour_run_shows_closed_and_the_reveal_ends_with_its_last_visible_character()
    {
        var t = new TypewriteText();
        t.SetSpeedRate(0.75f);
        t.SetText("<color=red>ab</color>cd");
        t.Advance(Frame);
        // The closing tag is supplied while the run is still partly hidden, so the text is well
        // formed at each step.
        Assert.Equal("<color=red>a</color>", t.Text);
        t.Advance(Frame);
        t.Advance(Frame);
        Assert.Equal("<color=red>ab</color>c", t.Text);
        Assert.False(t.IsTextEnd);
        t.Advance(Frame);
        // Four visible characters, four steps: the markup adds no wait after the text is visible.
        Assert.True(t.IsTextEnd);
        Assert.Equal("<color=red>ab</color>cd", t.Text);
    }

    [Fact]
    public void A_speed_change_while_revealing_applies_to_the_next_step()
    {
        var t = new TypewriteText();
        t.SetSpeedRate(0f);
        t.SetText("abc");
        // Four frames make 0.25 s, enough for one character at 0.2 s; at rate 0.75 the next takes
        // a single frame.
        for (int i = 0; i < 4; i++) t.Advance(Frame);
        Assert.Equal("a", t.Text);
        t.OnTextSpeedChanged(0.75f);
        t.Advance(Frame);
        Assert.Equal("ab", t.Text);
        t.OnTextSpeedChanged(1f);
        t.Advance(Frame);
        Assert.True(t.IsTextEnd);
        Assert.Equal("abc", t.Text);
    }

    [Fact]
    public void Skip_shows_everything_and_clear_empties_the_text_but_leaves_the_end_as_it_was()
    {
        var t = new TypewriteText();
        Assert.True(t.IsTextEnd);
        // A null text is accepted and still counts as running until one Advance ends it.
        t.SetText(null);
        Assert.False(t.IsTextEnd);
        Assert.Equal(1, AdvancesToEnd(t));
        t.SetText("<i>long</i> line");
        t.Advance(0.2f);
        t.Skip();
        Assert.True(t.IsTextEnd);
        Assert.Equal("<i>long</i> line", t.Text);
        t.Clear();
        Assert.Equal("", t.Text);
        Assert.Equal("", t.OriginalText);
        Assert.True(t.IsTextEnd);
        // Clearing in the middle of a reveal leaves IsTextEnd false, so code waiting for the end
        // must not rely on Clear.
        t.SetText("x");
        t.Clear();
        Assert.False(t.IsTextEnd);
    }

    [Fact]
    public void The_option_applies_at_once_when_followed_and_no_more_once_let_go()
    {
        using var s = new ScriptStage(play: false, resident: false);
        var config = s.Story.Game.Config;
        var t = new TypewriteText();
        t.AttachSpeedOption();
        // Following twice must not count twice: the single detach below is enough to stop it.
        t.AttachSpeedOption();
        // The saved default rate 0.5.
        Assert.Equal(0.1f, t.NextTime, 5);
        config.TextSpeedChanged(1f);
        Assert.Equal(0f, t.NextTime);
        t.DetachSpeedOption();
        config.TextSpeedChanged(0f);
        Assert.Equal(0f, t.NextTime);
    }
}
