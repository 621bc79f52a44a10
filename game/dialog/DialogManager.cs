using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Storage.Assets;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

/// <summary>
/// The dialog service: features create generic, unique and dynamic dialogs by name; each is placed on
/// its layer, plays its sound and comes back as a builder on which the caller registers its answers.
/// A creation that cannot show its dialog answers null, plays nothing and leaves nothing behind. The
/// five tables are read in the manager's first frame; before it every creation answers null.
/// </summary>
public sealed class DialogManager : ManagerBase<DialogManager>, IDialogService
{
    public enum State
    {
        None = -1,
        Init = 0,
        Wait = 1,
    }

    public const string DialogResourceRootPath = "Dialog/UI/Prefabs/";
    public const string GenericDialogResourcePath = "Dialog/UI/Prefabs/Generic";
    public const string UniqueDialogResourcePath = "Dialog/UI/Prefabs/Unique";

    public const string MessageTablePath = "Data/Dialog/DialogData_Message";
    public const string StyleTablePath = "Data/Dialog/DialogData_Style";
    public const string UniqueTablePath = "Data/Dialog/DialogData_Unique";
    public const string DynamicTablePath = "Data/Dialog/DialogData_Dynamic";
    public const string FoundationTablePath = "Data/Dialog/DialogData_DynamicFoundation";

    private List<DialogData> _DialogTable = new();
    private List<DialogStyle> _DialogStyles = new();
    private List<UniqueDialogData> _UniqueDialogTable = new();
    private List<DynamicDialogFoundationData> _DynamicFoundations = new();
    private List<DynamicDialogData> _DynamicDialogTable = new();
    private readonly StateMachine<State> _StateMachine = new();

    internal State CurrentState => _StateMachine.CurrentState;

    protected override void Awake()
    {
        base.Awake();
        DialogTemplates.Register(GameObject.World);
        _StateMachine.SetStateMachineName(this);
        _StateMachine.Add(State.Init, InitEnter, InitStep, InitExit);
        _StateMachine.Add(State.Wait, WaitEnter, WaitStep, WaitExit);
        _StateMachine.SetState(State.Init);
    }

    protected override void Update() => _StateMachine.UpdateState();

    // ---- states ----

    private void InitEnter() { }

    // The tables are not read in a frame of their own: the first frame comes before the logo, which needs none of them.
    private void InitStep() { }

    /// <summary>
    /// Reads the dialog tables unless they are read: the launch has it done while its logo stands, and the first
    /// dialog asked for before that has it done then.
    /// </summary>
    public void Prepare()
    {
        if (_StateMachine.CurrentState != State.Init) return;
        Reset();
        Setup();
        _StateMachine.SetState(State.Wait);
    }

    private void InitExit() { }
    private void WaitEnter() { }
    private void WaitStep() { }
    private void WaitExit() { }

    private void Reset()
    {
        _DialogTable.Clear();
        _DialogStyles.Clear();
        _UniqueDialogTable.Clear();
        _DynamicFoundations.Clear();
        _DynamicDialogTable.Clear();
    }

    // A missing or damaged table is named once and read as empty.
    private void Setup()
    {
        _UniqueDialogTable = TextAssetUtility.OpenTable(UniqueTablePath, static (UniqueDialogData r) => r.Name) ?? new();
        _DynamicFoundations = CheckedFoundations(TextAssetUtility.OpenTable(FoundationTablePath, static (DynamicDialogFoundationData r) => r.Name) ?? new());
        _DynamicDialogTable = TextAssetUtility.OpenTable(DynamicTablePath, static (DynamicDialogData r) => r.Name) ?? new();
        _DialogTable = TextAssetUtility.OpenTable(MessageTablePath, static (DialogData r) => r.Name) ?? new();
        _DialogStyles = TextAssetUtility.OpenTable(StyleTablePath, static (DialogStyle r) => r.Type) ?? new();
    }

    /// <summary>
    /// Foundations whose groups do not nest (an end without its begin, of the other kind, or missing) would
    /// lose content from the layout; they are named once and left out, so their dialogs answer null.
    /// </summary>
    private static List<DynamicDialogFoundationData> CheckedFoundations(List<DynamicDialogFoundationData> rows)
    {
        rows.RemoveAll(row =>
        {
            if (NestingFault(row) is not { } fault) return false;
            string message = $"the dialog foundation {row.Name} is left out: {fault}";
            EngineLog.NoticeOnce("dialog.foundation:" + row.Name, "[dialog] " + message);
            Foundation.Debug.LoggerError("Dialog", message);
            return true;
        });
        return rows;
    }

