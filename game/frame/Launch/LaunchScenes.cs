using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Storage.Platform;
using Wisp.Game.UI;

namespace Wisp.Game.Frame;

/// <summary>The launch scene and its window templates, registered with a world.</summary>
public static class LaunchScenes
{
    public const string DialogTemplate = "Prefabs/Launch/LaunchingDialog";
    public const string ProgressDialogTemplate = "Prefabs/Launch/LaunchingProgressDialog";
    public const string PolicyViewerTemplate = "Prefabs/Launch/UserPolicyDialog";
    public const string PermissionBridgeTemplate = "Prefabs/Native/AndroidPermissionBridge";

    public static void Register(World world)
    {
        UIWindowTemplates.Register(world, DialogTemplate, UILayerType.Popup, () => LaunchingDialog.Build(false));
        UIWindowTemplates.Register(world, ProgressDialogTemplate, UILayerType.Popup, () => LaunchingDialog.Build(true));
        UIWindowTemplates.Register(world, PolicyViewerTemplate, UILayerType.Popup, OptionTextViewerDialog.Build);
        world.Templates.Register(PermissionBridgeTemplate, () =>
        {
            var go = new GameObject(AndroidPermissionBridge.ObjectName);
            go.AddComponent<AndroidPermissionBridge>();
            return go;
        });
        world.Scenes.Register(Scenes.Launching, BuildLaunching);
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

        var logo = LaunchLogo.Build();
        var controller = new GameObject("LaunchingDock").AddComponent<LaunchingDockController>();
        controller._LogoAnimatorController = logo.Animator;
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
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
