/*
 * Drives the script's text window, choice window and back log popup by direct calls and taps, and
 * reads their objects, animators and texts. Window and Choices build from templates through Make,
 * which steps one frame before it hands the component over. Effects a call has at once are
 * asserted straight after it, while typing, animator changes and timed hiding need frames stepped
 * on the headless player in between. The popup case fills a BackLogManager first and opens its
 * window from that.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Script;
using Wisp.Game.Tests.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.Script;

/// <summary>The script's text and choice windows made from their templates on the real UI root, tapped by the headless player.</summary>
public sealed class ScriptWindowTests
{
    private readonly UIOnlyWorld _u = new();

    private T Make<T>(Template template) where T : Component
    {
        // The window goes under the in-game group, and the step lets its components run a first
        // frame before a test touches them.
        var go = template.Instantiate(UIController.I!.InGameGroup!.Transform);
        _u.Player.Step();
        return go.GetComponent<T>()!;
    }

    private TextWindow Window() => Make<TextWindow>(ScriptWindowTemplates.TextWindow(_u.World));

    private SelectWindow Choices() => Make<SelectWindow>(ScriptWindowTemplates.SelectWindow(_u.World));

    [Fact]
    public void The_window_is_hidden_until_its_first_text_then_types_it_and_shows_the_arrow_when_it_is_done()
    {
        var w = Window();
        Assert.False(w.IsView);
        // The three are joined by "or" inside Assert.False, so each of them has to be inactive.
        Assert.False(w._TextObject!.ActiveSelf || w._NameObject!.ActiveSelf || w._ArrowObject!.ActiveSelf);

        w.SetName("Torwen");
        w.SetText("Hi <b>you</b>");
        Assert.True(w.IsView && w.IsTextWait && !w.IsTextEnd);
        Assert.True(w._NameObject!.ActiveSelf && w._TextObject!.ActiveSelf);
        var shown = w._TextAnimation!._TextComponent!;
        // Typing is caught halfway, at the two characters before the tag, to show that the end is
        // not reported early.
        _u.Player.WaitUntil(() => shown.Value == "Hi", "two characters typed", 60);
        Assert.False(w.IsTextEnd);
        w.Skip();
        _u.Player.Step();
        Assert.True(w.IsTextEnd);
        Assert.False(w.IsTextWait);
        // The original text keeps its tags, while the last string is the last visible character,
        // "u", and not the ">" of the closing tag.
        Assert.Equal("Hi <b>you</b>", w.OriginalText);
        Assert.Equal("u", w.LastString);

        Assert.True(w._ArrowAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Normal"));
        w.PlayArrowAnimation();
        _u.Player.Step(3);
        Assert.True(w._ArrowAnimator.GetCurrentAnimatorStateInfo(0).IsName("Pressed"));
        // No frame is stepped after this call: a new text must put the arrow back to "Normal" at
        // once.
        w.SetText("next");
        Assert.True(w._ArrowAnimator.GetCurrentAnimatorStateInfo(0).IsName("Normal"));
    }

    [Fact]
    public void A_text_set_before_the_window_has_run_a_frame_is_kept_and_typed()
    {
        // Instantiated by hand because Make would step a frame, and the texts have to arrive
        // before the first one.
        var go = ScriptWindowTemplates.TextWindow(_u.World).Instantiate(UIController.I!.InGameGroup!.Transform);
        var w = go.GetComponent<TextWindow>()!;
        w.SetName("Torwen");
        w.SetText("Already here");
        _u.Player.Step();
        Assert.True(w.IsView && w.IsTextWait);
        Assert.Equal("Already here", w.OriginalText);
        w.Skip();
        _u.Player.Step();
        Assert.Equal("Already here", w._TextAnimation!._TextComponent!.Value);
    }

    [Theory]
    // narration: a name that says none, or no name at all
    [InlineData("guard_none")]
    [InlineData("")]
    [InlineData("  ")]
    public void Narration_hides_the_name_area_and_showing_the_window_keeps_it_hidden(string narration)
    {
        var w = Window();
        w.SetName(narration);
        w.SetText("...");
        Assert.False(w._NameObject!.ActiveSelf);
        // Switching the window off and on must bring back the text area alone; turning on all its
        // children would show an empty name area.
        w.SetActive(false);
        w.SetActive(true);
        Assert.False(w._NameObject.ActiveSelf);
        Assert.True(w._TextObject!.ActiveSelf);
        w.SetName("Guard");
        Assert.True(w._NameObject.ActiveSelf);
    }

    [Fact]
    public void A_view_off_hides_and_clears_a_shown_window_after_its_time_and_does_nothing_on_a_hidden_one()
    {
        var w = Window();
        w.RequestViewOff(2f);
        _u.Player.Step(5);
        w.SetName("Torwen");
        w.SetText("Bye");
        _u.Player.Step(3);
        Assert.True(w.IsView, "the request made while hidden is forgotten");

        w.RequestViewOff(2f);
        float frame = _u.Player.Host.FrameTime;
        // The two batches lie on either side of the 2 s limit. At 30 frames a second they would be
        // about 57 and 6 frames, so the window is still there after 1.9 s and gone by about 2.1 s.
        _u.Player.Step((int)(1.9f / frame));
        Assert.True(w.IsView);
        _u.Player.Step((int)(0.2f / frame));
        Assert.False(w.IsView);
        // Hiding also empties both texts, so the old line can't show when the window comes back.
        Assert.Equal("", w.OriginalText);
        Assert.Equal("", w._NameText!.Value);
    }

    [Fact]
    public void The_voice_symbol_goes_on_and_fades_off_once_however_often_it_is_switched_off()
    {
        var w = Window();
        var symbol = w._VoiceSymbol!;
        Assert.True(symbol.GetCurrentAnimatorStateInfo(0).IsName("Off"));
        w.ChangeVoiceSymbolEnabled(false);
        Assert.True(symbol.GetCurrentAnimatorStateInfo(0).IsName("Off"), "off stays off");
        w.ChangeVoiceSymbolEnabled(true);
        _u.Player.Step(2);
        Assert.True(symbol.GetCurrentAnimatorStateInfo(0).IsName("On"));
        w.ChangeVoiceSymbolEnabled(false);
        _u.Player.Step(3);
        // The progress after three frames is kept for comparison. If the second switch restarted
        // the fade, one more frame would leave it below this value.
        float fading = symbol.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        w.ChangeVoiceSymbolEnabled(false);
        _u.Player.Step();
        var state = symbol.GetCurrentAnimatorStateInfo(0);
        Assert.True(state.IsName("On_Off"));
        Assert.True(state.NormalizedTime > fading, "the second switch does not start the fade again");
    }

    [Fact]
    public void SetDisp_hides_every_picture_and_text_and_leaves_the_objects_active()
    {
        var w = Window();
        w.SetName("Torwen");
        w.SetText("here");
        w.SetDisp(false);
        Assert.True(w._TextObject!.ActiveSelf);
        // The argument true includes graphics on inactive objects, so parts not shown at the
        // moment are checked as well.
        Assert.All(w.GameObject.GetComponentsInChildren<Graphic>(true), g => Assert.False(g.Enabled));
        w.SetDisp(true);
        Assert.All(w.GameObject.GetComponentsInChildren<Graphic>(true), g => Assert.True(g.Enabled));
    }

    private void Tap(SelectPanel panel)
    {
        _u.Player.Tap(panel.Transform as RectTransform ?? throw new InvalidOperationException());
        // A few frames let the tap reach the button and its callback run before the caller looks
        // at the result.
        _u.Player.Step(3);
    }

    [Fact]
    public void Panels_are_made_on_demand_and_reused_and_the_ones_beyond_a_set_stay_hidden()
    {
        var w = Choices();
        w.Setup(["a", "b", "c"], null, null);
        _u.Player.Step();
        Assert.Equal(3, w.Panels.Count);
        Assert.Equal([0, 1, 2], w.Panels.Select(p => p.Index));
        // A copy is taken so that the later comparison shows the same panel objects were used
        // again, rather than comparing a list with itself.
        var first = w.Panels.ToArray();
        w.Setup(["x", "y"], null, null);
        Assert.Equal(first, w.Panels);
        Assert.Equal([true, true, false], w.Panels.Select(p => p.GameObject.ActiveSelf));
        // The hidden third panel still holds "c": a smaller set leaves the texts beyond its end
        // alone.
        Assert.Equal(["x", "y", "c"], w.Panels.Select(p => p.Text!.Value));
        Assert.True(w.IsActive);
    }

    [Fact]
    public void A_frozen_choice_is_shown_but_not_taken_and_a_tap_reports_once_then_hides_the_set()
    {
        var w = Choices();
        var taken = new List<int>();
        // The flags go by index and false freezes a choice, so here only "b" can't be taken.
        w.Setup(["a", "b", "c"], taken.Add, [true, false, true]);
        _u.Player.Step(2);
        var frozen = w.Panels[1];
        Assert.True(frozen.GameObject.ActiveSelf);
        Assert.True(frozen.Button!.IsFrozen);
        Assert.True(frozen.Frame!.Color.R < w.Panels[0].Frame!.Color.R, "the frozen choice is dimmed");
        Tap(frozen);
        Assert.Empty(taken);
        Assert.True(w.IsActive);

        var third = w.Panels[2];
        Tap(third);
        Assert.Equal([2], taken);
        Assert.False(w.IsActive);
        Assert.All(w.Panels, p => Assert.False(p.GameObject.ActiveSelf));
        // The panel is called directly because a hidden one can't be tapped; a choice already
        // reported must not be reported again.
        third.OnSelect();
        Assert.Equal([2], taken);

        // A later set without flags lets the second be taken again.
        w.Setup(["a", "b", "c"], taken.Add, null);
        _u.Player.Step(2);
        Assert.False(w.Panels[1].Button!.IsFrozen);
        Tap(w.Panels[1]);
        // The list still holds the 2 from the first set, so the new choice adds just one entry.
        Assert.Equal([2, 1], taken);
    }

    [Fact]
    public void The_back_log_popup_lists_each_text_as_tall_as_it_is_and_its_close_button_empties_and_deletes_it()
    {
        var log = new BackLogManager();
        log.CreateInstance();
        log.BeginSheet("Data/Script/Popup", false);
        // Both names and both texts of a row are equal, so the expected strings hold whichever of
        // the two the log picks.
        for (int i = 0; i < 7; i++) log.AddLog(new CommandData { ID = i, Names = ["Kai", "Kai"], Texts = ["line " + i, "line " + i] });
        bool closed = false;
        var window = BackLogWindow.Show(log, () => closed = true)!;
        Assert.NotNull(window);
        _u.Player.Step(30);
        Assert.True(window._RootObject!.ActiveSelf);
        var items = window._LayoutGroup!.Items;
        // The seven rows share a speaker and are split after five, giving texts of 5 and 2 rows.
        Assert.Equal(2, items.Count);
        // The first text holds a speaker line and five rows, the second two rows and the sheet's blank line.
        Assert.True(items[0].Cache.Size.Y > items[1].Cache.Size.Y, $"{items[0].Cache.Size.Y} against {items[1].Cache.Size.Y}");
        var first = window._LayoutGroup.TryGetInstanceAt(0)!.GetComponent<Text>()!.Value;
        // The expected name goes through TextReplace too, so the check follows whatever that makes
        // of the speaker's name.
        Assert.StartsWith("\n" + TextReplace.Replace("Kai", true, false) + "\nline 0\n", first);
        Assert.EndsWith("\nline 4", first);

        _u.Player.Tap((RectTransform)window._CloseButton!.Transform);
        _u.Player.Step(30);
        Assert.True(closed);
        // Closing may already have destroyed the window, so its items are read only while it is
        // alive; otherwise an empty list stands in.
        Assert.Empty(window.IsAlive() ? window._LayoutGroup.Items : []);
        Assert.False(UIController.I!.IsExistWindow(UILayerType.Popup));
    }
}
