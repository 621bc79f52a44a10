/*
 * Plays the title in a real window with a scripted finger, then checks screenshots and values read
 * from the running game. Window builds the world, host, input and Walk for a data folder, and
 * ToStorySelect and the tests queue moves on the Walk. Run turns the queue into script steps,
 * plays them and shuts the world down, so each move must be added before it and live objects read
 * inside a move. The class belongs to the "Window" collection, whose tests xUnit does not run side
 * by side, which matters as the current world and the managers are static.
 */
using System.Numerics;
using app.Save;
using Wisp.App;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Character;
using Wisp.Game.Frame.Launch;
using Wisp.Game.Sound;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Title;
using Wisp.Game.Tests.Character.Effects;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;
using ButtonType = Wisp.Game.Modes.Title.TitleButtonsController.ButtonType;

namespace Wisp.Game.Tests.Title;

/// <summary>
/// The title in the real window, worked with the mouse finger: the title leads to the story select and a
/// new game into play; the settings turn the music down, and a restart of the game keeps it down.
/// </summary>
[Collection("Window")]
public partial class TitleWindowTests
{
    /// <summary>One move of a walk: what it waits for on the screen, then what the finger does (given the next frame).</summary>
    private sealed record Move(string What, Func<bool> Ready, Action<int> Act, bool Quiet = true);

    /// <summary>The moves in turn as the steps of a window script, each once the screen has stood still a moment; quits after the last.</summary>
    private sealed class Walk(RaylibHost host, string dir)
    {
        /// <summary>
        /// Checks in a row that must find the move ready before it acts. One unready check starts
        /// the count again.
        /// </summary>
        private const int Still = 8;
        /// <summary>
        /// The most checks one move may wait. The next one after that gives the walk up.
        /// </summary>
        private const int Patience = 900;

        public readonly List<Move> Moves = new();
        public readonly WindowScript Script = new(dir, host);
        /// <summary>
        /// Null while the walk goes well. Once set, the remaining steps do nothing, and Run fails
        /// with this text.
        /// </summary>
        public string? Stuck;
        public IReadOnlyDictionary<string, string> Shots => Script.Shots;

        public void Shoot(string name) => Script.Shoot(name);

        /// <summary>The script of the moves added so far.</summary>
        public WindowScript Steps()
        {
            for (int i = 0; i < Moves.Count; i++)
            {
                // These locals are new in each round, so each lambda keeps its own move and
                // counters. The lambdas run after the loop has ended, when i would already equal
                // Moves.Count.
                var move = Moves[i];
                bool last = i == Moves.Count - 1;
                int still = 0, waited = 0;
                Script.Step(move.What, engine =>
                {
                    if (Stuck != null) return false;
                    // && binds tighter than ||, so a move with Quiet off passes at once. For the
                    // others the flow must be in Update and the UI root must not be fading. A
                    // missing manager or root counts as not quiet.
                    bool quiet = !move.Quiet || FlowManager.I is { } f && f.State == FlowManager.FlowState.Update && UIRoot.Instance is { IsFading: false };
                    still = quiet && move.Ready() ? still + 1 : 0;
                    // Counts ready and unready checks alike, so a move whose screen keeps
                    // flickering between the two also comes to an end.
                    if (++waited > Patience)
                    {
                        Stuck = $"waited in vain for {move.What} (flow {FlowManager.I?.CurrentFlow})";
                        engine.Quit();
                        return false;
                    }
                    // A move that is ready from its first check acts on the eighth.
                    if (still < Still) return false;
                    move.Act(engine.Time.FrameCount + 1);
                    // The quit follows directly on the last act. The last moves here give the
                    // finger nothing to do, so no tap is left for a frame after it.
                    if (last) engine.Quit();
                    return true;
                });
            }
            return Script;
        }
    }

    /// <summary>
    /// The game keeps its files in data, while dir goes to the walk's script. A second call with
    /// the same data, after the first Run has ended, amounts to a restart of the game on the files
    /// it left.
    /// </summary>
    private static (World world, RaylibHost host, ScriptedInput input, Walk walk) Window(string dir, string data)
    {
        var world = new World(new WorldOptions { FilesDirectory = data });
        world.MakeCurrent();
        GameSetup.Configure(world);
        var host = new RaylibHost(world, new WindowOptions { Frames = 4000, FixedStep = true });
        var input = new ScriptedInput();
        host.Loop.Input = input;
        return (world, host, input, new Walk(host, dir));
    }

