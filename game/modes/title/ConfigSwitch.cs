using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Title;

/// <summary>Shared by the switch panels: a switch placed from the record, whose listeners write and apply only a real change.</summary>
public static class ConfigSwitch
{
    public static void Bind(UIDraggableButton? toggle, bool value, Func<bool> read, Action<bool> write)
    {
        if (toggle == null) return;
        // Placed with its ends reported while it has no listeners yet: the switch knows it is on or off, nothing is applied.
        toggle.SetRate(value ? 1 : 0, true);
        toggle.AddListenerOnOpen(() => Change(true, read, write));
        toggle.AddListenerOnClose(() => Change(false, read, write));
    }

    public static void Reset(UIDraggableButton? toggle, bool value) => toggle?.SetRate(value ? 1 : 0, true);

    private static void Change(bool value, Func<bool> read, Action<bool> write)
    {
        if (read() != value) write(value);
    }
}
