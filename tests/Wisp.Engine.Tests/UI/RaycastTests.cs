/*
 * Checks which graphic a screen point hits and how pointer events travel from that graphic to
 * handlers. The first test builds a scene of canvases, masks and groups, steps it once so layout
 * is in place, and raycasts directly. The event tests script a finger instead and run frames, and
 * a recording component logs the callbacks in the order they arrive. Scripted touches start at
 * frame 2, after a first frame has laid out the targets.
 */
using System.Numerics;
using Wisp.Engine.UI;

namespace Wisp.Engine.Tests.UI;

public sealed class RaycastTests
{
    private static HeadlessHost Scene()
    {
        var host = UiFixture.Host(); // 980 x 1920: one unit is one pixel
        // Created before the main canvas, so creation order alone would put it underneath. Only
        // the sort order lets it win over "UnderHigh", which has the same rectangle.
        var high = UiFixture.Canvas("High", sortingOrder: 5);
        UiFixture.Image(high.Transform, "OnHighCanvas", 100, 900, 300, 1100);
        var canvas = UiFixture.Canvas("Main");
        var t = canvas.Transform;
        UiFixture.Image(t, "UnderHigh", 100, 900, 300, 1100);
        UiFixture.Image(t, "A", 100, 100, 300, 300);
        UiFixture.Image(t, "B", 200, 200, 400, 400);          // later sibling: on top of A
        var panel = UiFixture.Image(t, "Panel", 500, 100, 700, 300, target: false);
        panel.GameObject.AddComponent<Mask>();
        // The numbers are corners relative to the parent, so this image spans x 450 to 750 on the
        // canvas while the mask spans 500 to 700. At x = 470 it is inside the image but clipped
        // away.
        UiFixture.Image(panel.Transform, "Masked", -50, 0, 250, 200); // sticks out 50 on each side
        var group = Ui.CreateObject("Group", t);
        group.Rect().Stretch();
        group.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UiFixture.Image(group.Transform, "InGroup", 100, 500, 300, 700);
        UiFixture.Image(t, "G", 500, 500, 700, 700);
        UiFixture.Image(t, "Cover", 500, 500, 700, 700, target: false); // drawn on top, takes no touches
        var hidden = UiFixture.Image(t, "Inactive", 800, 100, 900, 200);
        hidden.GameObject.SetActive(false);
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(150, 150, "A")]
    [InlineData(250, 250, "B")]          // overlap: the later sibling wins
    [InlineData(350, 350, "B")]
    [InlineData(600, 200, "Masked")]     // inside its mask
    [InlineData(470, 200, null)]         // the masked child's part outside the mask
    [InlineData(200, 600, null)]         // under a group that lets touches through
    [InlineData(600, 600, "G")]          // a non-target image on top does not take it
    [InlineData(200, 1000, "OnHighCanvas")] // the higher canvas sort order wins
    [InlineData(850, 150, null)]         // inactive
    [InlineData(50, 50, null)]
    public void Raycast_finds_the_topmost_target(float x, float y, string? expected)
    {
        var host = Scene();
        var hit = UiSystem.Of(host.World).Raycast(new Vector2(x, y));
        Assert.Equal(expected, hit?.Name);
    }

    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
        public void OnBeginDrag(PointerEventData e) => Log.Add("begin");
        public void OnDrag(PointerEventData e) => Log.Add("drag");
        public void OnEndDrag(PointerEventData e) => Log.Add("end");
    }

    /// <summary>
    /// Each case holds a delegate, not a finished input, so a run scripts its own fresh
    /// ScriptedInput. A click needs the release over the pressed object: the second case lifts at
    /// (50, 50), outside "Face", and gets none. The drag ends at (150, 250), still inside, so it
    /// gets a click between "up" and "end".
    /// </summary>
    public static TheoryData<string, Action<ScriptedInput>, string> Gestures => new()
    {
        { "tap", s => s.Tap(2, new Vector2(150, 150)), "down up click" },
        { "press, slide off a little, lift outside", s => s.FingerDown(2, new(150, 150)).FingerMove(3, new(155, 150)).FingerUp(4, new(50, 50)), "down up" },
        { "drag", s => s.Drag(2, new Vector2(150, 150), new Vector2(150, 250), 4), "down begin drag drag drag drag up click end" },
        { "tap on nothing", s => s.Tap(2, new Vector2(50, 50)), "" },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Pointer_events_reach_the_handler_on_the_hit_object_or_its_parent(string name, Action<ScriptedInput> script, string expected)
    {
        _ = name;
        var input = new ScriptedInput();
        script(input);
        var host = UiFixture.Host(input: input);
        var canvas = UiFixture.Canvas();
        var parent = Ui.CreateObject("Button", canvas.Transform);
        parent.Rect().Stretch();
        // The recorder sits on the parent, which has no graphic of its own. Events reach it only
        // by going up from "Face", so a tap at (50, 50) logs nothing although the parent covers
        // the canvas.
        var recorder = parent.AddComponent<Recorder>();
        UiFixture.Image(parent.Transform, "Face", 100, 100, 300, 300);
        host.RunFrames(12);
        Assert.Equal(expected, string.Join(' ', recorder.Log));
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_others_still_run()
    {
        var input = new ScriptedInput().Tap(2, new Vector2(150, 150));
        var host = UiFixture.Host(input: input);
        var canvas = UiFixture.Canvas();
        var img = UiFixture.Image(canvas.Transform, "Face", 100, 100, 300, 300);
        // Added before the recorder on the same object, so its exception would cut off the
        // recorder's "down" if handlers were not run separately.
        img.GameObject.AddComponent<Thrower>();
        var recorder = img.GameObject.AddComponent<Recorder>();
        host.Step();
        // The tap presses at frame 2, so the first step passes quietly and this one throws. The
        // two frames after it deliver the release and the click.
        Assert.Throws<EngineHookException>(() => host.Step());
        host.RunFrames(2);
        Assert.Equal("down up click", string.Join(' ', recorder.Log));
    }

    private sealed class Thrower : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData e) => throw new InvalidOperationException("boom");
    }
}