    private static void Run(World world, RaylibHost host, Walk walk)
    {
        // Steps is called only now, when the queue is complete: moves added later would not be
        // played.
        host.AddRenderer(walk.Steps());
        // The world is shut down even if a move throws, so it does not stay behind for the next
        // test.
        try { host.Run(); }
        finally { world.Shutdown(); }
        // The shots are kept before the asserts, so a walk that got stuck still leaves its
        // pictures.
        walk.Script.KeepShots("title-");
        // Stuck comes first because it names the move and the flow it waited in. The check of Done
        // then catches a walk that ended early without giving up.
        Assert.True(walk.Stuck == null, walk.Stuck);
        Assert.True(walk.Script.Done, "the walk stopped at " + walk.Script.Standing);
    }

    /// <summary>
    /// Looked up afresh on each call and null until a living dock exists, so a wait can ask for it
    /// from the first frame.
    /// </summary>
    private static TitleDockController? Dock(World w) => w.FindAll<TitleDockController>().FirstOrDefault(d => d.IsAlive());

    /// <summary>
    /// The component must sit on a RectTransform, or the cast throws. Call it when the move acts,
    /// as the place on the screen may change until then.
    /// </summary>
    private static Vector2 Centre(Component c) => ((RectTransform)c.Transform).WorldRect.Center;

    /// <summary>
    /// A null or dead window is not settled. A living one needs a LifeTime above 0.5 and a layer
    /// group that is not frozen, so a dialog that has only just opened is not tapped.
    /// </summary>
    private static bool Settled(UILayerWindow? w) => w.IsAlive() && w!.LifeTime > 0.5f && w.LayerGroup is { } g && !g.IsFrozen();

    /// <summary>
    /// Takes the last living dialog and passes over one already predeleted, so a dialog on its way
    /// out is not answered twice and a wait for null can end.
    /// </summary>
    private static DynamicDialog? Notice(World w) => w.FindAll<DynamicDialog>().LastOrDefault(d => d.IsAlive() && !d.IsPredeleted());

    /// <summary>From the launch to the story select with its notice read: the terms agreed, the title tapped.</summary>
    private static void ToStorySelect(Walk walk, World w, ScriptedInput input, bool firstLaunch, Action<string>? shoot = null)
    {
        // A first launch gives four moves: terms, title, notice, select. The title's tap is then
        // at index 1, where the tests that write saves insert theirs. A later start must leave out
        // the terms and the notice, since waiting for a dialog that does not come would end the
        // walk.
        if (firstLaunch)
            walk.Moves.Add(new("the terms of use", () => Settled(w.FindFirst<OptionTextViewerDialog>()), f =>
            {
                shoot?.Invoke("0-terms");
                input.Tap(f, Centre(w.FindFirst<OptionTextViewerDialog>()!.AcceptButton!));
            }));
        // Before the dock or the title exists the chain gives null, which is not equal to Wait, so
        // the move just goes on waiting.
        walk.Moves.Add(new("the title faded in", () => Dock(w)?._Title?.State == Modes.Title.Title.TitleState.Wait, f =>
        {
            shoot?.Invoke("1-title");
            input.Tap(f, Centre(Dock(w)!._Title!._TapArea!));
        }));
        if (firstLaunch)
            walk.Moves.Add(new("the welcome notice", () => Settled(Notice(w)), f =>
            {
                shoot?.Invoke("2-story-select-notice");
                input.Tap(f, Centre(Notice(w)!.GetButton(DialogBase.Buttons.Option1)!));
            }));
        // Only waits, so that a caller's next move can take the select as standing and use a
        // condition that is true at once.
        walk.Moves.Add(new("the story select", () => Notice(w) == null && Dock(w)?._StorySelect is { CurrentState: StorySelect.State.Wait }, _ => { }));
    }

    [WindowFact]
    public void The_title_leads_to_the_story_select_and_a_new_game_enters_play()
    {
        string dir = TestDirs.New("title-window");
        Directory.CreateDirectory(dir);
        var (w, host, input, walk) = Window(dir, Path.Combine(dir, "data"));
        ToStorySelect(walk, w, input, firstLaunch: true, walk.Shoot);
        walk.Moves.Add(new("the new game button", () => true, f =>
        {
            walk.Shoot("3-story-select");
            input.Tap(f, Centre(Dock(w)!._StorySelect!._ButtonsRoot!.ButtonOf(ButtonType.MainMiddle)!));
        }));
        // The pattern accepts either flow, as play may still be switching or already be in its
        // first event. Quiet is off because the flow need not be in Update, nor the fade over, at
        // that point.
        walk.Moves.Add(new("play", () => GameManager.I?.IGIZ.IsInGameStarted == true && FlowManager.I!.CurrentFlow is FlowID.Switching or FlowID.Event,
            _ => walk.Shoot("4-in-play"), Quiet: false));
        Run(w, host, walk);

        Assert.Equal(["0-terms", "1-title", "2-story-select-notice", "3-story-select", "4-in-play"], walk.Shots.Keys.Order());
        using var title = new PngProbe(walk.Shots["1-title"]);
        using var select = new PngProbe(walk.Shots["3-story-select"]);
        // The key art is night blue, not a flat fill: its top and its window's moonlight differ.
        Assert.False(PngProbe.Near(title.AtFraction(0.1f, 0.05f), title.AtFraction(0.66f, 0.35f), 30), "the key art has its lit window");
        // Compares nine points, from 0.1 to 0.9 of the width at 0.4 of the height, between the two
        // shots. Three that differ by more than the tolerance are enough, as the banner need not
        // change each one.
        Assert.True(Enumerable.Range(1, 9).Count(i => !PngProbe.Near(title.AtFraction(i / 10f, 0.4f), select.AtFraction(i / 10f, 0.4f), 20)) >= 3,
            "the banner strip shows over the art on the story select");
    }

