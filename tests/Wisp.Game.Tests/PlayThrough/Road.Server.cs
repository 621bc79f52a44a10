namespace Wisp.Game.Tests.PlayThrough;

internal sealed partial class Road
{
    /// <summary>
    /// For a game backing up to a real server: while a progress dialog stands with nothing above it (the game
    /// waits on the server, not on the player), frames pass in real time, so its time limit counts the seconds a
    /// player would wait for the server, not the test's fast frames.
    /// </summary>
    public Road OnARealServer()
    {
        Player.KeepsRealTime = () => World.FindFirst<Wisp.Game.Dialog.ProgressDialog>() is { } progress
            && progress.LayerGroup?.GetActiveWindow() == progress;
        return this;
    }

    /// <summary>Counts every dialog shown so far as answered: what the player reads from here on is the next.</summary>
    public void ReadSoFar() => _answered = Shown.Count;

    /// <summary>
    /// Waits for the next dynamic dialog shown after the last one answered, whichever it is, and answers it with
    /// the button <paramref name="button"/> picks for its name; answers its name and its texts.
    /// </summary>
    public (Wisp.Game.Dialog.DynamicDialogName name, string texts) AnswerTheNext(Func<Wisp.Game.Dialog.DynamicDialogName, Wisp.Game.Dialog.DialogBase.Buttons> button)
    {
        Wisp.Game.Dialog.DynamicDialogName? Next() => Shown.Skip(_answered)
            .Select(n => Enum.TryParse<Wisp.Game.Dialog.DynamicDialogName>(n, out var d) ? d : (Wisp.Game.Dialog.DynamicDialogName?)null)
            .FirstOrDefault(d => d != null);
        Player.WaitUntil(() => Next() != null, "the next dialog");
        var name = Next()!.Value;
        var pressed = button(name);
        return (name, Press(name, pressed, closes: name != Wisp.Game.Dialog.DynamicDialogName.Cloud_Menu_Select || pressed == Wisp.Game.Dialog.DialogBase.Buttons.Option3));
    }
}
