/*
 * Registers a button template, lets the list's fill callback give each shown row a submit
 * listener, then plays one gesture on the third row and checks which indexes were submitted and
 * whether the view scrolled.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.UI.Lists;

/// <summary>Rows that are touch buttons, in a scrolled list: a tap submits the row, a drag scrolls the list instead.</summary>
public class ListButtonTests
{
    public enum Gesture { Tap, Drag }

    [Theory]
    [InlineData(Gesture.Tap)]
    [InlineData(Gesture.Drag)]
    public void A_row_button_gives_up_its_press_when_the_finger_drags_the_list(Gesture gesture)
    {
        var w = new ListsWorld();
        var button = w.World.Templates.Register("Prefabs/Test/Lists/ButtonRow", () =>
        {
            var go = Ui.CreateObject("ButtonRow");
            go.Rect().SizeDelta = new Vector2(600, ListsWorld.RowHeight);
            go.AddComponent<Image>();
            go.AddComponent<BoxCollider2D>();
            var b = go.AddComponent<UIButtonBase>();
            b._IsFixColliderSize = true;
            // Lets a swipe release the press, so that the drag case ends without a submit.
            b._IsReleaseOnSwipe = true;
            return go;
        });
        var submitted = new List<int>();
        var (view, group) = w.List<UIStraightLayoutGroup>(new Vector2(600, 650), 100, data: _ => new UILayoutData(button, (idx, instance) =>
        {
            var b = instance.GetComponent<UIButtonBase>()!;
            // A pooled row may have shown another item: its listeners go with it.
            b.RemoveListenersOnSubmit("row");
            // The listener captures this fill's idx. The shared key lets the next fill remove it;
            // under another key it would stay, and one tap would submit old indexes too.
            b.AddListenerOnSubmit(() => submitted.Add(idx), "row");
        }));
        w.Player.Step(2);
        var third = group.TryGetInstanceAt(2)!.T.WorldRect.Center;
        if (gesture == Gesture.Tap)
        {
            w.Drag(third, Vector2.Zero, 0);
            w.Player.Step();
            Assert.Equal(new[] { 2 }, submitted);
            Assert.Equal(0f, view.ScrollRate);
        }
        else
        {
            w.Drag(third, new Vector2(0, 15), 8);
            w.Player.Step();
            Assert.Empty(submitted);
            Assert.True(view.ScrollRate > 0, "the list scrolled");
        }
        // Holds for both gestures: neither a submit nor a released press may leave the GUI locked.
        Assert.False(w.Root.IsGUILocked);
    }
}
