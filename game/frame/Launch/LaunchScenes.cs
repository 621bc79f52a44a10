/*
 * Registers the launch's popup windows, the permission bridge and the launching scene with a
 * world, as builders under fixed names. The message and progress dialogs share one builder, told
 * apart by its flag. The scene builder refers to the bridge by its template name, so Register adds
 * that template before the scene.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Storage.Platform;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Frame.Launch;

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
        // The terminology text is assigned before HandOver, which is called during the build
        // itself.
        var preload = new GameObject("LaunchingPreloadHolder").AddComponent<LaunchingPreloadHolder>();
        preload._TerminologyDataResource = Resources.LoadText(Storage.Text.TerminologyManager.TerminologyDataPath);
        preload.HandOver();

        var bridges = new GameObject("NativeBridgeInstantiator").AddComponent<NativeBridgeInstantiator>();
        // The list is filled before Instantiate is called on it.
        bridges._AndroidBridge.Add(PermissionBridgeTemplate);
        bridges.Instantiate();

        new GameObject("OBBLoader").AddComponent<OBBLoader>();

        // The logo comes first because the dock takes its animator, which Build has already set;
        // the ink stays at alpha 0 until that animator runs.
        var logo = LaunchLogo.Build();
        var controller = new GameObject("LaunchingDock").AddComponent<LaunchingDockController>();
        controller._LogoAnimatorController = logo.Animator;
    }
}
