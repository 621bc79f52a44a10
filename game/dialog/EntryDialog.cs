using Wisp.Engine;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

/// <summary>
/// An entry of the player's profile: its decide button in answer slot 2, and an inline error line that
/// shows while the entry is wrong. It stays open under its confirmation and never closes on its own: the
/// back key does nothing while it shows, so no story goes on without a name or a birthday.
/// </summary>
public abstract class EntryDialog : UniqueDialog
{
    public GameObject? _ErrorMessageObject;

    protected override void Awake()
    {
        base.Awake();
        SetEnableEsc(false);
        EntrySystemButtonAction(OnSubmit, Buttons.Option2);
    }

    // The template's fields are set after creation, so they are taken up before the first step.
    protected override void Start()
    {
        base.Start();
        _ErrorMessageObject?.SetActive(false);
    }

    protected override void Update()
    {
        base.Update();
        bool wrong = ShowsError();
        if (_ErrorMessageObject != null && _ErrorMessageObject.ActiveSelf != wrong) _ErrorMessageObject.SetActive(wrong);
    }

    /// <summary>Whether the inline error line shows now.</summary>
    protected abstract bool ShowsError();

    public abstract void OnSubmit();

    /// <summary>The error notice of a wrong entry, closed by its button.</summary>
    protected static void RaiseError(DialogManager dialogs, DynamicDialogName name) =>
        dialogs.CreateDynamicDialog(name, (IReadOnlyList<Sprite?>?)null, null, UILayerType.Popup, LayerAppearType.Add, true, []);
}
