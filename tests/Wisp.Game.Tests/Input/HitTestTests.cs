/*
 * Checks which finger, if any, the touch input finds on a 2D or 3D collider, in a rectangle or
 * under a ray, and how flicks are matched to such targets. The targets stand in a world whose
 * cameras map one unit to one pixel; touches are queued, the world is stepped, and then the
 * questions are asked. Scans answer with a finger index or -1, single-finger tests with true or
 * false, and ray queries with null on a miss. A lower z is nearer the camera, which decides what
 * laps what.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;

namespace Wisp.Game.Tests.Input;

public class HitTestTests
{
    /// <summary>A button on the UI layer, partly lapped by a cover nearer the camera on another layer.</summary>
    private sealed class Board
    {
        public readonly InputWorld Input = new();
        public readonly BoxCollider2D Button, Cover;
        /// <summary>A second pixel camera, not the main one, for the members that take a camera.</summary>
        public readonly Camera Cam;

        public Board()
        {
            Cam = Input.PixelCamera();
            // With sizes of 100 the button spans x 150 to 250 and the cover 210 to 310, and the
            // cover's z of 1 puts it in front of the button's 5. Moving either one changes what
            // Lapped and Clear stand for.
            Button = Box("button", new Vector3(200, 200, 5), 5);
            Cover = Box("cover", new Vector3(260, 200, 1), 8);
        }

        private static BoxCollider2D Box(string name, Vector3 at, int layer)
        {
            var go = new GameObject(name) { Layer = layer };
            go.Transform.Position = at;
            var c = go.AddComponent<BoxCollider2D>();
            c.Size = new Vector2(100, 100);
            return c;
        }

        public const float Lapped = 230;   // inside both
        public const float Clear = 170;    // inside the button only
    }

    public enum Ask { TopOnly, Lapped, MaskUiOnly, MaskUiAndCover }

    /// <summary>
    /// At x = 230 the cover hides the button from a topmost-only test. A mask of layer 5 alone
    /// leaves the cover out, so the button counts again; adding layer 8 lets the cover block it. x
    /// = 400 lies off both, so even a test that allows lapping misses.
    /// </summary>
    [Theory]
    [InlineData(Board.Clear, Ask.TopOnly, true)]
    [InlineData(Board.Lapped, Ask.TopOnly, false)]
    [InlineData(Board.Lapped, Ask.Lapped, true)]
    [InlineData(Board.Lapped, Ask.MaskUiOnly, true)]
    [InlineData(Board.Lapped, Ask.MaskUiAndCover, false)]
    [InlineData(400, Ask.Lapped, false)]
    public void A_press_on_a_lapped_button_counts_as_the_test_asks(float x, Ask ask, bool hits)
    {
        var b = new Board();
        b.Input.At(1, (0, x, 200));
        b.Input.Step();
        var t = b.Input.Touch;
        int expectedFinger = hits ? 0 : -1;
        switch (ask)
        {
            case Ask.TopOnly:
                Assert.Equal(expectedFinger, t.getTouchInCollider(b.Button));
                Assert.Equal(hits, t.isTouchInCollider(0, b.Button, b.Cam));
                break;
            case Ask.Lapped:
                Assert.Equal(expectedFinger, t.getTouchInCollider(b.Button, b.Cam, false, true));
                Assert.Equal(hits, t.isTouchInCollider(0, b.Button, true));
                break;
            case Ask.MaskUiOnly:
                Assert.Equal(expectedFinger, t.getTouchInCollider(b.Button, 1 << 5, false));
                Assert.Equal(hits, t.isTouchInCollider(0, b.Button, 1 << 5));
                break;
            case Ask.MaskUiAndCover:
                Assert.Equal(expectedFinger, t.getTouchInCollider(b.Button, (1 << 5) | (1 << 8), b.Cam, false));
                Assert.Equal(hits, t.isTouchInCollider(0, b.Button, (1 << 5) | (1 << 8), b.Cam));
                break;
        }
    }

    [Fact]
    public void On_the_up_frame_only_the_members_asking_for_up_see_the_finger()
    {
        var b = new Board();
        b.Input.At(1, (0, Board.Clear, 200));
        // The one touch is on frame 1, so the second step is the up frame. Overloads without a
        // status skip a lifting finger, while those given InputStatus.up test it at its last
        // position.
        b.Input.Step(); b.Input.Step();
        var t = b.Input.Touch;
        Assert.Equal(-1, t.getTouchInCollider(b.Button));
        Assert.False(t.isTouchInCollider(0, b.Button, true));
        Assert.True(t.isTouchInCollider(0, InputStatus.up, b.Button, true));
        Assert.Equal(0, t.getTouchInCollider(InputStatus.up, b.Button));
        Assert.True(t.isTouchInRectOnScreen(0, InputStatus.up, new Rect(100, 100, 100, 200)));
    }

    /// <summary>
    /// A lock takes the finger out of searches over the fingers unless useLockedFinger is set; a
    /// test that names its finger index ignores the lock.
    /// </summary>
    [Fact]
    public void A_locked_finger_is_skipped_by_scans_but_not_by_single_finger_tests()
    {
        var b = new Board();
        b.Input.At(1, (0, Board.Clear, 200));
        b.Input.Step();
        var t = b.Input.Touch;
        t.setLock(0, true);
        Assert.Equal(-1, t.getTouchInCollider(b.Button));
        Assert.Equal(0, t.getTouchInCollider(b.Button, useLockedFinger: true));
        Assert.True(t.isTouchInCollider(0, b.Button));
        Assert.Equal(-1, t.getTouchInRectOnScreen(new Rect(0, 0, 500, 500)));
        Assert.True(t.isTouchInRectOnScreen(0, new Rect(0, 0, 500, 500)));
    }

    [Fact]
    public void Rectangles_in_world_and_on_screen_and_rays_under_the_finger()
    {
        var b = new Board();
        b.Input.At(1, (0, Board.Lapped, 200), (2, 600, 600));
        b.Input.Step();
        var t = b.Input.Touch;
        Assert.Equal(0, t.getTouchInRect(new Rect(200, 150, 100, 100)));
        Assert.Equal(2, t.getTouchInRect(new Rect(500, 500, 200, 200), b.Cam));
        Assert.False(t.isTouchInRect(1, new Rect(0, 0, 2000, 2000)));

        // The mask names both layers, so both colliders come back. The call without a mask gives
        // the button though the cover is nearer, unlike getTouchInCollider, where the cover blocks
        // by default. Finger 2 is over nothing, finger 0 is not in its up frame and finger 9 is
        // not touching, so these give null.
        var all = t.GetRaycastHitAll2D(0, mask: (1 << 5) | (1 << 8))!;
        Assert.Equal(2, all.Length);
        Assert.Same(b.Button, t.GetRaycastHit2D(0)!.Value.Collider);
        Assert.Null(t.GetRaycastHit2D(2));
        Assert.Null(t.GetRaycastHitAll2D(0, InputStatus.up));
        Assert.Null(t.GetRaycastHitAll2D(9));
    }

    [Fact]
    public void Three_d_colliders_take_the_first_hit_unless_lapped_is_allowed()
    {
        var g = new InputWorld();
        var cam = g.MainCamera!;
        BoxCollider Box(float z)
        {
            var go = new GameObject("box") { Layer = 5 };
            go.Transform.Position = new Vector3(100, 100, z);
            var c = go.AddComponent<BoxCollider>();
            c.Size = new Vector3(50, 50, 2);
            return c;
        }
        var near = Box(10);
        var far = Box(20);
        g.At(1, (0, 100, 100));
        g.Step();
        var t = g.Touch;
        Assert.Equal(0, t.getTouchInCollider(near, cam));
        Assert.Equal(-1, t.getTouchInCollider(far, cam));
        Assert.Equal(0, t.getTouchInCollider(far, cam, false, true));
        // The boxes are 2 deep, so the far one's front face is at z = 20 - 1 = 19. The hit
        // position is found although the near box lies in front; a status that does not match or a
        // finger that is not touching gives the default position.
        var at = t.getTouchInColliderHitPos(0, far, cam);
        Assert.True(Vector3.Distance(new Vector3(100, 100, 19), at) < 1e-3f, $"hit at {at}");
        Assert.Equal(TouchInput.DEFAULT_POSITION_VECTOR3, t.getTouchInColliderHitPos(0, InputStatus.up, far, cam));
        Assert.Equal(TouchInput.DEFAULT_POSITION_VECTOR3, t.getTouchInColliderHitPos(1, far, cam));
        Assert.Same(near, t.GetRaycastHit(0)!.Value.Collider);
        Assert.Equal(2, t.GetRaycastHitAll(0)!.Length);
    }

    /// <summary>
    /// The finger goes x = 100, 200, 300 and the field spans 250 to 450, so it starts outside and
    /// ends inside. A true flag demands that end of the flick in the field; a false one demands
    /// nothing, which is why false, false matches too.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    public void A_flick_from_outside_into_a_rectangle(bool atStart, bool atEnd, bool expected)
    {
        var g = new InputWorld();
        g.Stroke(1, 3, 100, 500, 100, 0);
        var field = new Rect(250, 400, 200, 200);
        g.Step(); g.Step(); g.Step(); g.Step();
        var t = g.Touch;
        Assert.True(t.isFlicked(0));
        Assert.Equal(expected, t.isFlickedInRectOnScreen(field, 0, atStart, atEnd));
        Assert.Equal(expected, t.isFlickedInRect(field, atStart, atEnd));
        Assert.Equal(expected ? 0 : -1, t.getFlickedInRectOnScreen(field, atStart, atEnd));
    }

    [Fact]
    public void A_flick_ending_on_a_collider()
    {
        var b = new Board();
        // The stroke runs x = -30, 70, 170, so only its end is on the button, and asking for the
        // start as well must fail.
        b.Input.Stroke(1, 3, Board.Clear - 200, 200, 100, 0);
        b.Input.Step(); b.Input.Step(); b.Input.Step(); b.Input.Step();
        var t = b.Input.Touch;
        Assert.True(t.isFlickedInCollider(b.Button, 0, false, true, true));
        Assert.False(t.isFlickedInCollider(b.Button, 0, true, true, true));
        Assert.Equal(0, t.getFlickedInCollider(b.Button, 1 << 5, false, true));
    }

    [Fact]
    public void Members_without_a_camera_follow_the_main_camera_and_miss_while_there_is_none()
    {
        var g = new InputWorld(mainCamera: false);
        var go = new GameObject("button") { Layer = 5 };
        go.Transform.Position = new Vector3(200, 200, 5);
        var button = go.AddComponent<BoxCollider2D>();
        button.Size = new Vector2(100, 100);
        var cam = g.PixelCamera();
        g.At(1, (0, 200, 200)).At(2, (0, 200, 200)).At(3, (0, 100, 200));
        // The members that turn screen points into world points need a target camera and miss
        // without one; passing a camera or testing a rectangle on screen still works.
        g.Step();
        var t = g.Touch;
        Assert.Null(t.getTargetCamera());
        Assert.Equal(-1, t.getTouchInCollider(button));
        Assert.Equal(-1, t.getTouchInRect(new Rect(150, 150, 100, 100)));
        Assert.Null(t.GetRaycastHit2D(0));
        Assert.Equal(0, t.getTouchInCollider(button, cam));
        Assert.Equal(0, t.getTouchInRectOnScreen(new Rect(150, 150, 100, 100)));
        Assert.False(t.setTargetCamera(null));

        // A main camera that appears is fetched by the next step.
        cam.GameObject.Tag = "MainCamera";
        g.Step();
        Assert.Same(cam, t.getTargetCamera());
        Assert.Equal(0, t.getTouchInCollider(button));
        Assert.Same(button, t.GetRaycastHit2D(0)!.Value.Collider);

        // Conversions go through the camera: moved 100 to the right, it shows the button 100 further left.
        cam.Transform.Position += new Vector3(100, 0, 0);
        g.Step();
        // The finger is now at screen x 100, which the moved camera maps to world x 200, the
        // button's centre.
        Assert.Equal(0, t.getTouchInCollider(button));
        Assert.True(t.isTouchInRect(0, new Rect(150, 150, 100, 100)));

        // A destroyed target camera is replaced by the next main camera, not kept.
        GameObject.DestroyImmediate(cam.GameObject);
        var other = g.PixelCamera(main: true);
        g.Step();
        Assert.Same(other, t.getTargetCamera());
    }
}
