/*
 * Shows a text typed out bit by bit: SetText hands it to the typewriter, and each Update advances
 * that and copies the part typed so far to the label.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Script;

namespace Wisp.Game.Modes.Dream;

/// <summary>One look of the result window: its panel, the text typed into it and the cursor.</summary>
public sealed class DreamResultWindow : Behaviour
{
    public Text? _Text;
    public DreamUIAnimation? _Cursor;
    private readonly TypewriteText _Type = new();

    public bool IsTextEnd => _Type.IsTextEnd;

    public void SetActive(bool on) => GameObject.SetActive(on);

    public void SetText(string? text)
    {
        _Type.SetText(text ?? "");
        if (_Text != null) _Text.Value = _Type.Text;
    }

    /// <summary>
    /// Switches the graphics, inactive children included, and leaves the objects' active state
    /// alone.
    /// </summary>
    public void SetDisp(bool enable)
    {
        foreach (var g in GameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) g.Enabled = enable;
    }

    protected override void Update()
    {
        _Type.Advance();
        if (_Text != null) _Text.Value = _Type.Text;
    }
}
