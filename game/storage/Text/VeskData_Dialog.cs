/*
 * Keeps dialog texts as nullable arrays; each string property calls TextVariant.Read on its array
 * at every access.
 */
namespace Wisp.Game.Storage.Text;

/// <summary>Base of the dialog text rows.</summary>
[Serializable]
public class VeskData_Dialog
{
    public string[]? Titles;
    public string[]? Messages;
    public string[]? Subjects;
    public string[]? Texts;
    public string[]? Buttons;
    public string[]? Buttonss;
    public string[]? Textss;

    /// <summary>
    /// The ref argument needs a real field, so turning these arrays into auto-properties would not
    /// compile.
    /// </summary>
    public string Text => TextVariant.Read(ref Texts, false);
    public string Subject => TextVariant.Read(ref Subjects, false);
    public string Button => TextVariant.Read(ref Buttons, false);
    public string Title => TextVariant.Read(ref Titles, false);
    public string Message => TextVariant.Read(ref Messages, false);
}
