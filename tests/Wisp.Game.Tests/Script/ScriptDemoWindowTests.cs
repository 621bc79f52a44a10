using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.Tests.Character.Effects;
using Wisp.Game.Tests.UI;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.Script;

/// <summary>
/// The demo's script scene in the real window, over the booted game: Torwen's voiced line types with his
/// name in his colour, the guard's line follows by auto-play alone, a loop of choices comes back with the
/// taken choice frozen (a tap on it does nothing), the scene ends and its back log opens.
/// </summary>
[Collection("Window")]
public class ScriptDemoWindowTests
{
    public const string Sheet = "Data/Script/Demo/ScriptDemo_000";
    private const string Room = "Textures/2D/BG/bg_cell_0_2";

    /// <summary>A scene player as the event scenes run theirs: text rows in the window, gone on from by auto-play.</summary>
    private sealed class DemoScene : CommandController<CommandData>
    {
        public TextWindow Window = null!;
        public SelectWindow Select = null!;
        public readonly IAutoPlay Auto = IAutoPlay.Create();
        public readonly IBackLog Log = IBackLog.Current;
        public readonly List<(int id, double time)> Entered = new();
        private Func<bool>? _textDone;

        public override void InitCommand()
        {
            base.InitCommand();
            Auto.ResetAutoPlayTimer();
            Entered.Add((CurrentCommand!.ID, World.Current.Time.Time));
        }

        public override void ExecuteCommand()
        {
            base.ExecuteCommand();
            var row = CurrentCommand!;
            ExecuteSound(onVoiceEnd: () => Window.ChangeVoiceSymbolEnabled(false));
            if (HasEndCheckFunc || _IsRequestJump || IsFinished) return;
            Window.SetName(row.Name);
            Window.SetText(row.Text);
            Window.ChangeVoiceSymbolEnabled(HasVoice(row));
            Log.AddLog(row);
            SetEndCheckFunc(_textDone ??= TextDone);
        }

        private bool TextDone()
        {
            if (!Window.IsTextEnd) return false;
            Window.PlayArrowAnimation();
            return Auto.UpdateTextWait(Window, waitVoice: true);
        }

        public override void SetupSelect(CommandData[] choices, Action<int> onChoiceEvent, bool[]? flags) =>
            Select.Setup(choices.Select(c => c.Text).ToArray(), onChoiceEvent, flags);
    }

    private sealed class Stage : Behaviour
    {
        public DemoScene? Scene;

        protected override void Update() => Scene?.Update();
    }

    /// <summary>The scene played over the title: a line, the choices, a frozen choice, the back log.</summary>
    private sealed class DemoRun(WindowScript script, ScriptedInput input)
    {
        public readonly List<string> Taps = new();
        public DemoScene? Scene;
        public BackLogWindow? BackLog;
        public string[] Choices = [], FrozenChoices = [];
        public bool[] FrozenSelectable = [];
        public int TapsBeforeChoice = -1;
        public bool FrozenTapTook;

        public WindowScript Steps() => script
            .When("the scene over the title", GameWindowSteps.OnTitle, _ => Scene = Build())
            .When("auto-play", _ => true, _ =>
            {
                // The settings switched on auto-play and a quicker text speed.
                var config = GameManager.I!.Config;
                config.TextSpeedChanged(0.75f);
                config.AutoPlayChanged(true);
                Scene!.Log.BeginSheet(Sheet, false);
                Assert.True(Scene.LoadCommandData(Sheet));
                Scene.Begin(null);
            })
            .When("the line", _ => Scene!.Window._TextAnimation!._TextComponent!.Value.Length >= 12, _ => Shoot("line"))
            .When("the choices", _ => Scene!.Select.IsActive, w =>
            {
                TapsBeforeChoice = Taps.Count;
                Choices = Texts(Scene!.Select);
                Shoot("choices");
                Tap(w, Scene.Select.Panels[0]);
            })
            .Step("the choices again", _ => script.FramesPassed(10) && Scene!.Select.IsActive)
            .AfterFrames("the frozen choice", 10, w =>
            {
                FrozenChoices = Texts(Scene!.Select);
                FrozenSelectable = Scene.Select.Panels.Select(p => !p.Button!.IsFrozen).ToArray();
                Shoot("frozen");
                Tap(w, Scene.Select.Panels[0]);
            })
            .AfterFrames("the other choice", 20, w =>
            {
                FrozenTapTook = !Scene!.Select.IsActive;
                Tap(w, Scene.Select.Panels[1]);
            })
            .When("the back log", _ => Scene!.IsFinished, _ => BackLog = BackLogWindow.Show(Scene!.Log))
            .AfterFrames("the back log shown", 40, w =>
            {
                Shoot("backlog");
                w.Quit();
            });

