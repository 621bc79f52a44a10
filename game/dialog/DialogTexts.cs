using System.Globalization;
using Wisp.Engine.UI;
using Wisp.Game.Sound;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Dialog;

/// <summary>How dialogs prepare the texts they show and ask for their sounds.</summary>
public static class DialogTexts
{
    /// <summary>
    /// Fills numbered placeholders ("{0}", doubled braces for one) with the arguments. Without arguments
    /// the text stays as it is; a text that does not format with them is shown unformatted.
    /// </summary>
    public static string Format(string text, IReadOnlyList<string>? args)
    {
        if (args == null || args.Count == 0) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args.ToArray<object>());
        }
        catch (FormatException)
        {
            Foundation.Debug.LoggerWarning("Dialog", $"the text \"{text}\" does not take {args.Count} argument(s); shown as it stands");
            return text;
        }
    }

    public static string Replace(string text, bool replaceNameColor, bool enableLineBreak) =>
        ITextReplacer.Current.Replace(text, replaceNameColor, enableLineBreak);

    /// <summary>A pausable sound effect without an end callback; nothing for -1 or without the sound service.</summary>
    public static void RequestSE(int id)
    {
        if (id == -1) return;
        SoundManager.I?.RequestSE(id, null, true, null);
    }
}
