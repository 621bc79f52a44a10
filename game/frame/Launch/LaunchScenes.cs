using Wisp.Engine;
using Wisp.Game.Storage.Platform;

namespace Wisp.Game.Frame;

/// <summary>The launch scene, its window templates and the title placeholder, registered with a world.</summary>
public static class LaunchScenes
{
    public const string DialogTemplate = "Prefabs/Launch/LaunchingDialog";
    public const string ProgressDialogTemplate = "Prefabs/Launch/LaunchingProgressDialog";
    public const string PolicyViewerTemplate = "Prefabs/Launch/UserPolicyDialog";
    public const string PermissionBridgeTemplate = "Prefabs/Native/AndroidPermissionBridge";

    public static void Register(World world)
    {
        world.Templates.Register(DialogTemplate, () =>
        {
            var go = new GameObject("LaunchingDialog");
            var d = go.AddComponent<LaunchingDialog>();
            d._Subject = d._Text = d._Button = "";
            return go;
        });
        world.Templates.Register(ProgressDialogTemplate, () =>
        {
            var go = new GameObject("LaunchingProgressDialog");
            var d = go.AddComponent<LaunchingDialog>();
            d._Subject = d._Text = "";
            d.IsProgress = true;
            return go;
        });
        world.Templates.Register(PolicyViewerTemplate, () =>
        {
            var go = new GameObject("UserPolicyDialog");
            go.AddComponent<OptionTextViewerDialog>();
            return go;
        });
        world.Templates.Register(PermissionBridgeTemplate, () =>
        {
            var go = new GameObject(AndroidPermissionBridge.ObjectName);
            go.AddComponent<AndroidPermissionBridge>();
            return go;
        });
        world.Scenes.Register(Scenes.Launching, BuildLaunching);
        world.Scenes.Register(Scenes.Title, BuildTitle);
    }

    private static void BuildLaunching()
    {
        var preload = new GameObject("LaunchingPreloadHolder").AddComponent<LaunchingPreloadHolder>();
        preload._TerminologyDataResource = Resources.LoadText(Storage.TerminologyManager.TerminologyDataPath);
        preload.HandOver();

        var bridges = new GameObject("NativeBridgeInstantiator").AddComponent<NativeBridgeInstantiator>();
        bridges._AndroidBridge.Add(PermissionBridgeTemplate);
        bridges.Instantiate();

        new GameObject("OBBLoader").AddComponent<OBBLoader>();

        var dock = new GameObject("LaunchingDock");
        var logo = new GameObject("Logo");
        logo.Transform.SetParent(dock.Transform, false);
        var controller = dock.AddComponent<LaunchingDockController>();
        controller._LogoAnimatorController = logo.AddComponent<LaunchLogo>();
    }

    private static void BuildTitle()
    {
        new GameObject("Placeholder").AddComponent<TitlePlaceholder>();
    }
}

/// <summary>Stands in for the title screen until it is built: the game's name (the title music follows the scene).</summary>
public sealed class TitlePlaceholder : Behaviour
{
    public static readonly Color Background = Color.FromBytes(24, 28, 44);
    public static readonly Color Panel = Color.FromBytes(70, 110, 170);

    protected override void Start()
    {
        EngineLog.Trace("title placeholder shown");
    }

    protected override void OnOverlay()
    {
        var w = GameObject.World;
        float sw = w.Screen.Width, sh = w.Screen.Height;
        w.Overlay.Box(new Rect(0, 0, sw, sh), Background);
        var panel = new Rect(sw * 0.1f, sh * 0.35f, sw * 0.8f, sh * 0.3f);
        w.Overlay.Box(panel, Panel);
        int big = Math.Max(12, (int)(sh / 12));
        int small = Math.Max(10, (int)(sh / 45));
        w.Overlay.Label(new Rect(panel.X + sw * 0.05f, panel.Y + panel.Height * 0.15f, panel.Width, big), GameInfo.Name, Color.White, big);
        w.Overlay.Label(new Rect(panel.X + sw * 0.05f, panel.Y + panel.Height * 0.7f, panel.Width, small), "Title", Color.White, small);
    }
}

/// <summary>
/// Hands the tables preloaded with the launch scene to their services before the launch flow starts,
/// so they read these assets instead of their default paths. The content catalogue takes its three
/// once it can be handed assets.
/// </summary>
public sealed class LaunchingPreloadHolder : Behaviour
{
    public TextAsset? _CatalogDataResource { get; set; }
    public TextAsset? _VarietyDataResource { get; set; }
    public TextAsset? _BonusDataResource { get; set; }
    public TextAsset? _TerminologyDataResource { get; set; }

    /// <summary>Hands the assets over; the scene builder calls it once they are set.</summary>
    public void HandOver()
    {
        if (_TerminologyDataResource != null) Storage.TerminologyManager.SetAsset(_TerminologyDataResource);
    }

    public void LoadTableData() { }
}
