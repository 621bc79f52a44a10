/*
 * Carries an item with a scripted finger and checks what the drop fields, the float group and the
 * item report. Scene builds a world with an accepting slot, a refusing bin and the item, and its
 * Carry method moves the finger frame by frame and lifts it at the end. Every Field of a scene
 * writes to the same list, so the order of entering, leaving and dropping can be compared across
 * fields. The item's own events are collected by ControlsWorld and read with Take. Two tests skip
 * the carry and call the direction rule and the hit checks directly.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using static Wisp.Game.UI.Controls.UICarriableButton;

namespace Wisp.Game.Tests.UI.Controls;

/// <summary>A carriable item pulled out by a swipe and carried over the screen's drop fields, through the real root, float layer and input.</summary>
public class CarriableButtonTests
{
    /// <summary>
    /// The fields are 300 wide and high, so the slot covers x 100 to 400 and the bin 580 to 880,
    /// both at y 450 to 750. Nowhere lies above that band, straight below the item, and the direct
    /// way from the item to one field does not cross the other.
    /// </summary>
    private static readonly Vector2 ItemAt = new(490, 1500);
    private static readonly Vector2 SlotAt = new(250, 600);
    private static readonly Vector2 BinAt = new(730, 600);
    private static readonly Vector2 Nowhere = new(490, 1000);

    /// <summary>A field that reports the finger entering and leaving it, and takes (or refuses) what is dropped on it.</summary>
    private sealed class Field : UIDropField
    {
        public string Label = "";
        /// <summary>
        /// Changes only the word that OnDrop logs; the field does nothing else to turn an item
        /// away.
        /// </summary>
        public bool Accepts = true;
        public List<string> Log = null!;
        /// <summary>
        /// Stationed fields get a box collider from Station, while the carried field is built
        /// without one.
        /// </summary>
        private Collider2D Col => GetComponent<Collider2D>()!;

        protected override void Update()
        {
            // The hit area is tested only while something floats and the watched finger is held. A
            // missing float group or touch input makes the condition false instead of throwing.
            if (FloatGroup?.GetFloatingObject() != null && Wisp.Game.Input.InputManager.Touch?.getStatus(WatchedFinger) == Wisp.Game.Input.InputStatus.stay)
                StayAt(Col);
            base.Update();
        }

        public override void OnEnter(Collider2D col) => Log.Add(Label + ":enter");
        public override void OnExit(Collider2D col) => Log.Add(Label + ":exit");

        public override void OnDrop()
        {
            // A stationed field that is missed logs nothing, so a drop over nowhere leaves the
            // list empty; only a field that came with the carry reports a drop elsewhere.
            if (DroppedAt(Col)) Log.Add(Label + (Accepts ? ":take" : ":refuse"));
            else if (!_IsStationed) Log.Add(Label + ":dropped elsewhere");
        }
    }

    private sealed class Scene
    {
        public readonly ControlsWorld Controls = new();
        public readonly List<string> Fields = new();
        public readonly UICarriableButton Item;

        public Scene(Action<UICarriableButton>? set = null, bool carriedField = false)
        {
            Station("slot", SlotAt, accepts: true);
            Station("bin", BinAt, accepts: false);
            Item = Controls.Button("item", ItemAt, new Vector2(200, 120), set: (UICarriableButton b) =>
            {
                b._Direction = EXPORT_DIRECTION.DOWN;
                // The template is built by this factory, which leaves IsStationed unset; that is
                // what sends the field to the "dropped elsewhere" branch of OnDrop.
                if (carriedField) b._DropField = Controls.World.Templates.Register("Test/CarriedField", () =>
                {
                    var go = Ui.CreateObject("CarriedField");
                    go.Rect().SizeDelta = new Vector2(100, 100);
                    var f = go.AddComponent<Field>();
                    f.Label = "carried";
                    f.Log = Fields;
                    return go;
                });
                // Runs last, so a test can replace the DOWN direction set above.
                set?.Invoke(b);
            });
            Controls.Step();
            // Throws away the events of the setup, so that a later Take returns only what the
            // carry caused.
            Controls.Take();
        }

        private void Station(string label, Vector2 at, bool accepts)
        {
            var go = Controls.Place(label, at, new Vector2(300, 300));
            go.AddComponent<Image>();
            // The collider has the size of the rectangle, so the visible area and the hit area
            // agree.
            go.AddComponent<BoxCollider2D>().Size = new Vector2(300, 300);
            var f = go.AddComponent<Field>();
            f.IsStationed = true;
            f.Label = label;
            f.Accepts = accepts;
            f.Log = Fields;
        }

        public UIFloatGroup Float => Controls.Root.GetComponentInChildren<UIFloatGroup>()!;

        /// <summary>Down on the item, 20 pixels a frame along the way points, lifted at the last; <paramref name="midway"/> looks at each frame.</summary>
        public void Carry(Action<Vector2>? midway, params Vector2[] points)
        {
            var at = ItemAt;
            Controls.Down(at);
            foreach (var p in points)
            {
                // Rounding up keeps each move at 20 pixels or less and lets the last one land
                // exactly on the way point: item to Nowhere is 500 pixels and takes 25 moves, item
                // to slot is about 931 and takes 47.
                int steps = (int)MathF.Ceiling(Vector2.Distance(at, p) / 20);
                var from = at;
                for (int i = 1; i <= steps; i++)
                {
                    at = Vector2.Lerp(from, p, i / (float)steps);
                    Controls.Move(at);
                    midway?.Invoke(at);
                }
            }
            Controls.Lift(at);
        }
    }

    [Theory]
    // where the carried item goes → what the stationed fields saw
    [InlineData("slot", "slot:enter,slot:take")]
    [InlineData("bin", "bin:enter,bin:refuse")]
    [InlineData("nowhere", "")]
    [InlineData("slot,nowhere", "slot:enter,slot:exit")]
    [InlineData("bin,slot", "bin:enter,bin:exit,slot:enter,slot:take")]
    public void ACarriedItemIsDroppedOntoAFieldOffItOrOntoOneThatRefuses(string path, string seen)
    {
        var s = new Scene();
        var points = path.Split(',').Select(p => p switch { "slot" => SlotAt, "bin" => BinAt, _ => Nowhere }).ToArray();
        // Counts the frames in which something floated. Without it the checks inside the callback
        // could be skipped in every frame and the test would still pass.
        int floating = 0;
        s.Carry(at =>
        {
            // Nothing floats in the first frames, before the swipe has pulled the item out.
            if (s.Float.GetFloatingObject() is not UICarriableButton copy) return;
            floating++;
            Assert.True(copy.IsClone);
            // What floats is a clone that points back to its original; the original itself takes
            // the floating colour meanwhile.
            Assert.Same(s.Item, copy.Original);
            Assert.True(Vector2.Distance(copy.T.WorldRect.Center, at) < 1, $"the copy at {copy.T.WorldRect.Center} follows the finger at {at}");
            Assert.Equal(s.Item._ObjectFloatingColor, s.Item.GetColor());
        }, points);

        Assert.True(floating > 10, "the item floated on the way");
        Assert.Equal(seen, string.Join(",", s.Fields));
        // A long carry also holds; it never submits.
        Assert.Equal(new[] { "item:Tap", "item:Swipe", "item:Release" }, s.Controls.Take().Where(e => e != "item:Hold"));
        // However the drop ended, refused ones included, the float layer must be empty, the item
        // white again and the GUI unlocked.
        Assert.Null(s.Float.GetFloatingObject());
        Assert.Equal(0, s.Float.Transform.ChildCount);
        Assert.False(s.Item.IsFloating);
        Assert.Equal(Color.White, s.Item.GetColor());
        Assert.False(s.Controls.Root.IsGUILocked);
    }

    [Fact]
    public void TheFieldThatCameWithTheCarrySeesADropOverNothingAndEndsIt()
    {
        var s = new Scene(carriedField: true);
        s.Carry(_ => { }, Nowhere);
        // The slot and the bin share this list, so the single entry also shows that neither of
        // them saw the item.
        Assert.Equal(new[] { "carried:dropped elsewhere" }, s.Fields);
        Assert.Null(s.Float.GetFloatingObject());
        Assert.Null(s.Float.DropField);
        Assert.Equal(Color.White, s.Item.GetColor());
    }

    [Theory]
    // a swipe that does not head the set way, or a button that may not float, stays a plain button
    [InlineData(EXPORT_DIRECTION.DOWN, true, 300f, 0f)]
    [InlineData(EXPORT_DIRECTION.UP, true, 0f, -300f)]
    [InlineData(EXPORT_DIRECTION.ALL, false, 0f, -300f)]
    public void WithoutAPullOutTheSwipeIsAPlainSwipe(EXPORT_DIRECTION direction, bool canFloat, float dx, float dy)
    {
        var s = new Scene(b =>
        {
            b._Direction = direction;
            b.SetFloatable(canFloat);
        });
        s.Carry(_ => Assert.Null(s.Float.GetFloatingObject()), ItemAt + new Vector2(dx, dy));
        // The 300 pixels take only 15 moves, so no Hold turns up and the events are compared
        // unfiltered, unlike in the longer carries.
        Assert.Equal(new[] { "item:Tap", "item:Swipe", "item:Release" }, s.Controls.Take());
        Assert.Empty(s.Fields);
    }

    /// <summary>
    /// Single directions look at the sign, so DOWN refuses (0, 30). VERTICAL and HORIZONTAL take
    /// either sign, ALL takes even no movement, and a value outside the enum, such as 9, pulls
    /// nothing out.
    /// </summary>
    [Theory]
    // direction, average swipe → pulls out (the cross movement may be up to half the movement along the way)
    [InlineData(EXPORT_DIRECTION.DOWN, 10f, -30f, true)]
    [InlineData(EXPORT_DIRECTION.DOWN, 30f, -10f, false)]
    [InlineData(EXPORT_DIRECTION.DOWN, 0f, 30f, false)]
    [InlineData(EXPORT_DIRECTION.UP, 10f, 30f, true)]
    [InlineData(EXPORT_DIRECTION.UP, 20f, 10f, false)]   // strict: 10 is not above 10
    [InlineData(EXPORT_DIRECTION.RIGHT, 30f, 10f, true)]
    [InlineData(EXPORT_DIRECTION.LEFT, 30f, 10f, false)]
    [InlineData(EXPORT_DIRECTION.LEFT, -30f, -14f, true)]
    [InlineData(EXPORT_DIRECTION.VERTICAL, 0f, 5f, true)]
    [InlineData(EXPORT_DIRECTION.VERTICAL, 0f, -5f, true)]
    [InlineData(EXPORT_DIRECTION.VERTICAL, 20f, 5f, false)]
    [InlineData(EXPORT_DIRECTION.HORIZONTAL, -20f, 5f, true)]
    [InlineData(EXPORT_DIRECTION.ALL, 0f, 0f, true)]
    [InlineData((EXPORT_DIRECTION)9, 0f, -30f, false)]
    public void TheDirectionTestAllowsHalfTheMovementAcross(EXPORT_DIRECTION direction, float x, float y, bool floats) =>
        Assert.Equal(floats, Heads(direction, new Vector2(x, y)));

    [Fact]
    public void AStayWithoutAHitAreaCountsAndADropWithoutOneDoesNot()
    {
        var s = new Scene();
        var field = s.Controls.Root.GetComponentInChildren<Field>()!;
        // With no collider to test, staying counts as being over the field but dropping does not
        // count as a hit.
        Assert.True(field.StayAt(null));
        Assert.False(field.DroppedAt(null));
    }
}
