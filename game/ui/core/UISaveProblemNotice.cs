using Wisp.Engine;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.UI.Core;

/// <summary>
/// Tells the player about problems with their save files in the message window: one window per
/// problem, one at a time, as soon as the UI can open one (a problem found at start-up waits for it).
/// The texts are the terminology table's; without the table, short built-in ones stand in.
/// </summary>
public sealed class UISaveProblemNotice : Behaviour, Foundation.IUIComponent
{
    private UIMessageWindow? _open;

    protected override void Update()
    {
        if (_open.IsAlive() || SaveProblems.Current.PendingCount == 0) return;
        var ui = UIController.I;
        if (ui == null || !ui.IsReady) return;
        // The terms are read at the launch; a problem found before that reads them itself.
        TerminologyManager.Initialize();
        if (!SaveProblems.Current.TryTake(out var problem)) return;
        var (subject, message) = Texts(problem.Kind);
        _open = new UISystemMessage(subject, message).Show();
        _open?.SetPermit(Term(TermID.Common_Popup_OK, "OK"), null);
    }

    private static (string subject, string message) Texts(SaveProblemKind kind) => kind switch
    {
        SaveProblemKind.SetAside => (Term(TermID.System_SaveSetAside_Subject, "Damaged Save Data"), Term(TermID.System_SaveSetAside_Message, "A save file was damaged and has been set aside.")),
        SaveProblemKind.Unreadable => (Term(TermID.System_SaveUnreadable_Subject, "Save Data Not Read"), Term(TermID.System_SaveUnreadable_Message, "A save file could not be read and will not be saved over.")),
        _ => (Term(TermID.System_SaveFailed_Subject, "Not Saved"), Term(TermID.System_SaveFailed_Message, "Your progress could not be saved.")),
    };

    private static string Term(TermID id, string fallback) => id.GetText() is { Length: > 0 } text ? text : fallback;
}
