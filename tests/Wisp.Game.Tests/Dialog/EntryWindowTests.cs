using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;
using Wisp.Tests;

namespace Wisp.Game.Tests.Dialog;

/// <summary>
/// The real window, on the home menu: the name entry refuses a name with a digit (its inline error,
/// then its error notice) and confirms one in Latin letters as typed; the birthday entry refuses 2/30 and confirms
/// 2/29. Both confirmations write the profile. A picture is kept of each answer.
/// </summary>
[Collection("Window")]
public class EntryWindowTests
{
    /// <summary>The steps of the entries on the home menu, and what they saw.</summary>
    private sealed class Entries(WindowScript script)
    {
        public readonly List<string> Seen = new();
        private NameInputDialog? _name;
        private BirthdayInputDialog? _birthday;

        // Each step waits its seconds after the one before, long enough for a window to have appeared.
        private const float Settle = 0.9f;

        public WindowScript Build()
        {
            void Shoot(string name) => script.Shoot(name);
            return script.Step("the home menu", GameWindowSteps.ToHome())
                .After("open the name entry", 0.3f, _ => _name = Open(UniqueDialogName.Adv_Name_Input).GetDialog<NameInputDialog>())
                .After("type a name with a digit", Settle, _ => Name("Winter", "Al3x"))
                .After("its inline error", 0.3f, _ => Shoot("name-refused-inline"))
                .After("enter it", 0, _ => Press(_name!, DialogBase.Buttons.Option2))
                .After("its error notice", Settle, _ => { Note(); Shoot("name-refused-notice"); Press(Top(), DialogBase.Buttons.Option1); })
                .After("type a name in letters", Settle, _ => Name("Winter", "Alex"))
                .After("enter that", 0.3f, _ => { Shoot("name-accepted"); Press(_name!, DialogBase.Buttons.Option2); })
                .After("confirm the name", Settle, _ => { Note(); Shoot("name-confirm"); Press(Top(), DialogBase.Buttons.Option1); })
                .After("the name written", Settle, _ => Seen.Add($"name {PlayerManager.I!.LastName}/{PlayerManager.I.FirstName}, open {Open().Count}"))
                .After("open the birthday entry", 0, _ => _birthday = Open(UniqueDialogName.Endless_Birthday_Input).GetDialog<BirthdayInputDialog>())
                .After("choose February", Settle, _ => Choose(_birthday!._Month!, 2))
                .After("choose the 30th", 0.3f, _ => Choose(_birthday!._Day!, 30, close: false))
                .After("the day list", 0.5f, _ => { Shoot("birthday-list"); _birthday!._Day!.Close(); })
                .After("enter 2/30", 0.3f, _ => { Shoot("birthday-refused-inline"); Press(_birthday!, DialogBase.Buttons.Option2); })
                .After("its error notice", Settle, _ => { Note(); Shoot("birthday-refused-notice"); Press(Top(), DialogBase.Buttons.Option1); })
                .After("choose the 29th", Settle, _ => Choose(_birthday!._Day!, 29))
                .After("enter 2/29", 0.3f, _ => Press(_birthday!, DialogBase.Buttons.Option2))
                .After("confirm the birthday", Settle, _ => { Note(); Shoot("birthday-confirm"); Press(Top(), DialogBase.Buttons.Option1); })
                .After("the birthday written", Settle, _ => Seen.Add($"birthday {PlayerManager.I!.BirthMonth}/{PlayerManager.I.BirthDay}, open {Open().Count}"));
        }

        private static DialogBuilder Open(UniqueDialogName name) =>
            DialogManager.I!.CreateUniqueDialog(name, null, UILayerType.Popup, LayerAppearType.Add, false)
            ?? throw new InvalidOperationException(name + " was not made");

        private static List<DialogBase> Open() =>
            World.Current.FindAll<DialogBase>().Where(d => d.IsAlive() && !d.IsPredeleted() && d.LayerGroup != null).OrderBy(d => d.Depth).ToList();

        private static DialogBase Top() => Open()[^1];

        private void Note() => Seen.Add(Top().GetType().Name + ": " + string.Join(" | ", DialogPlay.Texts(Top())));

        private void Name(string last, string first)
        {
            _name!._LastName!.Value = last;
            _name._FirstName!.Value = first;
        }

        // The button pressed as the finger's lift presses it.
        private static void Press(DialogBase d, DialogBase.Buttons slot) => d.GetButton(slot)!.Invoke();

        private static void Choose(UIDropdownList list, int number, bool close = true) => EntryLists.Choose(list, number, close);
    }

    [WindowFact]
    public void The_name_and_birthday_entries_refuse_a_wrong_entry_and_confirm_a_right_one_on_screen()
    {
        var (dir, host) = Wisp.Game.Tests.UI.UIFadeWindowTests.AgreedWindow("entries", frames: 1800);
        var script = new WindowScript(dir, host);
        var entries = new Entries(script);
        host.AddRenderer(entries.Build());
        host.Run();
        script.KeepShots();

        Assert.True(script.Done, "the script stopped at " + script.Standing);

        Assert.Equal(
        [
            "DynamicDialog: Please enter a name of 1 to 8 letters for each part. | OK",
            "NameConfirmDialog: Is this name right? | Alex Winter  | Yes | No",
            "name Winter/Alex, open 0",
            "DynamicDialog: That day does not come in that month. | OK",
            "BirthdayConfirmDialog: Is this birthday right? | 2 | / | 29 | Yes | No",
            "birthday 2/29, open 0",
        ], entries.Seen);
        Assert.Equal(8, script.Shots.Count);
    }
}

/// <summary>A number of an entry's list picked in a window script: the list opened, scrolled to it and its row pressed.</summary>
internal static class EntryLists
{
    public static void Choose(UIDropdownList list, int number, bool close = true)
    {
        list.Open();
        int index = list._Elements.FindIndex(e => e._Text == number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        list._ScrollView!.SetScrollRate(index / (float)(list.Count - 1), true, false);
        list.Rows[index].Invoke();
        if (close) list.Close();
    }
}
