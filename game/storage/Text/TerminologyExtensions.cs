/*
 * Screens out TermID.Empty and TermID.None before TerminologyManager is asked; a validated term
 * may still be missing from the table and give "".
 */
namespace Wisp.Game.Storage.Text;

public static class TerminologyExtensions
{
    public static string GetText(this TermID self) => IsValidated(self) ? TerminologyManager.GetText(self) : "";
    public static bool IsInvalidated(this TermID self) => self is TermID.Empty or TermID.None;
    public static bool IsValidated(this TermID self) => !IsInvalidated(self);
}
