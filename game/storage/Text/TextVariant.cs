namespace Wisp.Game.Storage.Text;

/// <summary>
/// Which of a text column's two variants is shown: 0 while the push-notification option is on,
/// 1 while it is off. The save hub keeps it as the option record is written, so flipping the option
/// changes every text shown afterwards without reloading a table.
/// </summary>
public static class TextVariant
{
    public static int Index => SaveManager.I?.ShownVariant ?? 0;

    /// <summary>One shared pair of empty texts for the columns that share it; never written.</summary>
    internal static readonly string[] _emptyString = ["", ""];

    /// <summary>The shown variant; a column with one entry answers it for both settings.</summary>
    internal static string Read(ref string[]? column, bool shared)
    {
        if (column == null || column.Length == 0) column = shared ? _emptyString : ["", ""];
        int i = Index;
        return column[i < column.Length ? i : column.Length - 1] ?? "";
    }

    internal static void Write(ref string[]? column, string value)
    {
        if (column == null || column.Length == 0 || ReferenceEquals(column, _emptyString)) column = ["", ""];
        else if (column.Length == 1) column = [column[0], column[0]];
        column[Index] = value;
    }
}