    [WindowFact]
    public void The_post_processing_switch_greys_blurs_and_fades_the_story_select_on_screen()
    {
        string dir = TestDirs.New("post-window");
        Directory.CreateDirectory(dir);
        var (w, host, input, walk) = Window(dir, Path.Combine(dir, "data"));
        ToStorySelect(walk, w, input, firstLaunch: true);
        PostProcessControl? control = null;
        void Switch(PostProcessProfile? profile)
        {
            // Made at the first switch, while the game runs, and then kept, so that each later
            // profile replaces the one before it on the same control.
            control ??= new GameObject("PostProcessControl").AddComponent<PostProcessControl>();
            control.profile = profile;
            if (profile == null) control.DisablePostProcess();
            else control.EnablePostProcess();
        }
        // Each shot shows the profile set by the row before it, because a move shoots first and
        // switches afterwards. "stack-off" is the bare screen, "stack-greyed" has Saturation 0,
        // "stack-blurred" has only the blur and "stack-faded" only the fade. The closing null
        // switches the effect off again.
        var steps = new (string shot, PostProcessProfile? next)[]
        {
            ("stack-off", new PostProcessProfile { Saturation = 0f }),
            ("stack-greyed", new PostProcessProfile { BlurStrength = 6f }),
            ("stack-blurred", new PostProcessProfile { Fade = 0.75f, FadeColor = Color.Black }),
            ("stack-faded", null),
        };
        // Ready at once, yet each move still needs its eight quiet checks, which gives the new
        // profile frames to be drawn in before the shot.
        foreach (var (shot, next) in steps)
            walk.Moves.Add(new(shot, () => true, _ =>
            {
                walk.Shoot(shot);
                Switch(next);
            }));
        Run(w, host, walk);

        using var off = new PngProbe(walk.Shots["stack-off"]);
        using var grey = new PngProbe(walk.Shots["stack-greyed"]);
        using var blur = new PngProbe(walk.Shots["stack-blurred"]);
        using var faded = new PngProbe(walk.Shots["stack-faded"]);
        // Samples over the story select's banner, which the UI root draws (the key art under it is a scene canvas's).
        var samples = new List<(int x, int y)>();
        // Gives 19 columns by 10 rows, 190 points. By whole-number division x runs from 9 to 90
        // percent of the width, and y from 32 to 42.8 percent of the height.
        for (int i = 1; i < 20; i++)
            for (int j = 0; j < 10; j++) samples.Add((off.Width * (5 + 90 * i / 20) / 100, off.Height * (320 + 12 * j) / 1000));
        static bool Grey((byte r, byte g, byte b) c) => Math.Abs(c.r - c.g) <= 6 && Math.Abs(c.g - c.b) <= 6;
        static int Sum((byte r, byte g, byte b) c) => c.r + c.g + c.b;
        // Only points that had colour in the bare shot are counted as greyed, so parts that were
        // grey already prove nothing. More than 20 coloured points are required, or the share
        // would mean little.
        int coloured = samples.Count(p => !Grey(off.At(p.x, p.y)));
        int greyed = samples.Count(p => !Grey(off.At(p.x, p.y)) && Grey(grey.At(p.x, p.y)));
        Assert.True(coloured > 20 && greyed > coloured / 2, $"the greyed story select: {greyed} of {coloured} coloured samples grey ({walk.Shots["stack-greyed"]})");
        int changed = samples.Count(p => !PngProbe.Near(off.At(p.x, p.y), blur.At(p.x, p.y), 12));
        // With 190 samples the limit is 19, so at least 20 must differ. Flat areas look the same
        // when blurred, so a small share is enough.
        Assert.True(changed > samples.Count / 10, $"the blurred story select differs from the sharp one at {changed} samples ({walk.Shots["stack-blurred"]})");
        // A point passes if its channel sum fell below 0.6 of the bare one, or if that sum was
        // under 60 to begin with, where there is little left to darken. At least 143 of the 190
        // must pass.
        int darker = samples.Count(p => Sum(faded.At(p.x, p.y)) < Sum(off.At(p.x, p.y)) * 0.6f || Sum(off.At(p.x, p.y)) < 60);
        Assert.True(darker > samples.Count * 3 / 4, $"the faded story select is darker at {darker} of {samples.Count} samples ({walk.Shots["stack-faded"]})");
    }

