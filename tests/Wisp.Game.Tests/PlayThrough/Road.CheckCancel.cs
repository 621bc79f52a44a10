using Wisp.Game.Dialog;

namespace Wisp.Game.Tests.PlayThrough;

internal sealed partial class Road
{
    /// <summary>
    /// Waits for a progress window that shows a button (its Cancel), taps it and waits for the window to go;
    /// answers what the window said, its button's label last.
    /// </summary>
    public List<string> CancelTheWait()
    {
        ProgressDialog? Waiting() => Dialogs().OfType<ProgressDialog>().LastOrDefault(d => d.GeneratedButtons != null);
        Player.WaitUntil(() => Waiting() != null, "a progress window with a button");
        var progress = Waiting()!;
        var said = progress.GameObject.GetComponentsInChildren<Wisp.Engine.UI.Text>()
            .Where(t => t.Enabled && t.GameObject.ActiveInHierarchy && t.Value.Length > 0).Select(t => t.Value).ToList();
        Tap(progress.GeneratedButtons!.GetButton(DialogButtons.IndexOK)!);
        Player.WaitUntil(() => progress.GameObject.IsDestroyed, "the progress window to go", 120);
        return said;
    }
}
