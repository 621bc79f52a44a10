using System.Text.Json;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.UI;

namespace Wisp.Game.Dialog;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A styled dialog window filled from a generic row: its parts (subject, message, icon, close button and
/// the holder of the button set) are named in the template; the style picks the button set and whether
/// the window has its own close button.
/// </summary>
public class GenericDialog : DialogBase
{
    public enum PartInfo
    {
        Subject = 0,
        Description = 1,
        Icon = 2,
        Close = 3,
        Buttons = 4,
        General1 = 5,
        General2 = 6,
        General3 = 7,
    }

    public sealed class PartData
    {
        public PartInfo PartType;
        public GameObject? Target;

        public PartData() { }
        public PartData(PartInfo type, GameObject target) { PartType = type; Target = target; }
    }

    public List<PartData> _Parts = new();
    protected DialogStyle? _Style;
    protected DialogButtons? _GeneratedButtons;

    public DialogStyle? Style => _Style;
    internal DialogButtons? GeneratedButtons => _GeneratedButtons;

    public void SetupStyleBased(DialogStyle? style)
    {
        _Style = style ?? throw new NullReferenceException("GenericDialog::SetupStyleBased : Received style is null.");
        SetupButtons();
        SetupCloseButton();
    }

    public PartData? GetPart(PartInfo info)
    {
        foreach (var p in _Parts)
            if (p.PartType == info) return p;
        return null;
    }

    public void SetText(PartInfo info, string text, int alignment)
    {
        var t = GetPart(info)?.Target?.GetComponent<Text>();
        if (t == null) return;
        t.Value = text ?? "";
        t.Alignment = DialogTextAlignment.ToAnchor(alignment);
    }

    public void SetSubject(string text, int alignment) => SetText(PartInfo.Subject, text, alignment);
    public void SetDescription(string text, int alignment) => SetText(PartInfo.Description, text, alignment);

    /// <summary>Shows a sprite in a part's image; an image without a sprite is hidden.</summary>
    public void SetImage(PartInfo info, Sprite? sprite)
    {
        var img = GetPart(info)?.Target?.GetComponent<Image>();
        if (img == null) return;
        img.Sprite = sprite;
        img.Enabled = sprite != null;
    }

    public void SetIconSprite(Sprite? sprite) => SetImage(PartInfo.Icon, sprite);

    public void SetButtonText(int index, string text) => _GeneratedButtons?.SetText(index, text);
    public void SetButtonImage(int index, Sprite? sprite) => _GeneratedButtons?.SetImage(index, sprite);

    /// <summary>Label i on button i; a label for a button the set lacks is a fault of the tables.</summary>
    public void SetButtonLabel(IReadOnlyList<string>? labels)
    {
        if (labels == null) throw new ArgumentNullException(nameof(labels), "GenericDialog::SetButtonLabel : Received arguments is null.");
        for (int i = 0; i < labels.Count; i++)
        {
            if (_GeneratedButtons == null) throw DialogButtons.OutOfRange(i, 0);
            _GeneratedButtons.GetButton(i);
            _GeneratedButtons.SetText(i, labels[i]);
        }
    }

    public void EntryCloseButtonEvent(Action? action)
    {
        if (action == null) return;
        GetPart(PartInfo.Close)?.Target?.GetComponentInChildren<UIButtonBase>()?.AddListenerOnSubmit(action, "");
    }

    private void SetupButtons()
    {
        var type = _Style!.ButtonType;
        if (type == UIBtnGroupType.None) return;
        var holder = GetPart(PartInfo.Buttons)?.Target
            ?? throw new NullReferenceException("GenericDialog::SetupStyleBased : Style requires buttons but this dialog doesn't contains any buttons.");
        var set = DialogButtonsTable.GetData(type);
        if (set?.Buttons == null)
            throw new NullReferenceException("GenericDialog::SetupStyleBased : This dialog requires \"" + type + "\" but it doesn't exist in table.");
        var go = UIBase.InstantiateInChildren(set.Buttons, holder.Transform);
        if (go.Transform is RectTransform rt) UIBase.InitializeRT(rt);
        var buttons = go.GetComponent<DialogButtons>()
            ?? throw new InvalidOperationException("[appException] GenericDialog::SetupStyleBased : the button set \"" + set.Buttons.Path + "\" has no button list.");
        buttons.Initialize(type);
        for (int i = 0; i < (int)Buttons.Num; i++) buttons.SetAction(i, (Buttons)i, Invoke, false);
        _Buttons = new List<UIButtonBase?>(buttons.GetButtons());
        _GeneratedButtons = buttons;
        _okRegistered = buttons.GetOkButton() is { } ok;
        if (_okRegistered) IUITutorialTargets.Add(UITarget.GenericDialogOk, buttons.GetOkButton());
    }

    private bool _okRegistered;

    protected override void OnDestroy()
    {
        if (_okRegistered) IUITutorialTargets.Remove(UITarget.GenericDialogOk);
        base.OnDestroy();
    }

    private void SetupCloseButton()
    {
        var close = GetPart(PartInfo.Close)?.Target;
        UIButtonBase? cancel = null;
        if (_Style!.ExistClose)
        {
            if (close == null)
                throw new NullReferenceException("GenericDialog::SetupCloseButton : Style requires close button but this dialog doesn't contains close button.");
            cancel = close.GetComponentInChildren<UIButtonBase>();
            cancel?.AddListenerOnSubmit(ReserveDelete, "");
        }
        else
        {
            close?.SetActive(false);
            cancel = _GeneratedButtons?.GetCloseButton();
        }
        SetCancelButton(cancel);
        SetEnableOuterTap(_Style.ExistClose);
        SetEnableEsc(cancel != null);
    }
}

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

/// <summary>One button set of generic dialogs, in slot order.</summary>
public class DialogButtons : UIBase
{
    public const int IndexOK = 0;
    public const int IndexCancel = 1;

    public List<UIButtonBase?> _Buttons = new();
    public UIBtnGroupType _GroupType;

    internal static IndexOutOfRangeException OutOfRange(int index, int count) =>
        new("DialogButtons::GetButton : index out of ranged -> tried : " + index + ", max : " + count);

    public UIButtonBase? GetButton(int index)
    {
        if (index < 0 || index >= _Buttons.Count) throw OutOfRange(index, _Buttons.Count);
        return _Buttons[index];
    }

    public void Initialize(UIBtnGroupType type) => _GroupType = type;

    /// <summary>Button <paramref name="index"/> calls <paramref name="action"/> with <paramref name="type"/>; outside the list nothing.</summary>
    public void SetAction(int index, DialogBase.Buttons type, Action<DialogBase.Buttons>? action, bool removeAllListeners)
    {
        if (index < 0 || index >= _Buttons.Count || action == null || _Buttons[index] is not { } b) return;
        if (removeAllListeners) b.RemoveAllListenersOnSubmit();
        b.AddListenerOnSubmit(() => action(type), "");
    }

    public void SetText(int index, string text)
    {
        if (index < 0 || index >= _Buttons.Count || _Buttons[index] is not { } b) return;
        var t = b.GetComponentInChildren<Text>();
        if (t != null) t.Value = text ?? "";
    }

    public void SetImage(int index, Sprite? sprite)
    {
        if (index < 0 || index >= _Buttons.Count || _Buttons[index] is not { } b) return;
        var img = b.GetComponentInChildren<Image>();
        if (img != null) img.Sprite = sprite;
    }

    public UIButtonBase? GetOkButton() =>
        _GroupType is UIBtnGroupType.Ok or UIBtnGroupType.OkCancel && _Buttons.Count > 0 ? _Buttons[IndexOK] : null;

    public UIButtonBase? GetCloseButton() => _GroupType switch
    {
        UIBtnGroupType.Ok when _Buttons.Count > IndexOK => _Buttons[IndexOK],
        UIBtnGroupType.OkCancel when _Buttons.Count > IndexCancel => _Buttons[IndexCancel],
        _ => null,
    };

    public List<UIButtonBase?> GetButtons() => _Buttons;
}

/// <summary>
/// The button sets of generic dialogs, by group type: a setting asset (kind "DialogButtonsTable")
/// naming the template of each set. Loaded once per world.
/// </summary>
public sealed class DialogButtonsTable
{
    public const string ResourcePath = "Dialog/UI/ScriptableObjects/DialogButtonsTable";
    public const string Kind = nameof(DialogButtonsTable);

    public sealed class DataSet
    {
        public UIBtnGroupType GroupType;
        public Template? Buttons;
    }

    public readonly List<DataSet>? _Table;

    public DialogButtonsTable(List<DataSet>? table) => _Table = table;

    private sealed class Cache
    {
        public DialogButtonsTable? Table;
    }

    /// <summary>The first set of that group type, or null; a missing asset is a fault of the build.</summary>
    public static DataSet? GetData(UIBtnGroupType type)
    {
        var cache = WorldServices.Local<Cache>();
        if (cache.Table == null)
        {
            DialogAssets.Register(World.Current);
            cache.Table = DialogAssets.Load<DialogButtonsTable>(ResourcePath)
                ?? throw new NullReferenceException("DialogButtonsTable::GetData : Resouce not found.");
        }
        if (cache.Table._Table == null) return null;
        foreach (var set in cache.Table._Table)
            if (set.GroupType == type) return set;
        return null;
    }

    /// <summary>Reads the asset: rows of a group type number and a template path.</summary>
    internal static DialogButtonsTable? FromJson(JsonElement root, World world)
    {
        if (!root.TryGetProperty("_Table", out var rows) || rows.ValueKind != JsonValueKind.Array) return new DialogButtonsTable(null);
        var table = new List<DataSet>();
        foreach (var row in rows.EnumerateArray())
        {
            var set = new DataSet
            {
                GroupType = row.TryGetProperty("GroupType", out var g) && g.ValueKind == JsonValueKind.Number ? (UIBtnGroupType)g.GetInt32() : UIBtnGroupType.None,
            };
            string? path = row.TryGetProperty("Buttons", out var b) && b.ValueKind == JsonValueKind.String ? b.GetString() : null;
            if (!string.IsNullOrEmpty(path))
            {
                set.Buttons = AssetPath.IsValid(path) ? world.Templates.Get(path) : null;
                if (set.Buttons == null) EngineLog.Warn($"[dialog] \"{ResourcePath}\": no button set template \"{path}\"");
            }
            table.Add(set);
        }
        return new DialogButtonsTable(table);
    }
}
