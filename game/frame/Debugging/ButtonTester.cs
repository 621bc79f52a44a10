using Wisp.Engine;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Frame.Debugging;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Freezes or thaws every button under its group at once; a test scene binds the two to controls.</summary>
public sealed class ButtonTester : Behaviour
{
    /// <summary>The group whose buttons it works on, set by the scene that places it.</summary>
    public UIGroup? _G;

    public void Freeze() => SetFreeze(true);

    public void Defrost() => SetFreeze(false);

    private void SetFreeze(bool freeze)
    {
        if (_G == null) return;
        // Frozen buttons are looked for too, so a thaw finds them.
        foreach (var button in _G.GameObject.GetComponentsInChildren<UIObject>(includeInactive: true))
            if (button is UIButtonBase) button.SetFreeze(freeze, true);
    }
}
