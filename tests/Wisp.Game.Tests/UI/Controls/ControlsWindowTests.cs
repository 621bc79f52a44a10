/*
 * Runs one long scripted session over a screen of UI controls and a picture viewer, then compares
 * what it gathered on the way with an expected list. Build lays out the controls and returns their
 * references in a Screen; RegisterViewer stores the viewer's template, which the view button
 * fetches when pressed. Player.Steps queues named steps on a WindowScript. A typical step shoots
 * the result of the step before, records a check, schedules input for coming frames and sets
 * _wait, which holds back the next step. The steps work on the same live screen, so each depends
 * on the state the earlier ones left.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.UI.Controls;

/// <summary>
/// A test screen of the controls in the real window: a name field, a kana field, a switch, a slider,
/// a progress bar, a banner and a dropdown, then a picture viewer over them, each worked by the
/// scripted mouse finger and keys (and the system clipboard). A picture of each step is kept.
/// </summary>
[Collection("Window")]
public class ControlsWindowTests
{
    /// <summary>
    /// The test's last assertion compares a pixel near the corner of the start picture with these
    /// same numbers, so both must change together.
    /// </summary>
    private static readonly Color Background = Color.FromBytes(30, 34, 48);
    private static readonly Color Ink = Color.FromBytes(40, 48, 70);
    private const string ViewerPath = "Prefabs/Test/Controls/PhotoViewer";

    /// <summary>The viewer of the test screen: a photo from the demo set.</summary>
    private sealed class PhotoViewer : ImageViewerWindow
    {
        /// <summary>
        /// A photo that isn't found hands SetImage a null sprite, so Sprite.Create never gets a
        /// null texture.
        /// </summary>
        public override void Initialize() =>
            SetImage(Resources.Load<Texture2D>("Textures/2D/Message/photo_demo_00") is { } t ? Sprite.Create(t) : null);
    }

    /// <summary>
    /// Build fills these references and the steps of Player read them. The null! values hold only
    /// until Build returns, so nothing may read them before the first step has run.
    /// </summary>
    private sealed class Screen
    {
        public UIInputField Name = null!, Kana = null!;
        public UIDraggableButton Switch = null!;
        public Text SwitchLabel = null!, SliderLabel = null!;
        public UISlideBar Slider = null!;
        public UIProgressBar Progress = null!;
        public UISwipableBanner Banner = null!;
        public UIDropdownList Dropdown = null!;
        public UIButtonBase ViewButton = null!;
    }

    /// <summary>
    /// Returns null when the texture isn't found, which leaves the image without a sprite instead
    /// of throwing here. The border is for the images drawn as Sliced; the default of zero suits
    /// the others.
    /// </summary>
    private static Sprite? Load(string path, Vector4 border = default) =>
        Resources.Load<Texture2D>(path) is { } t ? Sprite.Create(t, border) : null;

    /// <summary>
    /// Anchors and pivot all sit at the middle, so a position is the offset of the box's centre
    /// from its parent's centre, with y going up. The title at y 860, for example, is centred 100
    /// below the top edge of the 1920 high background, which lies at 960.
    /// </summary>
    private static RectTransform Box(string name, Transform parent, Vector2 at, Vector2 size)
    {
        var go = Ui.CreateObject(name, parent);
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), size, at);
        return go.Rect();
    }

    private static Text Label(Transform parent, string text, Vector2 at, Vector2 size, int fontSize = 40, TextAnchor align = TextAnchor.MiddleLeft)
    {
        var t = UITemplates.Label(parent, "Label", new Vector2(0.5f), size, at, fontSize, align);
        t.Value = text;
        return t;
    }

    private static UIInputField Field(Transform parent, string name, Vector2 at, string placeholder)
    {
        var rt = Box(name, parent, at, new Vector2(760, 110));
        var frame = rt.GameObject.AddComponent<Image>();
        frame.Sprite = Load("Textures/2D/UI/ui_textfield", new Vector4(20));
        frame.Type = ImageType.Sliced;
        rt.GameObject.AddComponent<BoxCollider2D>();
        var text = Label(rt, "", Vector2.Zero, new Vector2(700, 90), 48);
        text.Color = Ink;
        var hint = Label(rt, placeholder, Vector2.Zero, new Vector2(700, 90), 44);
        hint.Color = Color.FromBytes(150, 155, 170);
        var f = rt.GameObject.AddComponent<UIInputField>();
        // The collider was added without a size; this flag keeps it over the field's rectangle, so
        // clicks land where the frame is drawn.
        f._IsFixColliderSize = true;
        f.TextComponent = text;
        f._Placeholder = hint.GameObject;
        // The longest text the steps enter, "Torwen Ashford", has 14 characters, so the limit
        // doesn't cut it.
        f.CharacterLimit = 16;
        return f;
    }

    /// <summary>
    /// The listeners close over the Screen and look its labels up when an event fires, so a label
    /// has to be assigned before its control can raise the first event.
    /// </summary>
    private static Screen Build(World world, Transform layer)
    {
        var s = new Screen();
        var bg = Box("TestScreen", layer, Vector2.Zero, new Vector2(980, 1920));
        bg.GameObject.AddComponent<Image>().Color = Background;
        Transform root = bg;
        Label(root, "Controls", new Vector2(0, 860), new Vector2(900, 90), 60, TextAnchor.MiddleCenter);

        s.Name = Field(root, "NameField", new Vector2(0, 720), "Name");
        s.Kana = Field(root, "KanaField", new Vector2(0, 580), "なまえ");

        // The switch: a knob on a groove, its label says the state.
        var track = Box("SwitchTrack", root, new Vector2(200, 430), new Vector2(220, 56));
        var groove = track.GameObject.AddComponent<Image>();
        groove.Sprite = Load("Textures/2D/UI/ui_slider_track", new Vector4(14, 0, 14, 0));
        groove.Type = ImageType.Sliced;
        var knob = Box("Knob", track, new Vector2(-80, 0), new Vector2(72, 72));
        knob.GameObject.AddComponent<Image>().Sprite = Load("Textures/2D/UI/ui_slider_knob");
        knob.GameObject.AddComponent<BoxCollider2D>();
        s.Switch = knob.GameObject.AddComponent<UIDraggableButton>();
        s.Switch._IsFixColliderSize = true;
        // Both stops are measured from the track's centre, because the knob is a child of the
        // track. The first equals the place the knob was created at, which fits the label's
        // opening text, "Sound: off".
        s.Switch._From = new Vector2(-80, 0);
        s.Switch._To = new Vector2(80, 0);
        s.Switch._AdjustVelocity = 4;
        s.SwitchLabel = Label(root, "Sound: off", new Vector2(-200, 430), new Vector2(420, 80));
        s.Switch.AddListenerOnOpen(() => s.SwitchLabel.Value = "Sound: on");
        s.Switch.AddListenerOnClose(() => s.SwitchLabel.Value = "Sound: off");

        // The slider: a filled groove with a knob, in tenths.
        var bar = Box("Slider", root, new Vector2(0, 300), new Vector2(760, 56));
        var barTrack = bar.GameObject.AddComponent<Image>();
        barTrack.Sprite = Load("Textures/2D/UI/ui_slider_track", new Vector4(14, 0, 14, 0));
        barTrack.Type = ImageType.Sliced;
        s.Slider = bar.GameObject.AddComponent<UISlideBar>();
        s.Slider._Direction = UISlideBar.DIRECTION.HORIZONTAL;
        s.Slider._IsFilled = true;
        s.Slider._HandleSize = new Vector2(72, 72);
        s.Slider._HandleSprite = Load("Textures/2D/UI/ui_slider_knob");
        s.Slider._MaskSprite = Load("Textures/2D/UI/ui_slider_track", new Vector4(14, 0, 14, 0));
        s.Slider._BarSprite = Load("Textures/2D/UI/ui_slider_fill", new Vector4(14, 0, 14, 0));
        s.Slider.SetSnap(10);
        // Set before the listener is added and while SliderLabel is still null; the label below is
        // therefore written by hand to match, 0.3 being 3/10.
        s.Slider.SetDefaultRate(0.3f);
        s.SliderLabel = Label(root, "Volume 3/10", new Vector2(0, 370), new Vector2(760, 60), 36);
        // Rounding keeps float error out of the label: a rate of 0.7 reads "Volume 7/10".
        s.Slider.AddListenerOnValueChanged(r => s.SliderLabel.Value = $"Volume {MathF.Round(r * 10)}/10");

        // The progress bar, its fill scrolling.
        var progress = Box("Progress", root, new Vector2(0, 190), new Vector2(760, 40));
        var pTrack = progress.GameObject.AddComponent<Image>();
        pTrack.Sprite = Load("Textures/2D/UI/ui_progress_track", new Vector4(16, 0, 16, 0));
        pTrack.Type = ImageType.Sliced;
        s.Progress = progress.GameObject.AddComponent<UIProgressBar>();
        s.Progress._MaskSprite = Load("Textures/2D/UI/ui_progress_track", new Vector4(16, 0, 16, 0));
        s.Progress._BarSprite = Load("Textures/2D/UI/ui_progress_fill", new Vector4(16, 0, 16, 0));
        s.Progress._XOffsetCurve = AnimationCurve.Linear(0, 0, 1, 1);
        s.Progress._AnimationTime = 2f;
        // No check reads the progress. Only the pictures show it, with 0.25 set here and 0.6 set
        // by a later step.
        s.Progress.SetProgress(0.25f);

        // The banner of three story pages.
        var banner = Box("Banner", root, new Vector2(0, -80), new Vector2(900, 300));
        banner.GameObject.AddComponent<Image>().Color = Color.Black;
        banner.GameObject.AddComponent<Mask>();
        banner.GameObject.AddComponent<BoxCollider2D>();
        var strip = Box("Strip", banner, Vector2.Zero, new Vector2(900, 300));
        s.Banner = banner.GameObject.AddComponent<UISwipableBanner>();
        s.Banner._BannerRoot = strip;
        // The check "banner 1" relies on the scripted drag being the only thing that turns a page,
        // so scrolling by itself is switched off.
        s.Banner._DoAutoScroll = false;
        foreach (var page in new[] { "banner_main", "banner_side1", "banner_side2" })
        {
            // Each page is as large as the banner and is made at the strip's centre; spreading the
            // pages out is left to the banner control.
            var p = Box(page, strip, Vector2.Zero, new Vector2(900, 300));
            p.GameObject.AddComponent<Image>().Sprite = Load("Textures/2D/Title/" + page);
            (s.Banner._Banners ??= new()).Add(p);
        }

        // A button that opens the picture viewer.
        s.ViewButton = UITemplates.Button(root, "ViewPhoto", new Vector2(0, 150), new Vector2(420, 100), "View photo", out _);
        // The template is looked up at the press, not while the screen is built, so RegisterViewer
        // must have stored it under ViewerPath by then. The test does that while the world is set
        // up.
        s.ViewButton.AddListenerOnSubmit(() => UIController.I!.LayerWindowExchanger.GenerateWindow(world.Templates.Get(ViewerPath), null, null));

        // The dropdown comes last, so its open list lies over what is below it.
        var dd = Box("Dropdown", root, new Vector2(0, -330), new Vector2(500, 90));
        var face = dd.GameObject.AddComponent<Image>();
        face.Sprite = Load("Textures/2D/UI/ui_textfield", new Vector4(20));
        face.Type = ImageType.Sliced;
        dd.GameObject.AddComponent<BoxCollider2D>();
        var arrow = Box("Arrow", dd, new Vector2(210, 0), new Vector2(48, 48));
        arrow.GameObject.AddComponent<Image>().Sprite = Load("Textures/2D/UI/ui_dropdown_arrow");
        s.Dropdown = dd.GameObject.AddComponent<UIDropdownList>();
        s.Dropdown._IsFixColliderSize = true;
        s.Dropdown._Direction = UIDropdownList.DIRECTION.DOWN;
        // Four of the twelve months fit the open list, and the rest need scrolling. The step that
        // picks a row uses index 2, which is in view without scrolling while January is selected.
        s.Dropdown._DispElements = 4;
        s.Dropdown._FontSize = 40;
        s.Dropdown._ListSprite = Load("Textures/2D/UI/ui_dropdown_list", new Vector4(24));
        s.Dropdown._HighlightColor = Color.FromBytes(250, 215, 140);
        // The scroll bar's template has to be registered before this lookup; the test calls
        // UIListTemplates.Register for it ahead of the first step.
        s.Dropdown._OriginalScrollBar = world.Templates.Get(UIListTemplates.ScrollBarPath);
        foreach (var month in new[] { "January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December" })
            s.Dropdown._Elements.Add(new UIDropdownList.DropdownElement(month) { _TextColor = Ink });
        return s;
    }

    /// <summary>
    /// Registers the function that builds the viewer as a popup: a dark backdrop, the picture, and
    /// a hit area wired to PhotoViewer through its _Image and _ControlButton fields.
    /// </summary>
    private static void RegisterViewer(World world) => UIWindowTemplates.Register(world, ViewerPath, UILayerType.Popup, () =>
    {
        var go = Ui.CreateObject("PhotoViewer");
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(980, 1920), Vector2.Zero);
        go.AddComponent<Image>().Color = Color.FromBytes(0, 0, 0, 230);
        var picture = Box("Picture", go.Transform, Vector2.Zero, new Vector2(100, 100));
        var image = picture.GameObject.AddComponent<Image>();
        // The hit area is as large as the window and separate from the picture, so a click
        // anywhere reaches the viewer whatever size the picture has. Its image is clear, so it
        // doesn't hide the photo.
        var hit = Box("Control", go.Transform, Vector2.Zero, new Vector2(980, 1920));
        hit.GameObject.AddComponent<Image>().Color = Color.Clear;
        hit.GameObject.AddComponent<BoxCollider2D>();
        var control = hit.GameObject.AddComponent<UIButtonBase>();
        control._IsFixColliderSize = true;
        var v = go.AddComponent<PhotoViewer>();
        v._Image = image;
        v._ControlButton = control;
        return go;
    });

    /// <summary>Plays the screen: each step scripts its input, waits the frames it needs, takes a picture.</summary>
    private sealed class Player(WindowScript script, RaylibHost host, ScriptedInput input)
    {
        /// <summary>
        /// Readings in the order of the steps. The test compares the whole list, so adding, moving
        /// or rewording one means changing the expected array as well.
        /// </summary>
        public readonly List<string> Checks = new();
        public Screen Screen = null!;
        public PhotoViewer? Viewer;
        /// <summary>
        /// Frames the next step has to let pass. Each step but the last sets it; a step in between
        /// that forgot to would hand on the wait of the step before it.
        /// </summary>
        private int _wait;
        private World World => host.World;
        /// <summary>
        /// Input is scheduled from the coming frame on, so that it isn't put into a frame already
        /// under way.
        /// </summary>
        private int Next => World.Time.FrameCount + 1;

        /// <summary>
        /// The position is read at the call, not when the scheduled finger lands, so the element
        /// must not move in between.
        /// </summary>
        private Vector2 At(UIBase e) => e.T.WorldRect.Center;

        /// <summary>
        /// Uses two frames, down in the given one and up in the one after, so the next input
        /// belongs at frame + 2 or later.
        /// </summary>
        private void Click(Vector2 at, int frame)
        {
            input.FingerDown(frame, at);
            input.FingerUp(frame + 1, at);
        }

        /// <summary>
        /// Returns the frame for the next input, which leaves one frame free between chained calls:
        /// text scheduled at frame 104 lets the following key go in at 106.
        /// </summary>
        private int Type(string text, int frame)
        {
            input.Type(frame, text);
            return frame + 2;
        }

        /// <summary>
        /// The modifier is held for the key's own frame only, so it is down when the key is read
        /// and doesn't affect the next one. The returned frame leaves the same gap as Type does.
        /// </summary>
        private int Press(KeyCode key, int frame, KeyCode? with = null)
        {
            if (with is { } mod) input.HoldKey(mod, frame, frame);
            input.PressKey(key, frame);
            return frame + 2;
        }

        /// <summary>
        /// Only queues the steps and returns; their actions run later, as the window plays its
        /// frames. Values such as positions and frame numbers therefore have to be read inside the
        /// actions.
        /// </summary>
        public WindowScript Steps()
        {
            // Waits for the in-game group itself and not for a number of frames, because Build
            // needs it as the parent. The ten frames that follow let the new controls start up
            // before they are shot.
            script.When("the test screen", _ => UIController.I?.InGameGroup != null, w =>
            {
                Screen = Build(w, UIController.I!.InGameGroup!.Transform);
                _wait = 10;
            });
            Then("type a name and select a word", w =>
            {
                Shot("start");
                // The name: typed, the caret moved home, a word selected with Shift, and the system clipboard pasted at the end.
                var clipboard = TouchScreenKeyboard.Of(w).Clipboard;
                // What the system holds is read safely whatever it is (nothing at all on a fresh display).
                _ = clipboard.GetText();
                // The leading space separates the two words, so pasting behind "Torwen" gives
                // "Torwen Ashford".
                clipboard.SetText(" Ashford");
                // The variable walks through absolute frames. With the click at 100, the text goes
                // in at 104, Home at 106 and the two Shift+Right presses at 108 and 110; the gap
                // after the click gives the field time to take the focus.
                int f = Next;
                Click(At(Screen.Name), f);
                f = Type("Torwen", f + 4);
                f = Press(KeyCode.Home, f);
                f = Press(KeyCode.RightArrow, f, KeyCode.LeftShift);
                Press(KeyCode.RightArrow, f, KeyCode.LeftShift);
                // A wait counts from now while f is an absolute frame, hence the subtraction. In
                // the same example the current count is 99, so this is 110 + 4 - 99 = 15, which
                // ends four frames after the last key.
                _wait = f + 4 - World.Time.FrameCount;
            });
            Then("paste at the end", w =>
            {
                Shot("name-selected");
                int f = Next;
                // End drops the selection and puts the caret behind the text; pasting at once
                // would replace the selected letters.
                f = Press(KeyCode.End, f);
                f = Press(KeyCode.V, f, KeyCode.LeftControl);
                _wait = f + 2 - World.Time.FrameCount;
            });
            Then("compose kana", w =>
            {
                Shot("name-pasted");
                // Read from the keyboard while the text is still being edited. The next step reads
                // the field's own Value, after Return, so the two checks cover both sides of the
                // handover.
                Checks.Add("pasted " + TouchScreenKeyboard.Of(World).Text);
                int f = Press(KeyCode.Return, Next);
                // The kana field: Ctrl+Space twice for hiragana, then romaji, one key left composing.
                Click(At(Screen.Kana), f + 2);
                f = Press(KeyCode.Space, f + 6, KeyCode.LeftControl);
                f = Press(KeyCode.Space, f, KeyCode.LeftControl);
                // The romaji become と, る, うぇ and ん; the doubled n completes the last kana, so the
                // k typed next starts a new one and stays unfinished for the picture.
                f = Type("toruwenn", f);
                f = Type("k", f);
                _wait = f + 2 - World.Time.FrameCount;
            });
            Then("the switch, the slider and the progress", w =>
            {
                Shot("kana-composing");
                Checks.Add("name " + Screen.Name.Value);
                // Backspace takes the unfinished k away again before Return, which is why the kana
                // check expects "とるうぇん" with nothing behind it.
                int f = Press(KeyCode.Backspace, Next);
                f = Press(KeyCode.Return, f);
                // The switch tapped, the slider dragged to about seven tenths once the switch has
                // stopped gliding (its group takes no other input until then), the progress moved on.
                Click(At(Screen.Switch), f + 2);
                var knob = At(Screen.Slider._HandleComponent!);
                // The tap on the switch lifts at f + 3, which leaves 37 frames for the glide
                // before the finger lands on the slider's knob.
                int g = f + 40;
                input.FingerDown(g, knob);
                for (int i = 1; i <= 12; i++) input.FingerMove(g + i, knob + new Vector2(i * 11, 0));
                // Twelve moves of 11 pixels have already reached 132; repeating the position holds
                // the finger still for a frame before it lifts.
                input.FingerMove(g + 13, knob + new Vector2(132, 0));
                input.FingerUp(g + 14, knob + new Vector2(132, 0));
                Screen.Progress.SetProgress(0.6f);
                // The finger lifts at g + 14, so the picture and the checks come some 26 frames
                // later, when the slider and its label have settled.
                _wait = g + 40 - World.Time.FrameCount;
            });
            Then("drag the banner", w =>
            {
                Shot("switch-slider-progress");
                Checks.Add("kana " + Screen.Kana.Value);
                Checks.Add("switch " + Screen.Switch.IsOpen);
                Checks.Add($"slider {Screen.Slider.GetRate():0.0}");
                // The banner dragged left past half a page.
                var at = At(Screen.Banner);
                int f = Next;
                input.FingerDown(f, at);
                for (int i = 1; i <= 10; i++) input.FingerMove(f + i, at - new Vector2(i * 30, 0));
                input.FingerMove(f + 11, at - new Vector2(300, 0));
                input.FingerUp(f + 12, at - new Vector2(300, 0));
                // Short on purpose: six frames on, the finger has made about 150 of its 300 pixels
                // and lifts only at f + 12, so the next picture catches the strip in the middle of
                // the drag.
                _wait = 6;
            });
            Then("the banner dragging", w =>
            {
                Shot("banner-dragging");
                // The lift is still about seven frames away; thirty frames cover it and the
                // strip's way to its page, so the index read next is final.
                _wait = 30;
            });
            Then("open the dropdown", w =>
            {
                Shot("banner-settled");
                Checks.Add("banner " + Screen.Banner.GetCurrentIndex());
                Click(At(Screen.Dropdown), Next);
                _wait = 6;
            });
            Then("pick a row", w =>
            {
                Shot("dropdown-open");
                // Rows count from 0, so index 2 is March, the name the next step checks.
                Click(At(Screen.Dropdown.Rows[2]), Next);
                _wait = 6;
            });
            Then("open the viewer", w =>
            {
                Shot("dropdown-picked");
                Checks.Add("dropdown " + Screen.Dropdown.GetSelectedElement());
                // Picking a row leaves the list open, so a click above the dropdown closes it
                // first. The view button is clicked only some frames later, when the list is out
                // of the way.
                Click(At(Screen.Dropdown) + new Vector2(0, 200), Next);
                int f = Next + 6;
                Click(At(Screen.ViewButton), f);
                _wait = 30;
            });
            Then("the windowed fit", w =>
            {
                // The viewer exists only after the button's press, so it can't be looked up
                // earlier. If it is missing, the last check reads "viewer " with nothing behind it
                // and the comparison fails, instead of a null reference stopping the step.
                Viewer = World.FindFirst<PhotoViewer>();
                Shot("viewer-open");
                // A double click shows the windowed fit, then a drag moves it up.
                var c = new Vector2(World.Screen.Width / 2f, World.Screen.Height / 2f);
                int f = Next;
                Click(c, f);
                // The second click goes down two frames after the first one lifts at f + 1, close
                // enough for the pair to count as a double click.
                Click(c, f + 3);
                _wait = 20;
            });
            Then("the viewer windowed", w =>
            {
                Shot("viewer-windowed");
                Checks.Add("viewer " + Viewer?.Sizing);
            });
            return script;
        }

        // A step that acts once the frames the step before asked for have passed.
        private void Then(string name, Action<World> act) => script.When(name, _ => script.FramesPassed(_wait), act);

        /// <summary>
        /// The bare name is the key under which the test finds a picture, as in Shots["start"]; the
        /// prefixed one has to begin with the text given to KeepShots.
        /// </summary>
        private void Shot(string name) => script.Shoot(name, $"controls-{name}");
    }

    [WindowFact]
    public void EveryControlWorksWithTheMouseAndKeysOnATestScreen()
    {
        string dir = TestDirs.New("controls");
        Directory.CreateDirectory(dir);
        // Assigned inside the function passed to Run, since a Player needs the host and input made
        // there, and held out here so its checks can be read after the run.
        Player player = null!;
        var script = ControlsWindow.Run(700, (host, input) => (player = new Player(new WindowScript(dir, host), host, input)).Steps(), world =>
        {
            UIListTemplates.Register(world);
            RegisterViewer(world);
        });
        // Called before the assertions, so the pictures are kept for a failing run too.
        script.KeepShots("controls-");

        // Asserted first because a script that hangs is also short of shots and checks; the
        // message then names the step it hung at.
        Assert.True(script.Done, "the script stopped at " + script.Standing);
        // One picture for each step queued through Then; the first step, which builds the screen,
        // takes none.
        Assert.Equal(11, script.Shots.Count);
        Assert.Equal(new[]
        {
            "pasted Torwen Ashford", "name Torwen Ashford", "kana とるうぇん", "switch True", "slider 0.7", "banner 1",
            "dropdown March", "viewer Windowed",
        }, player.Checks);
        using (var start = new PngProbe(script.Shots["start"]))
            Assert.True(PngProbe.Near(start.AtFraction(0.02f, 0.02f), (30, 34, 48)), "the test screen's background");
    }
}
