using Wisp.Engine;

namespace Wisp.Game.Dialog;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The handle of a generic dialog; it styles and fills the window, and any button closes it.</summary>
public class GenericDialogBuilder : DialogBuilder
{
    public sealed class InitializeData
    {
        public GameObject Instance = null!;
        public DialogData Data = null!;
        public DialogStyle Style = null!;
        public Sprite? Icon;
        public IReadOnlyList<string>? Texts;
    }

    protected readonly InitializeData _InitData;
    protected readonly GenericDialog _Dialog;

    public GenericDialogBuilder(InitializeData data) : base(data.Instance, true)
    {
        _InitData = data;
        _Dialog = data.Instance.GetComponent<GenericDialog>()
            ?? throw new InvalidOperationException("[appException] GenericDialogBuilder : the window \"" + data.Instance.Name + "\" is not a generic dialog.");
        _Dialog.SetupStyleBased(data.Style);
        _Dialog.SetSubject(data.Data.Title, data.Data.TitleAlignment);
        if (data.Style.LayoutType == UIDialogType.Icon && data.Icon != null) _Dialog.SetIconSprite(data.Icon);
        else _Dialog.SetIconSprite(null);
        _Dialog.SetButtonLabel(data.Data.ButtonLabels);
        var message = DialogTexts.Replace(DialogTexts.Format(data.Data.Message, data.Texts), false, true);
        _Dialog.SetDescription(message, data.Data.MessageAlignment);
    }

    public GenericDialog Dialog => _Dialog;

    public void RegisterCloseButtonEvent(Action? action) => _Dialog.EntryCloseButtonEvent(action);
}
