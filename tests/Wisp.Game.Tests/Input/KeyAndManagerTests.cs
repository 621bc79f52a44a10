/*
 * Checks how the input manager creates and steps its modules, how key state is followed frame by
 * frame, and how a key sequence toggles an observer. The manager tests run on a fresh engine and
 * look at the static Touch and Key, at a log written by probe modules, or at the error raised. The
 * key tests queue presses in an InputWorld, step, and read Key; where an observer is used, it is
 * updated after each step because it works on the state that step produced.
 */
using Wisp.Engine;
using Wisp.Game.Input.InputDetection;
using Wisp.Game.Input;
using Wisp.Game.Tests.Frame;

namespace Wisp.Game.Tests.Input;

public class InputManagerTests
{
    /// <summary>
    /// Shared and static because the manager makes the probes from their types, so a test has no
    /// instance to ask. Each access takes the lock, and a test has to clear the list before adding
    /// its manager.
    /// </summary>
    private static readonly List<string> s_log = new();

    private sealed class FirstProbe : InputBase
    {
        public override void Initialize() { lock (s_log) s_log.Add("init first"); }
        public override void Update() { lock (s_log) s_log.Add("first"); }
    }

    private sealed class SecondProbe : InputBase
    {
        public override void Initialize() { lock (s_log) s_log.Add("init second"); }
        public override void Update() { lock (s_log) s_log.Add("second"); }
    }

    [Fact]
    public void The_modules_are_made_started_and_stepped_in_list_order_touch_first()
    {
        var w = HeadlessHost.CreateEngine();
        var host = new HeadlessHost(w);
        host.Boot();
        lock (s_log) s_log.Clear();
        new GameObject("im").AddComponent(new InputManager([typeof(FirstProbe), typeof(SecondProbe)]));
        host.RunFrames(2);
        lock (s_log) Assert.Equal(["init first", "init second", "first", "second", "first", "second"], s_log);
    }

    [Fact]
    public void A_module_type_that_is_not_an_input_module_is_refused()
    {
        var host = new HeadlessHost(HeadlessHost.CreateEngine());
        host.Boot();
        new GameObject("im").AddComponent(new InputManager([typeof(string)]));
        // Adding the manager does not throw; the bad type shows up on the first step, where the
        // engine wraps the exception, so the real one is read from InnerException.
        var hook = Assert.Throws<EngineHookException>(host.Step);
        var e = Assert.IsType<InvalidOperationException>(hook.InnerException);
        Assert.Equal("InputManager::GenerateInstance : Invalid type detected - System.String is not subclass of InputBase.", e.Message);
    }

    [Fact]
    public void Touch_is_null_without_a_manager_and_a_second_manager_removes_itself()
    {
        var w = HeadlessHost.CreateEngine();
        new HeadlessHost(w).Boot();
        Assert.Null(InputManager.Touch);
        Assert.Null(InputManager.Key);
        var first = new GameObject("first").AddComponent<InputManager>();
        var touch = InputManager.Touch;
        Assert.NotNull(touch);
        Assert.True(first.GameObject.IsPersistent);
        var second = new GameObject("second");
        // The duplicate is destroyed within AddComponent, with no step needed, and the touch
        // module of the first manager stays in place.
        second.AddComponent<InputManager>();
        Assert.True(second.IsDestroyed);
        Assert.Same(touch, InputManager.Touch);
    }

    [Fact]
    public void The_started_game_steps_input_before_anything_reads_it()
    {
        var script = new ScriptedInput().Touch(3, 0, TouchPhase.Began, new System.Numerics.Vector2(5, 5));
        var g = new FrameWorld(script);
        // The touch begins on frame 3 and must read as down once that same frame is done; input
        // stepped a frame late would not show it yet.
        g.Host.RunFrames(3);
        Assert.Equal(InputStatus.down, InputManager.Touch!.getStatus(0));
    }
}

public class KeyInputTests
{
    [Fact]
    public void A_key_held_three_frames_goes_down_stays_and_comes_up_once()
    {
        var g = new InputWorld();
        g.Script.HoldKey(KeyCode.Escape, 1, 3);
        var rows = new List<(bool down, bool stay, bool up, bool notPressed, int length)>();
        for (int f = 1; f <= 5; f++)
        {
            g.Step();
            var k = g.Key;
            rows.Add((k.IsDown(KeyCode.Escape), k.IsStay(KeyCode.Escape), k.IsUp(KeyCode.Escape), k.IsNotPressed(KeyCode.Escape),
                k.GetKeyInfo(KeyCode.Escape)!.PressedLength));
        }
        // The down frame also counts as stay, and the up frame already counts as not pressed, with
        // its length back at 0.
        Assert.Equal([
            (true, true, false, false, 1),
            (false, true, false, false, 2),
            (false, true, false, false, 3),
            (false, false, true, true, 0),
            (false, false, false, true, 0),
        ], rows);
        Assert.Equal(InputStatus.disable, g.Key.GetKeyInfo(KeyCode.Escape)!.GetStatus());
    }

