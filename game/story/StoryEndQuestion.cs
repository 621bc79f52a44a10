using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Story;

/// <summary>
/// One question or notice of the story end and the trailer: a dynamic dialog on the popup layer, every button
/// closing it. Its owner reads <see cref="Result"/> in its steps. The first button answers yes; any other close
/// (the second button, the back key) answers no. The close of a press comes before that button's own action,
/// so the answer is read in the owner's next step, when both have run. A dialog that cannot be made answers no
/// at once, so nothing waits for a window that is not there; for a notice any answer means it was seen.
/// </summary>
public sealed class StoryEndQuestion
{
    public enum Answer { Waiting, Yes, No }

    private bool _IsPermitted;
    private bool _IsClosed;

    private StoryEndQuestion() { }

    public DynamicDialogName Name { get; private init; }

    public Answer Result => _IsPermitted ? Answer.Yes : _IsClosed ? Answer.No : Answer.Waiting;

    public bool IsAnswered => Result != Answer.Waiting;

    /// <summary>Shows the question through the owner's dialogs.</summary>
    public static StoryEndQuestion Show(IDialogService dialogs, DynamicDialogName name)
    {
        var question = new StoryEndQuestion { Name = name };
        var builder = dialogs.CreateDynamicDialog(name, UILayerType.Popup, LayerAppearType.Add, true);
        if (builder == null)
        {
            Debug.LoggerWarning("Story", $"the dialog {name} could not be shown; taken as closed");
            question._IsClosed = true;
            return question;
        }
        builder.RegisterPermitEvent(() => question._IsPermitted = true);
        builder.RegisterCloseEvent(() => question._IsClosed = true);
        return question;
    }
}
