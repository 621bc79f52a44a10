using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.UI;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Dialog;

/// <summary>The screen frame through the real UI root, its frame group, the content templates and the game's frame table.</summary>
public class FrameTests
{
    private static DialogWorld Started() => new DialogWorld().Start();

    /// <summary>A world whose frame table is <paramref name="rows"/> (screen number, content template names).</summary>
    private static DialogWorld WithTable(params (int screen, string[]? contents)[] rows)
    {
        var w = new DialogWorld();
        var table = string.Join(",", rows.Select(r => r.contents == null
            ? $$"""{"TargetScreen":{{r.screen}}}"""
            : $$"""{"TargetScreen":{{r.screen}},"Contents":[{{string.Join(",", r.contents.Select(c => "\"" + FrameTemplates.ContentRoot + c + "\""))}}]}"""));
        w.File(FrameDataTable.ResourcePath + ".asset", $$"""{"kind":"FrameDataTable","_Table":[{{table}}]}""");
        return w.Start();
    }

    /// <summary>Runs frames until the frame shown has been up for <paramref name="seconds"/>, less the frame in which a key sent now arrives.</summary>
    private static void Age(DialogWorld w, float seconds) =>
        w.Play.Player.WaitUntil(() => FrameGroup.CurrentLifeTime() + w.World.Time.UnscaledDeltaTime >= seconds, $"the frame to be {seconds} s old", 300);

    private static RectTransform Rect(FrameContentButton b) => (RectTransform)b.Button!.Transform;

    [Fact]
    public void The_root_makes_the_frame_group_and_it_answers_the_back_key()
    {
        using var w = Started();
        var group = FrameGroup.Current;
        Assert.NotNull(group);
        Assert.Same(group, ((TesselUIRoot)UIRoot.Instance!).Frame);
        Assert.Same(group, w.World.Services.Get<IUIFrameService>());
        Assert.Equal(["Underlay", "Frame", "Label", "Button", "Overlay"], group!.Transform.Children.Select(c => c.Name));
        Assert.Null(FrameGroup.GetActiveData());
    }

    [Fact]
    public void The_stack_keeps_the_newest_64_frames_and_a_pop_brings_them_back_newest_first()
    {
        using var w = Started();
        // Screen i gets the label "i"; the 65 frames before the last one are stacked, the oldest falls off.
        for (int i = 0; i < 66; i++) FrameGroup.SetScreen(i % 2 == 0 ? FrameScreen.Gallery : FrameScreen.Config)!.SetLabel(i.ToString());
        var group = FrameGroup.Current!;
        Assert.Equal(FrameGroup.TransitionCapacity, group.Transition.Count);
        Assert.Equal("65", FrameGroup.GetActiveData()!.GetLabel()!._Text!.Value);
        var seen = new List<string>();
        while (FrameGroup.PopScreen() is { } back) seen.Add(back.GetLabel()!._Text!.Value);
        Assert.Equal(Enumerable.Range(1, 64).Reverse().Select(i => i.ToString()), seen);
        // An empty stack answers null and leaves the frame shown.
        Assert.Null(FrameGroup.PopScreen());
        Assert.Equal("1", FrameGroup.GetActiveData()!.GetLabel()!._Text!.Value);
    }

    [Fact]
    public void A_frame_comes_back_with_its_label_and_its_button_actions_in_the_order_they_were_set()
    {
        using var w = Started();
        var log = new List<string>();
        var frame = FrameGroup.SetScreen(FrameScreen.Gallery)!;
        frame.SetLabel("Gallery");
        frame.SetButtonAction(FrameButtonType.Back, () => log.Add("back 1"));
        frame.SetButtonAction(FrameButtonType.Back, () => log.Add("back 2"));
        frame.SetButtonAction(FrameButtonType.Home, () => log.Add("home"));
        FrameGroup.SetEmpty();
        Assert.Null(FrameGroup.GetActiveData());
        Assert.False(frame.IsBuilt);
        Assert.Same(frame, FrameGroup.PopScreen());
        Assert.Equal("Gallery", frame.GetLabel()!._Text!.Value);
        w.Step(2);
        w.Play.Player.Tap(Rect(frame.GetButton(FrameButtonType.Back)!));
        w.Play.Player.Tap(Rect(frame.GetButton(FrameButtonType.Home)!));
        Assert.Equal(["back 1", "back 2", "home"], log);
    }

    private sealed class Screen
    {
        public int Backs;
        public void OnBack() => Backs++;
    }

    [Fact]
    public void Binding_the_same_action_again_after_the_frame_came_back_does_not_run_it_twice()
    {
        using var w = Started();
        var screen = new Screen();
        var frame = FrameGroup.SetScreen(FrameScreen.Gallery)!;
        frame.SetButtonAction(FrameButtonType.Back, screen.OnBack);
        FrameGroup.SetScreen(FrameScreen.Config);
        FrameGroup.PopScreen()!.SetButtonAction(FrameButtonType.Back, screen.OnBack);
        w.Step(2);
        w.Play.Player.Tap(Rect(frame.GetButton(FrameButtonType.Back)!));
        Assert.Equal(1, screen.Backs);
    }

    [Theory]
    // seconds the frame has been shown, the frame's buttons with actions → what the key pressed ("none": swallowed, "passed": went on down the chain)
    [InlineData(0.2f, "Back,Menu", "none")]
    [InlineData(0.4f, "Back", "none")]
    [InlineData(0.6f, "Back,Menu", "Back")]
    [InlineData(2f, "Back", "Back")]
    [InlineData(0.6f, "Menu", "Menu")]
    [InlineData(0.6f, "", "passed")]
    public void The_back_key_waits_half_a_second_on_a_new_frame_then_presses_Back_else_Menu(float age, string bound, string pressed)
    {
        using var w = WithTable((7, ["Bars", "ButtonBack", "ButtonMenu"]));
        var log = new List<string>();
        var frame = FrameGroup.SetScreen(FrameScreen.Gallery)!;
        foreach (var name in bound.Split(',', StringSplitOptions.RemoveEmptyEntries))
            frame.SetButtonAction(Enum.Parse<FrameButtonType>(name), () => log.Add(name));
        UIEscapeExecutor.AddVolatileFunc(() => { log.Add("passed"); return true; });
        Age(w, age);
        w.Play.Player.PressBack();
        Assert.Equal(pressed == "none" ? [] : new[] { pressed }, log);
    }
}
