using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using Wisp.Game.UI;
using Wisp.Tests;

namespace Wisp.Game.Tests.Dialog;

/// <summary>
/// The real window, on the home menu: the name entry refuses a name of ASCII letters (its inline error,
/// then its error notice) and confirms one in katakana; the birthday entry refuses 2/30 and confirms
/// 2/29. Both confirmations write the profile. A picture is kept of each answer.
/// </summary>
[Collection("Window")]
public class EntryWindowTests
{
    private sealed class EntryScript(string dir, RaylibHost host) : ShotScript(dir, host)
    {
        public readonly List<string> Seen = new();
        private readonly List<(float wait, Action act)> _steps = new();
        private int _step;
        private bool _home;
        private double _since;
        private NameInputDialog? _name;
        private BirthdayInputDialog? _birthday;

        // Each step waits its seconds after the one before, long enough for a window to have appeared.
        private const float Settle = 0.9f;

        public EntryScript Build()
        {
            _steps.Add((0.3f, () => _name = Open(UniqueDialogName.Adv_Name_Input).GetDialog<NameInputDialog>()));
            _steps.Add((Settle, () => Name("Winter", "Alex")));
            _steps.Add((0.3f, () => Shoot("name-refused-inline")));
            _steps.Add((0, () => Press(_name!, DialogBase.Buttons.Option2)));
            _steps.Add((Settle, () => { Note(); Shoot("name-refused-notice"); Press(Top(), DialogBase.Buttons.Option1); }));
            _steps.Add((Settle, () => Name("ウィンター", "アレックス")));
            _steps.Add((0.3f, () => { Shoot("name-accepted"); Press(_name!, DialogBase.Buttons.Option2); }));
            _steps.Add((Settle, () => { Note(); Shoot("name-confirm"); Press(Top(), DialogBase.Buttons.Option1); }));
            _steps.Add((Settle, () => Seen.Add($"name {PlayerManager.I!.LastName}/{PlayerManager.I.FirstName}, open {Open().Count}")));
            _steps.Add((0, () => _birthday = Open(UniqueDialogName.Endless_Birthday_Input).GetDialog<BirthdayInputDialog>()));
            _steps.Add((Settle, () => Choose(_birthday!._Month!, 2)));
            _steps.Add((0.3f, () => Choose(_birthday!._Day!, 30, close: false)));
            _steps.Add((0.5f, () => { Shoot("birthday-list"); _birthday!._Day!.Close(); }));
            _steps.Add((0.3f, () => { Shoot("birthday-refused-inline"); Press(_birthday!, DialogBase.Buttons.Option2); }));
            _steps.Add((Settle, () => { Note(); Shoot("birthday-refused-notice"); Press(Top(), DialogBase.Buttons.Option1); }));
            _steps.Add((Settle, () => Choose(_birthday!._Day!, 29)));
            _steps.Add((0.3f, () => Press(_birthday!, DialogBase.Buttons.Option2)));
            _steps.Add((Settle, () => { Note(); Shoot("birthday-confirm"); Press(Top(), DialogBase.Buttons.Option1); }));
            _steps.Add((Settle, () => Seen.Add($"birthday {PlayerManager.I!.BirthMonth}/{PlayerManager.I.BirthDay}, open {Open().Count}")));
            return this;
        }

        public override void Draw(World engine)
        {
            if (!_home)
            {
                if (!AtHome()) return;
                _home = true;
                _since = engine.Time.UnscaledTime;
            }
            if (_step >= _steps.Count || engine.Time.UnscaledTime - _since < _steps[_step].wait) return;
            _steps[_step++].act();
            _since = engine.Time.UnscaledTime;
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

        private static void Choose(UIDropdownList list, int number, bool close = true)
        {
            list.Open();
            int index = list._Elements.FindIndex(e => e._Text == number.ToString(System.Globalization.CultureInfo.InvariantCulture));
            list._ScrollView!.SetScrollRate(index / (float)(list.Count - 1), true, false);
            list.Rows[index].Invoke();
            if (close) list.Close();
        }
    }

    [WindowFact]
    public void The_name_and_birthday_entries_refuse_a_wrong_entry_and_confirm_a_right_one_on_screen()
    {
        var (dir, host) = Wisp.Game.Tests.UI.UIFadeWindowTests.AgreedWindow("entries", frames: 1800);
        var script = new EntryScript(dir, host).Build();
        host.AddRenderer(script);
        host.Run();
        foreach (var (name, path) in script.Shots) Shots.Keep(path, name);

        Assert.Equal(
        [
            "DynamicDialog: Please enter a name of 1 to 8 kana, kanji or full-width letters. | OK",
            "NameConfirmDialog: Is this name right? | ウィンター　アレックス  | Yes | No",
            "name ウィンター/アレックス, open 0",
            "DynamicDialog: That day does not come in that month. | OK",
            "BirthdayConfirmDialog: Is this birthday right? | 2 | / | 29 | Yes | No",
            "birthday 2/29, open 0",
        ], script.Seen);
        Assert.Equal(8, script.Shots.Count);
    }
}
