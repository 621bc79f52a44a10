using app.Adv;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Dialog;

/// <summary>
/// Asks whether an entry of the player's profile is right: yes writes it to the profile and closes the entry
/// with the confirmation; no goes back to the entry.
/// </summary>
public abstract class ProfileConfirmDialog : UniqueDialog
{
    // Before any builder's registration, so the profile is written before the caller hears of it.
    protected override void Awake()
    {
        base.Awake();
        EntrySystemButtonAction(OnPermit, Buttons.Option1);
        EntrySystemButtonAction(OnForbid, Buttons.Option2);
    }

    protected abstract void Write(IPlayerProfile player);

    public void OnPermit()
    {
        if (IPlayerProfile.Current is { } player) Write(player);
        DeleteWindowAll();
    }

    public void OnForbid() => ReserveDelete();
}
