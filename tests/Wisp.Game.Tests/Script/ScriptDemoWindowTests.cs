using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.Tests.Character.Effects;
using Wisp.Game.Tests.UI;
using Wisp.Game.UI;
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

    private sealed class Script(string dir, RaylibHost host, ScriptedInput input) : IWindowRenderer
    {
        public int Order => 1500;
        public readonly Dictionary<string, string> Shots = new();
        public readonly List<string> Taps = new();
        public DemoScene? Scene;
        public BackLogWindow? BackLog;
        public string[] Choices = [], FrozenChoices = [];
        public bool[] FrozenSelectable = [];
        public int TapsBeforeChoice = -1;
        public bool FrozenTapTook;
        private int _stage, _wait;

        public void Draw(World engine)
        {
            if (--_wait > 0) return;
            var scene = Scene;
            switch (_stage)
            {
                case 0:
                    if (FlowManager.I is not { CurrentFlow: FlowID.Title, State: FlowManager.FlowState.Update } || UIRoot.Instance is not { IsFading: false }) return;
                    Scene = Build();
                    _stage = 1;
                    return;
                case 1:
                    // The settings switched on auto-play and a quicker text speed.
                    var config = GameManager.I!.Config;
                    config.TextSpeedChanged(0.75f);
                    config.AutoPlayChanged(true);
                    scene!.Log.BeginSheet(Sheet, false);
                    Assert.True(scene.LoadCommandData(Sheet));
                    scene.Begin(null);
                    _stage = 2;
                    return;
                case 2:
                    if (scene!.Window._TextAnimation!._TextComponent!.Value.Length < 12) return;
                    Shoot("line");
                    _stage = 3;
                    return;
                case 3:
                    if (!scene!.Select.IsActive) return;
                    TapsBeforeChoice = Taps.Count;
                    Choices = Texts(scene.Select);
                    Shoot("choices");
                    Tap(engine, scene.Select.Panels[0]);
                    _wait = 10;
                    _stage = 4;
                    return;
                case 4:
                    if (!scene!.Select.IsActive) return;
                    _wait = 10;
                    _stage = 5;
                    return;
                case 5:
                    FrozenChoices = Texts(scene!.Select);
                    FrozenSelectable = scene.Select.Panels.Select(p => !p.Button!.IsFrozen).ToArray();
                    Shoot("frozen");
                    Tap(engine, scene.Select.Panels[0]);
                    _wait = 20;
                    _stage = 6;
                    return;
                case 6:
                    FrozenTapTook = !scene!.Select.IsActive;
                    Tap(engine, scene.Select.Panels[1]);
                    _stage = 7;
                    return;
                case 7:
                    if (!scene!.IsFinished) return;
                    BackLog = BackLogWindow.Show(scene.Log);
                    _wait = 40;
                    _stage = 8;
                    return;
                case 8:
                    Shoot("backlog");
                    engine.Quit();
                    _stage = 9;
                    return;
            }
        }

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

        private void Shoot(string name)
        {
            var path = Path.Combine(dir, $"script-{name}.png");
            host.SaveScreenshot(path);
            Shots[name] = path;
        }
    }

    [WindowFact]
    public void A_voiced_line_a_line_by_auto_play_a_loop_of_choices_with_a_frozen_entry_and_the_back_log()
    {
        var (dir, host) = UIFadeWindowTests.AgreedWindow("script", frames: 4000);
        var input = new ScriptedInput();
        host.Loop.Input = input;
        var script = new Script(dir, host, input);
        host.AddRenderer(script);
        host.Run();
        foreach (var (name, path) in script.Shots) WindowShots.Keep(path, "script-" + name);

        Assert.Equal(new[] { "backlog", "choices", "frozen", "line" }, script.Shots.Keys.Order());
        var scene = script.Scene!;
        // The rows as played: the two first lines went on with no tap at all.
        Assert.Equal([1, 2, 3, 10, 11, 3, 20, 21, 3, 50, 51], scene.Entered.Select(e => e.id));
        Assert.Equal(0, script.TapsBeforeChoice);
        // The voiced line (38 characters, its voice 1 s) went on three seconds after it was typed: at 0.05 s a
        // character, each waiting whole frames, it types in 1.9 to 2.6 s.
        double seconds = scene.Entered[1].time - scene.Entered[0].time;
        Assert.InRange(seconds, 3 + 1.9, 3 + 2.6 + 0.05);

        Assert.Equal(["Ask about the book", "Ask about the window", "Say good night"], script.Choices);
        Assert.Equal(script.Choices, script.FrozenChoices);
        Assert.Equal([false, true, true], script.FrozenSelectable);
        Assert.False(script.FrozenTapTook, "the frozen choice takes no tap");

        var texts = scene.Log.CreateLogTexts();
        string all = string.Concat(texts);
        foreach (var said in new[] { "You came back after all.", "Lights out", "read it twice", "count the boats", "Stay a little longer" })
            Assert.Contains(said, all);
        Assert.DoesNotContain("Good night, then", all);
        Assert.NotNull(script.BackLog);
        Assert.True(script.BackLog!._RootObject!.ActiveSelf);
        Assert.Equal(texts.Length, script.BackLog._LayoutGroup!.Items.Count);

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
