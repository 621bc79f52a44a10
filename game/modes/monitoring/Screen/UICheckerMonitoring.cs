using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Modes.Monitoring.Cameras;

namespace Wisp.Game.Modes.Monitoring.Screen;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A developer component: drives the monitoring screen with fixed sample text, icons and camera buttons so the
/// screen can be checked without playing. Nothing in the game places it; it assumes the monitoring screen is up.
/// </summary>
public sealed class UICheckerMonitoring : Behaviour
{
    public const string SampleWindowText = "やっぱりツナマヨだな。";

    private MonitoringUIController Screen => GameObject.World.FindFirst<MonitoringUIController>()!;

    public void openMonitoring() => Screen.openMonitoring();

    public void openMonitoring2() => Screen.openMonitoring();

    public void closeMonitoring() => Screen.closeMonitoring();

    public void setWindowText() => Screen.setWindowText(SampleWindowText);

    public void openWindow() => Screen.openWindow();

    public void closeWindow() => Screen.closeWindow();

    public void selectCamera0() => SelectCamera(MonitoringCameraController.CameraType.TypeA);

    public void selectCamera1() => SelectCamera(MonitoringCameraController.CameraType.TypeB);

    public void selectCamera2() => SelectCamera(MonitoringCameraController.CameraType.TypeC);

    public void selectCamera3() => SelectCamera(MonitoringCameraController.CameraType.TypeD);

    private void SelectCamera(MonitoringCameraController.CameraType type) => GameObject.World.Services.Get<MonitoringSystem>()?.UIMediator.SwitchEnabledCameraButton(type);

    public void addIcon()
    {
        Screen.addMonitoringIcon(new MonitoringUIController.IconData
        {
            id = "icon0", type = MonitoringUIController.IconType.camera, position = new Vector3(500, 800, 0), action = onIconSubmit,
        });
        Screen.addMonitoringIcon(new MonitoringUIController.IconData
        {
            id = "icon1", type = MonitoringUIController.IconType.Key, position = new Vector3(200, 500, 0), action = onIconSubmit,
        });
    }

    public void removeIcon() => Screen.removeMonitoringIcon("icon0");

    public void moveIcon() => Screen.moveMonitoringIcon("icon1", new Vector3(700, 800, 0));

    /// <summary>Four sample camera buttons.</summary>
    public List<CameraBtnData> getCCameraBtnDataList() =>
        Enumerable.Range(0, 4).Select(i => new CameraBtnData { id = "cam" + i, name = "カメラ" + i, action = onCameraBtnSubmit }).ToList();

    public void addEventBack() { }

    public void addEventHome() { }

    public void onIconSubmit(string id) { }

    public void onCameraBtnSubmit(string id) { }
}