        private static string[] Texts(SelectWindow w) => w.Panels.Where(p => p.GameObject.ActiveSelf).Select(p => p.Text!.Value).ToArray();

        private void Tap(World engine, Component panel)
        {
            Taps.Add(panel.GameObject.Name);
            input.Tap(engine.Time.FrameCount + 1, ((RectTransform)panel.Transform).WorldRect.Center);
        }

        // The scene over the title: Torwen's cell, the text window and the choice window.
        private static DemoScene Build()
        {
            var world = World.Current;
            // The title's own screens are put away, so only the scene takes taps.
            world.FindFirst<Wisp.Game.Modes.Title.TitleDockController>()?.GameObject.SetActive(false);
            var group = UIController.I!.InGameGroup!.Transform;
            foreach (var child in group.Children.ToList()) child.GameObject.SetActive(false);
            var room = Ui.CreateObject("Room", group);
            room.Rect().Stretch();
            var image = room.AddComponent<Image>();
            image.Sprite = UISharedComponents.LoadSprite(Room, Vector4.Zero);
            image.RaycastTarget = false;
            new BackLogManager().CreateInstance();
            var scene = new DemoScene
            {
                Window = ScriptWindowTemplates.TextWindow(world).Instantiate(group).GetComponent<TextWindow>()!,
                Select = ScriptWindowTemplates.SelectWindow(world).Instantiate(group).GetComponent<SelectWindow>()!,
            };
            new GameObject("ScriptStage").AddComponent<Stage>().Scene = scene;
            return scene;
        }

        private void Shoot(string name) => script.Shoot(name, $"script-{name}");
    }

    [WindowFact]
    public void A_voiced_line_a_line_by_auto_play_a_loop_of_choices_with_a_frozen_entry_and_the_back_log()
    {
        var (dir, host) = UIFadeWindowTests.AgreedWindow("script", frames: 4000);
        var input = new ScriptedInput();
        host.Loop.Input = input;
        var script = new WindowScript(dir, host);
        var run = new DemoRun(script, input);
        host.AddRenderer(run.Steps());
        host.Run();
        script.KeepShots("script-");

        Assert.True(script.Done, "the script stopped at " + script.Standing);
        Assert.Equal(new[] { "backlog", "choices", "frozen", "line" }, script.Shots.Keys.Order());
        var scene = run.Scene!;
        // The rows as played: the two first lines went on with no tap at all.
        Assert.Equal([1, 2, 3, 10, 11, 3, 20, 21, 3, 50, 51], scene.Entered.Select(e => e.id));
        Assert.Equal(0, run.TapsBeforeChoice);
        // The voiced line (38 characters, its voice 1 s) went on three seconds after it was typed: at 0.05 s a
        // character, each waiting whole frames, it types in 1.9 to 2.6 s.
        double seconds = scene.Entered[1].time - scene.Entered[0].time;
        Assert.InRange(seconds, 3 + 1.9, 3 + 2.6 + 0.05);

        Assert.Equal(["Ask about the book", "Ask about the window", "Say good night"], run.Choices);
        Assert.Equal(run.Choices, run.FrozenChoices);
        Assert.Equal([false, true, true], run.FrozenSelectable);
        Assert.False(run.FrozenTapTook, "the frozen choice takes no tap");

        var texts = scene.Log.CreateLogTexts();
        string all = string.Concat(texts);
        foreach (var said in new[] { "You came back after all.", "Lights out", "read it twice", "count the boats", "Stay a little longer" })
            Assert.Contains(said, all);
        Assert.DoesNotContain("Good night, then", all);
        Assert.NotNull(run.BackLog);
        Assert.True(run.BackLog!._RootObject!.ActiveSelf);
        Assert.Equal(texts.Length, run.BackLog._LayoutGroup!.Items.Count);

        // Torwen's name stands in his colour on the name plate.
        using var shot = new PngProbe(script.Shots["line"]);
        var nameText = scene.Window._NameText!;
        Assert.Contains("<color=", nameText.Value);
        var plate = ((RectTransform)nameText.Transform).WorldRect;
        int green = 0;
        for (int y = (int)plate.YMin; y < plate.YMax; y++)
            for (int x = (int)plate.XMin; x < plate.XMax; x++)
                if (shot.At(x, shot.Height - 1 - y) is var c && c.g > c.r + 30 && c.g > c.b) green++;
        Assert.True(green > 40, $"the speaker's name is drawn in his green: {green} pixels");
    }
}
