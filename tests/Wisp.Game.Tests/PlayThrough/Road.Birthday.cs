using System.Globalization;
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.PlayThrough;

internal sealed partial class Road
{
    /// <summary>The birthday every walk through the opening gives unless it asks for another.</summary>
    public const int BirthMonth = 3, BirthDay = 1;

    /// <summary>
    /// Picks the month and the day on the birthday entry's lists, decides and confirms: each list opened by a tap,
    /// dragged until the number shows in it, the number tapped and the list closed by a tap on it again.
    /// </summary>
    public void EnterTheBirthday(int month, int day)
    {
        var entry = PickTheBirthday(month, day);
        Tap(entry.GetButton(DialogBase.Buttons.Option2)!);
        var confirm = Standing<BirthdayConfirmDialog>("the birthday confirmation");
        Tap(confirm.GetButton(DialogBase.Buttons.Option1)!);
        Player.WaitUntil(() => entry.GameObject.IsDestroyed && confirm.GameObject.IsDestroyed, "the birthday entry to close", 120);
    }

    /// <summary>Picks the month and the day on the standing birthday entry; answers the entry, not yet decided.</summary>
    public BirthdayInputDialog PickTheBirthday(int month, int day)
    {
        var entry = Standing<BirthdayInputDialog>("the birthday entry");
        PickOnTheList(entry._Month!, month);
        PickOnTheList(entry._Day!, day);
        return entry;
    }

    /// <summary>Opens the list, drags it until the number is in its view, taps the number and closes the list.</summary>
    public void PickOnTheList(UIDropdownList list, int number)
    {
        string wanted = number.ToString(CultureInfo.InvariantCulture);
        Tap(list);
        Player.WaitUntil(() => list.IsOpen && list.Rows.Count == list.Count, "the list to open");
        int index = list._Elements.FindIndex(e => e._Text == wanted);
        Assert.True(index >= 0, $"the list has no {wanted}");
        var view = (RectTransform)list._ScrollView!.Transform;
        for (int drags = 0; !InView(list.Rows[index], view); drags++)
        {
            Assert.True(drags < 20, $"20 drags did not bring {wanted} into the list's view");
            // The list runs from the highest number down; a drag upward brings later rows in.
            var rect = view.WorldRect;
            bool below = ((RectTransform)list.Rows[index].Transform).WorldRect.Center.Y < rect.Center.Y;
            var from = rect.Center + new Vector2(0, below ? -rect.Height / 3 : rect.Height / 3);
            var to = rect.Center + new Vector2(0, below ? rect.Height / 3 : -rect.Height / 3);
            Player.Script.Drag(Player.NextFrame, from, to, DragFrames);
            Player.Step(DragFrames + 30);
        }
        Tap(list.Rows[index]);
        Assert.Equal(wanted, list.GetSelectedElement());
        Tap(list);
        Player.WaitUntil(() => !list.IsOpen, "the list to close");
    }

    /// <summary>The labels of the choices standing on the event screen, top to bottom.</summary>
    public static List<string> ChoicesOn(Wisp.Game.Modes.Event.EventUIController screen) =>
        ((Component)screen.SelectWindow!).GameObject.GetComponentsInChildren<UIButtonBase>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.GetComponentInChildren<Text>() is { Value.Length: > 0 })
            .OrderByDescending(b => ((RectTransform)b.Transform).WorldRect.Center.Y)
            .Select(b => b.GetComponentInChildren<Text>()!.Value).ToList();

    // Wholly inside the view, so a finger on its middle lands on it and on nothing the view clips.
    private static bool InView(UIButtonBase row, RectTransform view)
    {
        var r = ((RectTransform)row.Transform).WorldRect;
        var v = view.WorldRect;
        return row.GameObject.ActiveInHierarchy && r.Position.Y >= v.Position.Y - 0.5f && r.Position.Y + r.Height <= v.Position.Y + v.Height + 0.5f;
    }
}
