/*
 * Fills a dialog window whose parts are looked up by kind in a list, and wires its buttons.
 * SetupStyleBased comes before the button setters: it creates the style's button set and then
 * settles which button cancels the window. The text and image setters pass over a missing part,
 * while a part the style demands raises an exception. Presses on the set's buttons go to the
 * inherited Invoke, and an OK button stays registered as a tutorial target until the window is
 * destroyed.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A styled dialog window filled from a generic row: its parts (subject, message, icon, close button and
/// the holder of the button set) are named in the template; the style picks the button set and whether
/// the window has its own close button.
/// </summary>
public class GenericDialog : DialogBase
{
    public enum PartInfo
    {
        Subject = 0,
        Description = 1,
        Icon = 2,
        Close = 3,
        Buttons = 4,
        General1 = 5,
        General2 = 6,
        General3 = 7,
    }

    public sealed class PartData
    {
        public PartInfo PartType;
        /// <summary>
        /// Null counts the same as a part that is not listed.
        /// </summary>
        public GameObject? Target;

        public PartData() { }
        public PartData(PartInfo type, GameObject target) { PartType = type; Target = target; }
    }

    public List<PartData> _Parts = new();
    protected DialogStyle? _Style;
    /// <summary>
    /// Null until SetupStyleBased has run, and still null after it when the style's button type is
    /// None. SetButtonText and SetButtonImage then do nothing.
    /// </summary>
    protected DialogButtons? _GeneratedButtons;

    public DialogStyle? Style => _Style;
    internal DialogButtons? GeneratedButtons => _GeneratedButtons;

    /// <summary>
    /// The buttons come first because SetupCloseButton may take its cancel button from the
    /// generated set. Call it once per window: each call creates a set and adds listeners again.
    /// </summary>
    public void SetupStyleBased(DialogStyle? style)
    {
        _Style = style ?? throw new NullReferenceException("GenericDialog::SetupStyleBased : Received style is null.");
        SetupButtons();
        SetupCloseButton();
    }

    /// <summary>
    /// The first entry of that kind wins; null when there is none.
    /// </summary>
    public PartData? GetPart(PartInfo info)
    {
        foreach (var p in _Parts)
            if (p.PartType == info) return p;
        return null;
    }

    /// <summary>
    /// Does nothing when the part, its target or its Text component is missing. A null text is
    /// shown as empty.
    /// </summary>
    public void SetText(PartInfo info, string text, int alignment)
    {
        var t = GetPart(info)?.Target?.GetComponent<Text>();
        if (t == null) return;
        t.Value = text ?? "";
        t.Alignment = DialogTextAlignment.ToAnchor(alignment);
    }

    public void SetSubject(string text, int alignment) => SetText(PartInfo.Subject, text, alignment);
    public void SetDescription(string text, int alignment) => SetText(PartInfo.Description, text, alignment);

    /// <summary>Shows a sprite in a part's image; an image without a sprite is hidden.</summary>
    public void SetImage(PartInfo info, Sprite? sprite)
    {
        var img = GetPart(info)?.Target?.GetComponent<Image>();
        if (img == null) return;
        img.Sprite = sprite;
        img.Enabled = sprite != null;
    }

    public void SetIconSprite(Sprite? sprite) => SetImage(PartInfo.Icon, sprite);

    public void SetButtonText(int index, string text) => _GeneratedButtons?.SetText(index, text);
    public void SetButtonImage(int index, Sprite? sprite) => _GeneratedButtons?.SetImage(index, sprite);

    /// <summary>Label i on button i; a label for a button the set lacks is a fault of the tables.</summary>
    public void SetButtonLabel(IReadOnlyList<string>? labels)
    {
        if (labels == null) throw new ArgumentNullException(nameof(labels), "GenericDialog::SetButtonLabel : Received arguments is null.");
        // An empty list passes even without a button set, but with no set the first label already
        // throws, for index 0 of 0 buttons. Buttons beyond the last label keep their text.
        for (int i = 0; i < labels.Count; i++)
        {
            if (_GeneratedButtons == null) throw DialogButtons.OutOfRange(i, 0);
            _GeneratedButtons.GetButton(i);
            _GeneratedButtons.SetText(i, labels[i]);
        }
    }

    /// <summary>
    /// Listens on the window's own Close part only, not on a close button inside the generated set.
    /// A null action or a missing part is passed over.
    /// </summary>
    public void EntryCloseButtonEvent(Action? action)
    {
        if (action == null) return;
        GetPart(PartInfo.Close)?.Target?.GetComponentInChildren<UIButtonBase>()?.AddListenerOnSubmit(action, "");
    }

    private void SetupButtons()
    {
        var type = _Style!.ButtonType;
        // Leaves _GeneratedButtons null, so the window needs no holder part for such a style.
        if (type == UIBtnGroupType.None) return;
        var holder = GetPart(PartInfo.Buttons)?.Target
            ?? throw new NullReferenceException("GenericDialog::SetupStyleBased : Style requires buttons but this dialog doesn't contains any buttons.");
        var set = DialogButtonsTable.GetData(type);
        if (set?.Buttons == null)
            throw new NullReferenceException("GenericDialog::SetupStyleBased : This dialog requires \"" + type + "\" but it doesn't exist in table.");
        var go = UIBase.InstantiateInChildren(set.Buttons, holder.Transform);
        if (go.Transform is RectTransform rt) UIBase.InitializeRT(rt);
        var buttons = go.GetComponent<DialogButtons>()
            ?? throw new InvalidOperationException("[appException] GenericDialog::SetupStyleBased : the button set \"" + set.Buttons.Path + "\" has no button list.");
        buttons.Initialize(type);
        // Position i in the set is wired to value i of Buttons, so the order of the buttons in the
        // set decides which answer a press gives to Invoke.
        for (int i = 0; i < (int)Buttons.Num; i++) buttons.SetAction(i, (Buttons)i, Invoke, false);
        _Buttons = new List<UIButtonBase?>(buttons.GetButtons());
        _GeneratedButtons = buttons;
        _okRegistered = buttons.GetOkButton() is { } ok;
        if (_okRegistered) IUITutorialTargets.Add(UITarget.GenericDialogOk, buttons.GetOkButton());
    }

    /// <summary>
    /// Remembers whether this window added the tutorial target, so that destroying a window without
    /// an OK button does not remove an entry it never made.
    /// </summary>
    private bool _okRegistered;

    protected override void OnDestroy()
    {
        if (_okRegistered) IUITutorialTargets.Remove(UITarget.GenericDialogOk);
        base.OnDestroy();
    }

    /// <summary>
    /// With ExistClose, the Close part's button closes the window, and outer taps and Esc are
    /// enabled, Esc only if that button was found. Without it, the part is hidden, outer taps are
    /// off, and Esc depends on the set having a close button: with button type None there is
    /// neither.
    /// </summary>
    private void SetupCloseButton()
    {
        var close = GetPart(PartInfo.Close)?.Target;
        UIButtonBase? cancel = null;
        if (_Style!.ExistClose)
        {
            if (close == null)
                throw new NullReferenceException("GenericDialog::SetupCloseButton : Style requires close button but this dialog doesn't contains close button.");
            cancel = close.GetComponentInChildren<UIButtonBase>();
            cancel?.AddListenerOnSubmit(ReserveDelete, "");
        }
        else
        {
            close?.SetActive(false);
            cancel = _GeneratedButtons?.GetCloseButton();
        }
        SetCancelButton(cancel);
        SetEnableOuterTap(_Style.ExistClose);
        SetEnableEsc(cancel != null);
    }
}
