/*
 * Plays a timed script against a real window and judges the outcome from recorded state and from
 * pixels of three pictures. CarryRun builds the scene once the in-game group exists, and each
 * later step reads the current positions and queues finger input for the frames to come. What the
 * steps see along the way is kept in CarryRun's fields, because the assertions run only after the
 * script has ended. The layout numbers in Build are used again in the pixel checks, so the two
 * must be changed together.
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
/// In the real window: an accordion list whose sections and a nested section are opened by taps,
/// then an item pulled out of a shelf by a downward swipe and carried onto a drop field. Pictures of
/// each phase are kept; a few pixels are checked.
/// </summary>
[Collection("Window")]
public class AccordionAndCarryWindowTests
{
    /// <summary>
    /// The pixel checks compare against these same constants. Header, Child and Grandchild have to
    /// stay clearly apart, since one pixel is used to tell how deep a row is.
    /// </summary>
    private static readonly Color Background = Color.FromBytes(24, 26, 34);
    private static readonly Color Header = Color.FromBytes(70, 100, 160);
    private static readonly Color Child = Color.FromBytes(90, 150, 110);
    private static readonly Color Grandchild = Color.FromBytes(190, 150, 80);
    private static readonly Color ItemColor = Color.FromBytes(200, 80, 90);
    private static readonly Color SlotIdle = Color.FromBytes(60, 60, 70);
    private static readonly Color SlotOver = Color.FromBytes(90, 90, 120);
    private static readonly Color SlotTaken = Color.FromBytes(60, 160, 90);

    /// <summary>A row of the letter list: its name and depth, shown on its label and by its colour.</summary>
    private sealed class Row : UIAccordionLayoutData
    {
        /// <summary>
        /// All rows share one template, so the callback writes this row's colour and name onto the
        /// instance it is given. A leaf leaves Element.Children untouched and does not get an empty
        /// list.
        /// </summary>
        public Row(Template template, string name, Color color, params Row[] children)
            : base(template, (_, instance) =>
            {
                instance.ObjectColor = color;
                instance.GameObject.GetComponentInChildren<Text>()!.Value = name;
            })
        {
            if (children.Length > 0) Element.Children = children.Cast<IUIAccordionElement>().ToList();
        }
    }

    /// <summary>The slot an item is carried to: it lights while the finger is over it and takes what is dropped there.</summary>
    private sealed class Slot : UIDropField
    {
        public Text Label = null!;
        public string Taken = "";
        private Collider2D Col => GetComponent<Collider2D>()!;

        protected override void Update()
        {
            // Contact is reported only while an item floats and the watched finger is held down.
            // It comes before base.Update so that the base class works with this frame's contact.
            if (FloatGroup?.GetFloatingObject() != null && InputManager.Touch?.getStatus(WatchedFinger) == InputStatus.stay) StayAt(Col);
            base.Update();
        }

        public override void OnEnter(Collider2D col) => ObjectColor = SlotOver;
        public override void OnExit(Collider2D col) => ObjectColor = SlotIdle;

        public override void OnDrop()
        {
            // A drop counts only if it landed on this collider and the floating object is a
            // carriable copy. The name is read from the copy's Original, the item that stayed on
            // the shelf.
            if (!DroppedAt(Col) || FloatGroup?.GetFloatingObject() is not UICarriableButton copy) return;
            Taken = copy.Original!.GameObject.Name;
            Label.Value = Taken + " placed";
            ObjectColor = SlotTaken;
        }
    }

    /// <summary>The accordion and the carry, played by a finger scripted a few frames ahead.</summary>
    private sealed class CarryRun(WindowScript script, ScriptedInput input)
    {
        /// <summary>
        /// Build fills these in during the first step, so they are null until the in-game group
        /// exists.
        /// </summary>
        public UIAccordionLayoutGroup List = null!;
        public Slot Field = null!;
        public UICarriableButton Key = null!;
        /// <summary>
        /// R enters each row here while the tree is built, and the steps look rows up by name.
        /// Names must be unique, as a second row of the same name would replace the first.
        /// </summary>
        public readonly Dictionary<string, Row> Rows = new();
        /// <summary>
        /// Where the carry ends. The next step lifts the finger at this same point, so the release
        /// adds no movement.
        /// </summary>
        public Vector2 CarryPoint;
        public string[] ShownRows = [];
        public Color KeyTintWhileCarried;
        private Vector2 _at;

        /// <summary>
        /// Input is stamped with a frame number, and the steps use the coming frame, not the one
        /// already running.
        /// </summary>
        private static int Next(World w) => w.Time.FrameCount + 1;

        /// <summary>
        /// Each tap reads its target's position when the step runs, since opening a section pushes
        /// down the rows below it. By the time Photos is tapped, four rows have opened above it and
        /// it is 4 × 122 = 488 units lower than at the start. The frames between the steps let the
        /// rows come to rest first.
        /// </summary>
        public WindowScript Steps() => script
            .When("the list and the shelf", _ => UIController.I?.InGameGroup != null, w => Build(w, UIController.I!.InGameGroup!.Transform))
            .AfterFrames("open the letters", 10, w => input.Tap(Next(w), Rows["Letters"].Instance.T.WorldRect.Center))
            .AfterFrames("open Mara's", 20, w => input.Tap(Next(w), Rows["From Mara"].Instance.T.WorldRect.Center))
            .AfterFrames("open the photos", 20, w => input.Tap(Next(w), Rows["Photos"].Instance.T.WorldRect.Center))
            .AfterFrames("carry the key", 20, w =>
            {
                Shot("accordion");
                // A row without an instance or a label gives "-", so that the places in the array
                // still match those in the list.
                ShownRows = List.Items.Select(i => i.Data.T?.GameObject.GetComponentInChildren<Text>()?.Value ?? "-").ToArray();
                // Pull the key down out of its shelf, then carry it to the slot.
                _at = Key.T.WorldRect.Center;
                var slot = Field.T.WorldRect.Center;
                int f = Next(w);
                input.FingerDown(f, _at);
                // The finger first goes straight down, six moves of 8 units, 48 in all. This is
                // the swipe that frees an item whose direction is DOWN; the slot lies above the
                // shelf, so heading there at once would pull the wrong way.
                for (int i = 1; i <= 6; i++) input.FingerMove(f + i, _at - new Vector2(0, 8 * i));
                var from = _at - new Vector2(0, 48);
                // The carry starts where the pull ended, so the finger makes no jump. At i = 20
                // the fraction is exactly 1 and the finger is on the slot 27 frames from now,
                // before the 30 frames of the next step are over.
                for (int i = 1; i <= 20; i++) input.FingerMove(f + 6 + i, Vector2.Lerp(from, slot, i / 20f));
                CarryPoint = slot;
            })
            .AfterFrames("drop it on the slot", 30, w =>
            {
                // The tint is read before the finger is lifted, because the shelf item takes its
                // own colour back after the drop.
                KeyTintWhileCarried = Key.GetColor();
                Shot("carry");
                input.FingerUp(Next(w), CarryPoint);
            })
            .AfterFrames("dropped", 10, _ => Shot("dropped"));

        /// <summary>
        /// The short name is the key the test uses in script.Shots. The longer one carries the
        /// prefix that KeepShots is given.
        /// </summary>
        private void Shot(string name) => script.Shoot(name, $"accordion-carry-{name}");

        private static Text Label(GameObject parent, int size, TextAnchor anchor)
        {
            var label = Ui.CreateObject("Label", parent.Transform);
            label.Rect().Stretch();
            // On a stretched rect the size is relative to the parent, so -40 leaves a margin of 20
            // on the left and on the right.
            label.Rect().SizeDelta = new Vector2(-40, 0);
            var text = label.AddComponent<Text>();
            text.FontSize = size;
            text.Color = Color.White;
            text.Alignment = anchor;
            // The label covers nearly the whole parent and must not take the touches meant for it.
            text.RaycastTarget = false;
            return text;
        }

        private void Build(World world, Transform layer)
        {
            var rowTemplate = world.Templates.Register("Prefabs/Test/Controls/LetterRow", () =>
            {
                var go = Ui.CreateObject("Row");
                go.Rect().SizeDelta = new Vector2(840, 110);
                go.AddComponent<Image>();
                go.AddComponent<BoxCollider2D>();
                go.AddComponent<UIToggleButton>()._IsFixColliderSize = true;
                Label(go, 46, TextAnchor.MiddleLeft);
                return go;
            });
            Row R(string name, Color color, params Row[] children) => Rows[name] = new Row(rowTemplate, name, color, children);

            // The backdrop is created first so that its later siblings are drawn over it.
            var backdrop = Ui.CreateObject("Backdrop", layer);
            backdrop.Rect().Stretch();
            backdrop.AddComponent<Image>().Color = Background;

            var viewGo = Ui.CreateObject("Letters", layer);
            // The view hangs from the top centre with its pivot in the middle. Its upper edge is
            // at -610 + 550 = -60, the 60 that RowY starts from.
            viewGo.Rect().Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(900, 1100), new Vector2(0, -610));
            viewGo.AddComponent<BoxCollider2D>();
            viewGo.AddComponent<Image>().Color = Color.FromBytes(34, 36, 48);
            viewGo.AddComponent<Mask>();
            var panel = Ui.CreateObject("Panel", viewGo.Transform);
            panel.Rect().SizeDelta = new Vector2(900, 1100);
            var view = viewGo.AddComponent<UIScrollView>();
            view.Panel = panel.Rect();
            view.SetIsFixRateWhenMax(false);
            List = panel.AddComponent<UIAccordionLayoutGroup>();
            // With rows 110 high, this padding gives a step of 122 from one row to the next. RowY
            // repeats the padding, the margin and the step.
            List.Padding = new Vector2(0, 12);
            List.Margin = new UIMargin(6, 6, 0, 0);
            var tree = new[]
            {
                R("Letters", Header,
                    R("From Mara", Child, R("The harbour", Grandchild), R("Winter coat", Grandchild)),
                    R("From the warden", Child)),
                R("Photos", Header, R("The old pier", Child), R("Rooftop", Child)),
                R("Recordings", Header, R("Night shift", Child)),
                R("Calls", Header, R("Missed call", Child)),
            };
            // Only the four headers are added, with no parent. The deeper rows hang on
            // Element.Children and enter the list when their section is opened.
            foreach (var row in tree) List.AddAccordionData(row, null);

            // The shelf with the items, and the slot they are carried to.
            var shelf = Ui.CreateObject("Shelf", layer);
            shelf.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(900, 220), new Vector2(0, 120));
            shelf.AddComponent<Image>().Color = Color.FromBytes(40, 44, 58);
            string[] items = ["Key", "Letter", "Photo"];
            for (int i = 0; i < items.Length; i++)
            {
                var go = Ui.CreateObject(items[i], shelf.Transform);
                // The items' centres are at -290, 0 and 290. At a width of 240 that leaves gaps of
                // 50 between them.
                go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(240, 160), new Vector2((i - 1) * 290, 0));
                go.AddComponent<Image>().Color = ItemColor;
                go.AddComponent<BoxCollider2D>();
                var item = go.AddComponent<UICarriableButton>();
                item._IsFixColliderSize = true;
                // This must agree with the downward pull in the script, or the key would not leave
                // the shelf.
                item._Direction = UICarriableButton.EXPORT_DIRECTION.DOWN;
                Label(go, 44, TextAnchor.MiddleCenter).Value = items[i];
                if (i == 0) Key = item;
            }

            var slotGo = Ui.CreateObject("Slot", layer);
            slotGo.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(560, 260), new Vector2(0, 560));
            slotGo.AddComponent<Image>().Color = SlotIdle;
            // The collider repeats the size of the rect set above, so a change to one needs the
            // same change to the other.
            slotGo.AddComponent<BoxCollider2D>().Size = new Vector2(560, 260);
            Field = slotGo.AddComponent<Slot>();
            Field.IsStationed = true;
            Field.Label = Label(slotGo, 44, TextAnchor.MiddleCenter);
            Field.Label.Value = "Drop here";
        }
    }

    /// <summary>
    /// Alpha is dropped because the probe's pixels are compared as three channels.
    /// </summary>
    private static (byte, byte, byte) Rgb(Color c)
    {
        var (r, g, b, _) = c.ToBytes();
        return (r, g, b);
    }

    [WindowFact]
    public void An_accordion_list_opens_nested_sections_and_an_item_is_carried_onto_a_slot()
    {
        string dir = TestDirs.New("accordion-carry");
        Directory.CreateDirectory(dir);
        CarryRun run = null!;
        // The run can be made only once the window supplies its host and input, so it is assigned
        // inside the callback and read after Run returns.
        var script = ControlsWindow.Run(200, (host, input) => (run = new CarryRun(new WindowScript(dir, host), input)).Steps());
        script.KeepShots("accordion-carry-");

        // This comes first because a script that stopped early would leave pictures and fields
        // missing, and the message names the step where it stood.
        Assert.True(script.Done, "the script stopped at " + script.Standing);
        Assert.Equal(new[] { "accordion", "carry", "dropped" }, script.Shots.Keys.Order());
        // Four headers, four rows under Letters and two under Photos make ten. Recordings and
        // Calls were not tapped, so their children are absent.
        Assert.Equal(new[] { "Letters", "From Mara", "The harbour", "Winter coat", "From the warden", "Photos", "The old pier", "Rooftop", "Recordings", "Calls" },
            run.ShownRows.Take(10));
        // The open groups are Letters, From Mara and Photos; a nested section counts like a top
        // one.
        Assert.Equal(3, run.List.GetOpenedGroupsCount());
        Assert.Equal("Key", run.Field.Taken);
        Assert.Equal(UICarriableButton.DefaultFloatingColor, run.KeyTintWhileCarried);
        Assert.Equal(ItemColor, run.Key.GetColor());

        // Rows are 110 high with gaps of 12 from 66 units below the screen's top: the third row is a grandchild, the sixth a header.
        float RowY(int i) => (60 + 6 + 12 / 2f + i * 122 + 55) / 1920f;
        // For the third row, RowY gives 60 + 6 + 6 + 244 + 55 = 371 of 1920, about 0.193. Across,
        // 0.85 of 980 is 833, which is inside the row (70 to 910) and far from its left-aligned
        // label.
        using (var shot = new PngProbe(script.Shots["accordion"]))
        {
            Assert.True(PngProbe.Near(shot.AtFraction(0.85f, RowY(0)), Rgb(Header)), $"first row: {shot.AtFraction(0.85f, RowY(0))}");
            Assert.True(PngProbe.Near(shot.AtFraction(0.85f, RowY(1)), Rgb(Child)), $"second row: {shot.AtFraction(0.85f, RowY(1))}");
            Assert.True(PngProbe.Near(shot.AtFraction(0.85f, RowY(2)), Rgb(Grandchild)), $"third row: {shot.AtFraction(0.85f, RowY(2))}");
            Assert.True(PngProbe.Near(shot.AtFraction(0.85f, RowY(5)), Rgb(Header)), $"sixth row: {shot.AtFraction(0.85f, RowY(5))}");
        }
        // The slot stands 560 units above the bottom; the carried copy covers it while the finger is there, and it turns green once it has the key.
        var slotAt = (0.5f + 200 / 980f, 1 - 560 / 1920f);
        // A fraction of 0.59 is about 88 units right of the centre. That is still within the copy,
        // which reaches 120 to each side, but beside its centred label.
        using (var carry = new PngProbe(script.Shots["carry"]))
            Assert.True(PngProbe.Near(carry.AtFraction(0.59f, slotAt.Item2), Rgb(ItemColor)), $"the copy over the slot: {carry.AtFraction(0.59f, slotAt.Item2)}");
        // This point is 200 units right of the centre, inside the slot's half width of 280 and
        // away from the text in its middle.
        using (var dropped = new PngProbe(script.Shots["dropped"]))
            Assert.True(PngProbe.Near(dropped.AtFraction(slotAt.Item1, slotAt.Item2), Rgb(SlotTaken)), $"the slot took the key: {dropped.AtFraction(slotAt.Item1, slotAt.Item2)}");
    }
}
