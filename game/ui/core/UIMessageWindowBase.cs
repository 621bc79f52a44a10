/*
 * Fills the parts that message windows share: Awake blanks the texts and hides the icon, and
 * SetMessage puts the content in. SetMessage has to come after Awake, which would otherwise wipe
 * it. A text or icon missing from the layout is skipped.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.UI.Core;

/// <summary>What the message and confirm windows share: a subject, a description, an optional icon and a permit button.</summary>
public abstract class UIMessageWindowBase : UILayerWindow
{
    public Text? _Subject;
    public Text? _Description;
    public Image? _Icon;
    public UIButtonBase? _PermitButton;
    public Text? _PermitText;

    protected override void Awake()
    {
        base.Awake();
        if (_Subject != null) _Subject.Value = "";
        if (_Description != null) _Description.Value = "";
        if (_Icon != null) _Icon.Enabled = false;
    }

    public void SetMessage(string? subject, string? description, Sprite? icon)
    {
        SetText(_Subject, subject);
        SetText(_Description, description);
        if (_Icon == null) return;
        // Only hides the image; a sprite set earlier stays assigned.
        if (icon == null) _Icon.Enabled = false;
        else
        {
            _Icon.Sprite = icon;
            _Icon.Enabled = true;
        }
    }

    /// <summary>
    /// A non-empty value also enables the text, so one disabled in the layout becomes visible. An
    /// empty value leaves Enabled as it was.
    /// </summary>
    internal static void SetText(Text? text, string? value)
    {
        if (text == null) return;
        if (string.IsNullOrEmpty(value))
        {
            text.Value = "";
            return;
        }
        text.Value = value;
        text.Enabled = true;
    }
}
