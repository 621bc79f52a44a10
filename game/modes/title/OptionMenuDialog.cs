using Wisp.Game.Frame.Launch;
using Wisp.Game.Story;
using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Title;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The option menu: the settings, the terms of use, the saved-games sign-in and the cloud backup (on the
/// title only), three web pages and the way back to the title.
/// </summary>
public sealed class OptionMenuDialog : UniqueDialog
{
    public enum Contents
    {
        Config = 0,
        Policy = 1,
        GooglePlayGames = 3,
        Cloud = 4,
        OfficialSite = 5,
        ContactUs = 6,
        Help = 7,
        BackToTitle = 8,
    }

    public enum TargetFlow
    {
        Always = 0,
        Title = 1,
        InGame = 2,
    }

    public readonly record struct ContentData(Contents _Content, TermID _TermId, OptionMenuLayoutItem.OptionMenuIcon _Icon, TargetFlow _Flow,
        Action<OptionMenuDialog> _Event);

    /// <summary>The entries in display order.</summary>
    public static readonly ContentData[] _Contents =
    [
        new(Contents.Config, TermID.Option_Menu_Config, OptionMenuLayoutItem.OptionMenuIcon.None, TargetFlow.Always, static d => d.OpenConfig()),
        new(Contents.Policy, TermID.Option_Menu_Policy, OptionMenuLayoutItem.OptionMenuIcon.None, TargetFlow.Always, static d => d.OpenPolicy()),
        new(Contents.GooglePlayGames, TermID.Option_Menu_GooglePlayGames, OptionMenuLayoutItem.OptionMenuIcon.GooglePlayGames, TargetFlow.Title,
            static d => CloudWorker.GooglePlaySignInOut(d._Services, !CloudWorker.IsConnected)),
        new(Contents.Cloud, TermID.Option_Menu_Cloud, OptionMenuLayoutItem.OptionMenuIcon.GoogleSavedGame, TargetFlow.Title,
            static d => new CloudWorker(d._Services).BeginCloudRequest()),
        new(Contents.OfficialSite, TermID.Option_Menu_OfficialSite, OptionMenuLayoutItem.OptionMenuIcon.None, TargetFlow.Always,
            static d => WebLinks.Open(d._Services, WebLinks.In(d._Services).URLOfficialSite)),
        new(Contents.ContactUs, TermID.Option_Menu_ContactUs, OptionMenuLayoutItem.OptionMenuIcon.None, TargetFlow.Always,
            static d => WebLinks.Open(d._Services, WebLinks.In(d._Services).URLContactUs)),
        new(Contents.Help, TermID.Option_Menu_Help, OptionMenuLayoutItem.OptionMenuIcon.None, TargetFlow.Always,
            static d => WebLinks.Open(d._Services, WebLinks.In(d._Services).URLHelp)),
        // On the title the story select's own back key and frame lead back to the title screen.
        new(Contents.BackToTitle, TermID.Option_Menu_BackToTitle, OptionMenuLayoutItem.OptionMenuIcon.None, TargetFlow.InGame,
            static d => ShowBackToTitle(d._Services, d)),
    ];

    /// <summary>The column the entries stand in, and the template of one entry.</summary>
    public RectTransform? _LayoutGroup;
    public Template? _LayoutItem;
    public float _ItemSpacing = 128f;

    private readonly List<OptionMenuLayoutItem> _items = new();

    public IReadOnlyList<OptionMenuLayoutItem> Items => _items;

    /// <summary>The saved notification setting noted when a menu last started; it outlives the menu.</summary>
    private sealed class Noted
    {
        public bool OldNotification = true;
    }

    // Read when the menu wakes: its world, the save hub and the dialogs, which outlive it.
    private ServiceRegistry _Services = null!;
    private SaveManager? _Save;
    private DialogManager? _DialogManager;

    private Noted Note => _Services.GetOrAdd<Noted>();

    protected override void Awake()
    {
        base.Awake();
        _Services = GameObject.World.Services;
        _Save = SaveManager.In(_Services);
        _DialogManager = DialogManager.In(_Services);
    }

    protected override void Start()
    {
        base.Start();
        GenerateContents();
        Note.OldNotification = _Save?.GetSaveDataReadOnly<OptionSaveData>()?.Configs.IsNotification ?? true;
        AddListenerOnPredelete(RemoveItems);
    }

    private static bool IsTitleFlow(ServiceRegistry services) => FlowManager.In(services)?.CurrentFlow == FlowID.Title;

    /// <summary>Whether the entry shows where the menu is opened now.</summary>
    private bool IsShown(TargetFlow flow) => flow switch
    {
        TargetFlow.Title => IsTitleFlow(_Services),
        TargetFlow.InGame => !IsTitleFlow(_Services),
        _ => true,
    };

    private void GenerateContents()
    {
        if (_LayoutGroup == null || _LayoutItem == null) return;
        foreach (var content in _Contents)
        {
            if (!IsShown(content._Flow)) continue;
            var go = _LayoutItem.Instantiate();
            var rt = go.Rect();
            rt.SetParent(_LayoutGroup, false);
            rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(0.5f, 1);
            rt.AnchoredPosition = new System.Numerics.Vector2(0, -_ItemSpacing * (_items.Count + 0.5f));
            var item = go.GetComponent<OptionMenuLayoutItem>()!;
            item.RemoveAllListenersOnSubmit();
            var action = content._Event;
            item.AddListenerOnSubmit(() => action(this));
            item.Initialize(TerminologyManager.GetText(content._TermId), content._Icon);
            item.Content = content._Content;
            _items.Add(item);
        }
    }

    private void RemoveItems()
    {
        foreach (var item in _items)
            if (item.IsAlive()) GameObject.Destroy(item.GameObject);
        _items.Clear();
    }

    // ---- the entries ----

    private void OpenConfig()
    {
        var config = _DialogManager?.CreateUniqueDialog(UniqueDialogName.Option_Config_, null, UILayerType.Popup, LayerAppearType.Add, false);
        if (config == null) return;
        var dock = config.GetDialog<ConfigDockController>();
        config.RegisterCloseEvent(() =>
        {
            // Compared with what the settings screen holds now, which it writes as it goes away.
            bool now = dock?.WorkingCopy?.IsNotification
                ?? _Save?.GetSaveData<OptionSaveData>()?.Configs.IsNotification ?? true;
            // On the title the change has been applied already: there is nothing to go back for.
            if (now == Note.OldNotification || IsTitleFlow(_Services)) return;
            IDialogService.In(_Services).CreateDynamicDialog(DynamicDialogName.Config_Notification_Unavailable, UILayerType.Popup, LayerAppearType.Add, true)
                ?.RegisterPermitEvent(() => BackToTitleAction(_Services, this));
        });
    }

    private void OpenPolicy()
    {
        var builder = _DialogManager?.CreateUniqueDialog(UniqueDialogName.Option_TextViewer_, null, UILayerType.Popup, LayerAppearType.Add, true);
        var viewer = builder?.GetDialog<OptionTextViewerDialog>();
        if (viewer == null) return;
        viewer.SetHeader(TerminologyManager.GetText(TermID.Option_Menu_Policy));
        viewer.SetSubject(TerminologyManager.GetText(TermID.Option_Policy_Subject));
        foreach (var row in DocumentData.GetUserPolicy()) viewer.SetDescription(row.TextData);
    }

    // ---- back to the title ----

    /// <summary>
    /// The back key of the home menu and the story select: asks whether to go back to the title, unless a tutorial
    /// runs or the flow is changing. Each step asks the registry of the caller's world.
    /// </summary>
    public static void ShowBackToTitle(ServiceRegistry services)
    {
        if (services.Get<Tutorials.TutorialManager>() is { IsWorking: true }) return;
        var flow = FlowManager.In(services);
        if (flow != null && flow.NextID != FlowID.INVALID) return;
        ShowBackToTitle(services, null);
    }

    private static void ShowBackToTitle(ServiceRegistry services, OptionMenuDialog? menu) =>
        IDialogService.In(services).CreateDynamicDialog(DynamicDialogName.Home_TitleJump_Confirm, UILayerType.Popup, LayerAppearType.Add, true)
            ?.RegisterPermitEvent(() => BackToTitleAction(services, menu));

    /// <summary>In play, leaves through the gateway; on the title, takes the story select back to the title screen.</summary>
    public static void BackToTitleAction(ServiceRegistry services, OptionMenuDialog? menu)
    {
        if (!IsTitleFlow(services))
        {
            InGameEntryPoint.OnBackToTitle(services);
            return;
        }
        var select = UIController.In(services)?.Root?.GameObject.GetComponentInChildren<StorySelect>()
            ?? throw new NullReferenceException("OptionMenuDialog::OnPressBackToTitle : The behaviour \"" + nameof(StorySelect) + "\" is not found in hierarchy.");
        select.BackToTitle();
        menu?.Close();
    }
}