    [Fact]
    public void A_press_right_after_the_up_frame_is_down_again()
    {
        var g = new InputWorld();
        g.Script.PressKey(KeyCode.A, 1).PressKey(KeyCode.A, 3);
        g.Step(); g.Step();
        Assert.True(g.Key.IsUp(KeyCode.A));
        // Frame 2 was the up frame of the first press, so frame 3 starts a new one and its length
        // restarts at 1.
        g.Step();
        Assert.True(g.Key.IsDown(KeyCode.A));
        Assert.Equal(1, g.Key.GetKeyInfo(KeyCode.A)!.GetPressedLength());
    }

    [Fact]
    public void Any_key_flags_and_keys_without_an_entry()
    {
        var g = new InputWorld();
        g.Script.HoldKey(KeyCode.Space, 1, 2);
        g.Step();
        Assert.True(g.Key.IsDownAny());
        Assert.True(g.Key.IsStayAny());
        g.Step();
        Assert.False(g.Key.IsDownAny());
        Assert.True(g.Key.IsStayAny());
        g.Step();
        Assert.False(g.Key.IsStayAny());

        // Key values up to 329 have an entry and 330 has none. For such a key the info is null and
        // IsNotPressed is false as well, so false there does not mean that the key is held.
        Assert.Null(g.Key.GetKeyInfo((KeyCode)330));
        Assert.False(g.Key.IsNotPressed((KeyCode)330));
        Assert.NotNull(g.Key.GetKeyInfo(KeyCode.Mouse6));
        Assert.All(Enum.GetValues<KeyCode>().Where(k => (int)k <= 329), k => Assert.NotNull(g.Key.GetKeyInfo(k)));
    }

    [Fact]
    public void Key_info_refuses_no_key_and_unknown_states()
    {
        var e = Assert.Throws<ArgumentNullException>(() => new KeyInfo(null));
        Assert.StartsWith("KeyInput::KeyInfo::ctor : Instantiate denied", e.Message);
        var info = new KeyInfo(KeyCode.A);
        var e2 = Assert.Throws<IndexOutOfRangeException>(() => info.CheckStateIs((InputStatus)7));
        Assert.Equal("KeyInput::KeyInfo::CheckStateIs : Unknown state detected.", e2.Message);
    }

    /// <summary>
    /// A held key is not a fresh press, so A over three frames and then B passes, and so does A
    /// with empty frames before B. A wrong key alone on a frame breaks the command, even if A and B
    /// follow at once, but C together with the awaited B does no harm. A and B on the same frame do
    /// not count as in order.
    /// </summary>
    [Theory]
    [InlineData("A|B", true)]
    [InlineData("A|C|B", false)]
    [InlineData("A|A|A|B", true)]
    [InlineData("AB", false)]
    [InlineData("A||||B", true)]
    [InlineData("A|CB", true)]
    [InlineData("A|C|A|B", false)]
    public void Key_commands_must_come_in_order_as_fresh_presses(string presses, bool toggles)
    {
        // Each '|' separated group is one frame's presses; 'A|A|A' is A held over three frames.
        var g = new InputWorld();
        var frames = presses.Split('|');
        int frame = 2;
        var held = new Dictionary<char, int>();
        foreach (var group in frames)
        {
            foreach (char c in group)
            {
                var key = KeyCode.A + (c - 'A');
                g.Script.HoldKey(key, frame, frame);
            }
            frame++;
        }
        var observer = new KeyCommandObserver([KeyCode.A, KeyCode.B]);
        int toggled = 0, off = 0;
        observer.AddListenerOnHoldDetected(() => toggled++);
        observer.AddListenerOnInactivate(() => off++);
        // The loop runs on past the last press so that a late or repeated toggle would be seen:
        // for A|B the presses are on frames 2 and 3, and the last step is frame 6.
        for (int f = 1; f < frame + 3; f++)
        {
            g.Step();
            observer.Update();
        }
        Assert.Equal(toggles ? 1 : 0, toggled);
        Assert.Equal(toggles ? 1 : 0, off);
        Assert.Equal(!toggles, observer.IsActive);
    }

    [Fact]
    public void A_second_command_turns_the_observer_on_again_and_force_toggle_acts_at_once()
    {
        var g = new InputWorld();
        g.Script.PressKey(KeyCode.A, 2).PressKey(KeyCode.B, 3).PressKey(KeyCode.A, 6).PressKey(KeyCode.B, 7);
        var observer = new KeyCommandObserver([KeyCode.A, KeyCode.B]);
        var calls = new List<string>();
        observer.AddListenerOnHoldDetected(() => calls.Add("toggled"));
        observer.AddListenerOnActivate(() => calls.Add("on"));
        observer.AddListenerOnInactivate(() => calls.Add("off"));
        for (int f = 1; f <= 9; f++) { g.Step(); observer.Update(); }
        Assert.Equal(["toggled", "off", "toggled", "on"], calls);
        observer.ForceToggle();
        Assert.False(observer.IsActive);
        Assert.Throws<NullReferenceException>(() => observer.SetObservationCommands(null));
    }
}