    [WindowFact]
    public void The_settings_turn_the_music_down_and_a_restart_keeps_it_down()
    {
        string dir = TestDirs.New("settings-window");
        Directory.CreateDirectory(dir);
        string data = Path.Combine(dir, "data");
        // Lies outside the range asserted below, so a walk that did not read the bar cannot pass.
        float chosen = -1;

        var (w, host, input, walk) = Window(dir, data);
        ToStorySelect(walk, w, input, firstLaunch: true);
        OpenSettings(walk, w, input, "5-option-menu");
        walk.Moves.Add(new("the settings screen", () => Settled(Config(w)?.GetComponent<UILayerWindow>()) && Config(w)!.WorkingCopy != null, f =>
        {
            walk.Shoot("6-settings");
            var bar = MusicBar(w);
            var knob = Centre(bar._HandleComponent!);
            float width = ((RectTransform)bar.Transform).WorldRect.Width;
            // From 0.8 to 0.4: two fifths of the bar to the left, held and let go.
            input.Drag(f, knob, knob - new Vector2(width * 0.4f, 0), 20);
        }));
        // The drag is spread over 20 frames, so the move waits until the bar is let go and the
        // volume has left its 0.8. Reading earlier would catch a value on the way.
        walk.Moves.Add(new("the music bar to settle", () => !MusicBar(w).IsHold && Config(w)!.WorkingCopy!.Volume[0] < 0.75f, f =>
        {
            chosen = Config(w)!.WorkingCopy!.Volume[0];
            walk.Shoot("7-settings-music-down");
            input.Tap(f, Centre(Config(w)!.GetComponent<DialogBase>()!.GetButton(DialogBase.Buttons.Option1)!));
        }));
        // Config gives null once no living settings screen is left. The first game is ended only
        // after that.
        walk.Moves.Add(new("the settings to close", () => Config(w) == null, _ => { }));
        Run(w, host, walk);
        Assert.InRange(chosen, 0.35f, 0.45f);

        // The second start reads the folder the first wrote.
        var (w2, host2, input2, walk2) = Window(dir, data);
        float shown = -1, db = 0;
        // The agreed terms and the mark of the welcome notice are kept in the data folder, so
        // neither dialog comes up on this start.
        ToStorySelect(walk2, w2, input2, firstLaunch: false);
        OpenSettings(walk2, w2, input2, "8-option-menu-again");
        walk2.Moves.Add(new("the settings screen again", () => Settled(Config(w2)?.GetComponent<UILayerWindow>()) && Config(w2)!.WorkingCopy != null, _ =>
        {
            shown = MusicBar(w2).GetRate();
            SoundManager.I!.Mixer!.GetFloat("BGMVolume", out db);
            walk2.Shoot("9-settings-after-restart");
        }));
        Run(w2, host2, walk2);

        // Compared to three decimals, as the value has gone through the stored settings and back
        // to the slide bar.
        Assert.Equal(chosen, shown, 3);
        Assert.Equal(-16f, db); // 0.4 is the second of five steps
    }

    private static ConfigDockController? Config(World w) => w.FindAll<ConfigDockController>().FirstOrDefault(c => c.IsAlive());

    /// <summary>
    /// Finds the bar by its category and not by its place in the list. It throws if the settings
    /// screen is not there, so the moves check Config first or follow one that did.
    /// </summary>
    private static UISlideBar MusicBar(World w) => Config(w)!._ConfigSound._Ctrl.First(s => s._Category == ConfigSaveData.SoundCategory.Bgm)._SlideBar!;

    /// <summary>
    /// Queues two moves, the option button and then the menu's entry for the settings. It must come
    /// after ToStorySelect, because the option button is taken from the story select without a
    /// check.
    /// </summary>
    private static void OpenSettings(Walk walk, World w, ScriptedInput input, string shot)
    {
        walk.Moves.Add(new("the option button", () => true, f => input.Tap(f, Centre(Dock(w)!._StorySelect!._OptionButton!))));
        walk.Moves.Add(new("the option menu", () => Settled(w.FindFirst<OptionMenuDialog>()), f =>
        {
            walk.Shoot(shot);
            // The entry is found by its content, so a change in the menu's order does not send the
            // tap elsewhere.
            var entry = w.FindFirst<OptionMenuDialog>()!.Items.First(i => i.Content == OptionMenuDialog.Contents.Config);
            input.Tap(f, Centre(entry._Button!));
        }));
    }
}
