using Wisp.Engine.UI;

namespace Wisp.Game.Dialog;

/// <summary>A dialog with a window template of its own: its text fields and button labels come from its table row.</summary>
public class UniqueDialog : DialogBase
{
    public List<Text?> _Texts = new();
    public List<Text?> _ButtonTexts = new();

    /// <summary>Fills the fields from the row, in the variant the settings choose; a text without an alignment is centred.</summary>
    public virtual void Setup(UniqueDialogData? row)
    {
        if (row == null) return;
        int texts = Math.Min(_Texts.Count, DialogTextPairs.Count(row.Texts));
        for (int i = 0; i < texts; i++)
        {
            var field = _Texts[i];
            if (field == null) continue;
            field.Value = DialogTexts.Replace(DialogTextPairs.Get(row.Texts, i), false, false);
            int alignment = row.TextAlignments != null && i < row.TextAlignments.Length ? row.TextAlignments[i] : DialogTextAlignment.MiddleCenter;
            field.Alignment = DialogTextAlignment.ToAnchor(alignment);
        }
        int labels = Math.Min(_ButtonTexts.Count, DialogTextPairs.Count(row.Buttons));
        for (int i = 0; i < labels; i++)
            if (_ButtonTexts[i] is { } label) label.Value = DialogTexts.Replace(DialogTextPairs.Get(row.Buttons, i), false, false);
    }
}
