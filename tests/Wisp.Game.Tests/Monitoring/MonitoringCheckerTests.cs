/*
 * Drives the checker's methods one after another on a running monitoring stage and reads the
 * effect back from the screen's controller. The calls build on each other: icons must be added
 * before one is moved or removed, and the window is opened before its text is set.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Modes.Monitoring.Screen;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>The developer's monitoring checker on the real monitoring screen.</summary>
public sealed class MonitoringCheckerTests : IDisposable
{
    private readonly MonitoringStage _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void The_checker_puts_its_sample_icons_and_text_on_the_screen()
    {
        _s.Build().UntilWatching();
        _s.System.RequestEnabled(true);
        _s.Frames();
        var screen = _s.Dock!.GetComponent<MonitoringUIController>()!;
        var checker = new GameObject("checker").AddComponent<UICheckerMonitoring>();
        // Evaluated afresh at each call. An object marked for destruction can still be among the
        // children, so it is left out.
        IEnumerable<string> Shown() => screen.BalloonArea!.Transform.Children.Where(c => !c.GameObject.IsDestroying).Select(c => c.GameObject.Name);

        checker.addIcon();
        Assert.Equal(["TalkIcon_icon0", "TalkIcon_icon1"], Shown());
        Assert.Equal([MonitoringUIController.IconType.camera, MonitoringUIController.IconType.Key], screen.Icons.Select(i => i.type));
        checker.moveIcon();
        // Only the second icon, icon1, is checked for the move; the removal after it takes icon0
        // away.
        Assert.Equal(new Vector3(700, 800, 0), screen.Icons[1].Transform!.LocalPosition);
        checker.removeIcon();
        _s.Frames();
        Assert.Equal(["TalkIcon_icon1"], Shown());

        checker.openWindow();
        checker.setWindowText();
        Assert.Equal(UICheckerMonitoring.SampleWindowText, screen.OriginalText);
        Assert.Equal(["cam0:カメラ0", "cam1:カメラ1", "cam2:カメラ2", "cam3:カメラ3"], checker.getCCameraBtnDataList().Select(b => b.id + ":" + b.name));
    }
}