    internal static string? NestingFault(DynamicDialogFoundationData row)
    {
        var open = new Stack<DynamicDialogBuilder.Command>();
        var commands = row.CommandList;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i].BuildCommand;
            if (c is DynamicDialogBuilder.Command.BeginHorizontal or DynamicDialogBuilder.Command.BeginVertical) open.Push(c);
            else if (c is DynamicDialogBuilder.Command.EndHorizontal or DynamicDialogBuilder.Command.EndVertical)
            {
                var begin = c == DynamicDialogBuilder.Command.EndHorizontal ? DynamicDialogBuilder.Command.BeginHorizontal : DynamicDialogBuilder.Command.BeginVertical;
                if (open.Count == 0 || open.Pop() != begin) return $"command {i} ({c}) ends no {begin}";
            }
        }
        return open.Count > 0 ? $"{open.Peek()} is never ended" : null;
    }

    // ---- lookups ----

    // The manager with its tables read, for a look-up.
    private DialogManager Read
    {
        get
        {
            Prepare();
            return this;
        }
    }

    public DialogData? GetGenericDialogData(DialogName name) => Read._DialogTable.Find(r => r.Name == name);
    public DialogStyle? GetDialogStyle(DialogType type) => Read._DialogStyles.Find(r => r.Type == type);
    public UniqueDialogData? GetUniqueDialogData(UniqueDialogName name) => Read._UniqueDialogTable.Find(r => r.Name == name);
    public DynamicDialogFoundationData? GetDynamicFoundation(DynamicDialogFoundationName name) => Read._DynamicFoundations.Find(r => r.Name == name);
    public DynamicDialogData? GetDynamicDialogData(DynamicDialogName name) => Read._DynamicDialogTable.Find(r => r.Name == name);

    public static Template? LoadGenericDialog(string name) => DialogAssets.LoadTemplate(GenericDialogResourcePath + "/" + name);
    public static Template? LoadUniqueDialog(string name) => DialogAssets.LoadTemplate(UniqueDialogResourcePath + "/" + name);

    // ---- dynamic ----

    IDialogBuilder? IDialogService.CreateDynamicDialog(DynamicDialogName name, UILayerType layer, LayerAppearType appearType,
        bool applyCloseEventAll, params string[] args) =>
        CreateDynamicDialog(name, (IReadOnlyList<Sprite?>?)null, null, layer, appearType, applyCloseEventAll, args);

    public DynamicDialogBuilder? CreateDynamicDialog(DynamicDialogName name, Sprite? sprite, UILayerWindowData? layerData, UILayerType layer,
        LayerAppearType appearType, bool applyCloseEventAll, IReadOnlyList<string>? args) =>
        CreateDynamicDialog(name, sprite == null ? null : new[] { sprite }, layerData, layer, appearType, applyCloseEventAll, args);

    /// <summary>
    /// The dynamic dialog of the row: built from its foundation, placed, sounded (the row's sound, else the
    /// foundation's) and given its icons; null when there is no row or foundation or it cannot be placed.
    /// </summary>
    public DynamicDialogBuilder? CreateDynamicDialog(DynamicDialogName name, IReadOnlyList<Sprite?>? sprites, UILayerWindowData? layerData,
        UILayerType layer, LayerAppearType appearType, bool applyCloseEventAll, IReadOnlyList<string>? args)
    {
        var row = GetDynamicDialogData(name);
        if (row == null) return null;
        var foundation = GetDynamicFoundation(row.Foundation);
        if (foundation == null) return null;
        if (!Enum.IsDefined(appearType)) return null;
        var builder = DynamicDialogBuilder.Build(foundation, applyCloseEventAll, row.Texts, args);
        var window = builder.GetDialog()!;
        window.SetData(layerData);
        if (!Place(window, layer, appearType)) return null;
        Shown(name.ToString(), layer);
        DialogTexts.RequestSE(row.SoundID != -1 ? row.SoundID : foundation.SoundID);
        if (sprites == null && row.IconTexPath.Length > 0 && row.IconSpriteName.Length > 0
            && SpriteLoader.Load(row.IconTexPath, row.IconSpriteName) is { } icon)
            sprites = [icon];
        builder.EntrySprites(sprites);
        return builder;
    }

    // A window the layer refuses, or that has no layer to go to, is gone again.
    private static bool Place(UILayerWindow window, UILayerType layer, LayerAppearType appearType)
    {
        var exchanger = UIController.I?.LayerWindowExchanger;
        switch (appearType)
        {
            case LayerAppearType.Add: exchanger?.AddWindow(window, layer); break;
            case LayerAppearType.Switch: exchanger?.SwitchWindow(window, layer); break;
            case LayerAppearType.SwitchAll: exchanger?.SwitchWindowAll(window, layer); break;
        }
        if (window.LayerGroup is { } group && group.Windows.Contains(window) && !window.IsDeletionBegun) return true;
        Discard(window.GameObject);
        return false;
    }

    // A window that never showed leaves its group and goes at once, before it has started.
    private static void Discard(GameObject window)
    {
        if (window.IsDestroyed) return;
        window.GetComponent<UILayerWindow>()?.DeleteWindow();
        GameObject.Destroy(window);
    }

    private static void Shown(string name, UILayerType layer) => Foundation.Debug.LoggerLog("Dialog", name + " shown on " + layer);

    // ---- unique ----

    /// <summary>The unique dialog of the row in its own window template; null when there is no row, no template or no place for it.</summary>
    public UniqueDialogBuilder? CreateUniqueDialog(UniqueDialogName name, UILayerWindowData? layerData, UILayerType layer,
        LayerAppearType appearType, bool applyCloseEventAll)
    {
        var row = GetUniqueDialogData(name);
        if (row == null) return null;
        var template = LoadUniqueDialog(row.PrefabName);
        if (template == null) return null;
        var instance = Generate(template, layerData, layer, appearType, nameof(CreateUniqueDialog));
        if (instance == null) return null;
        Shown(name.ToString(), layer);
        DialogTexts.RequestSE(row.SoundID);
        return new UniqueDialogBuilder(instance, row, applyCloseEventAll);
    }

    /// <summary>
    /// A dialog window of a given template without a table row (no sound); null without a template or
    /// when the layer refuses it. The template must make a dialog window.
    /// </summary>
    public UniqueDialogBuilder? CreateUniqueDialog(Template? dialog, UILayerWindowData? layerData, UILayerType layer,
        LayerAppearType appearType, bool applyCloseEventAll)
    {
        if (dialog == null) return null;
        var instance = Generate(dialog, layerData, layer, appearType, nameof(CreateUniqueDialog));
        if (instance == null) return null;
        if (instance.GetComponent<DialogBase>() == null)
        {
            Discard(instance);
            throw new InvalidOperationException("[appException] DialogManager::CreateUniqueDialog : \"" + dialog.Path + "\" is not a dialog window.");
        }
        Shown(dialog.Name, layer);
        return new UniqueDialogBuilder(instance, null, applyCloseEventAll);
    }

    private static GameObject? Generate(Template template, UILayerWindowData? layerData, UILayerType layer, LayerAppearType appearType, string caller)
    {
        if (!Enum.IsDefined(appearType))
            throw new IndexOutOfRangeException("DialogManager::" + caller + " : Unknown appear type -> " + (int)appearType);
        var exchanger = UIController.I?.LayerWindowExchanger;
        if (exchanger == null) return null;
        return appearType switch
        {
            LayerAppearType.Add => exchanger.GenerateWindow(template, layerData, layer),
            LayerAppearType.Switch => exchanger.SwitchWindow(template, layerData, layer),
            _ => exchanger.SwitchWindowAll(template, layerData, layer),
        };
    }

    // ---- generic ----

    /// <summary>
    /// The generic dialog of the row in its style's window (every variant of a number group shares one
    /// template); any of its buttons closes it. Null when there is no row, style or place for it.
    /// </summary>
    public GenericDialogBuilder? CreateGenericDialog(DialogName name, Sprite? sprite, UILayerWindowData? layerData, UILayerType layer,
        LayerAppearType appearType, IReadOnlyList<string>? args)
    {
        var row = GetGenericDialogData(name);
        if (row == null) return null;
        var style = GetDialogStyle(row.Type);
        if (style == null) return null;
        string templateName = GenericTemplateName(row.Type);
        var template = LoadGenericDialog(templateName)
            ?? throw new NullReferenceException("DialogManager::CreateGenericDialog : Dialog template not found -> " + GenericDialogResourcePath + "/" + templateName);
        if (sprite == null && row.IconSpriteName.Length > 0) sprite = SpriteLoader.Load(SpriteLoader.SpriteType.Item, row.IconSpriteName);
        var instance = Generate(template, layerData, layer, appearType, nameof(CreateGenericDialog));
        if (instance == null) return null;
        GenericDialogBuilder builder;
        try
        {
            builder = new GenericDialogBuilder(new GenericDialogBuilder.InitializeData
            {
                Instance = instance, Data = row, Style = style, Icon = sprite, Texts = args,
            });
        }
        catch
        {
            // A style its window cannot serve is a fault of the tables: no half-made window stays up.
            Discard(instance);
            throw;
        }
        Shown(name.ToString(), layer);
        DialogTexts.RequestSE(row.SoundID);
        return builder;
    }

    /// <summary>"Type_05_02" → "Type05": the name's first two parts joined.</summary>
    public static string GenericTemplateName(DialogType type)
    {
        var parts = type.ToString().Split('_');
        return parts.Length >= 2 ? parts[0] + parts[1] : parts[0];
    }
}
