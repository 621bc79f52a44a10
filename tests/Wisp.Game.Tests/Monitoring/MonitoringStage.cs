using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Room;
using Wisp.Game.Modes.Monitoring.Scenes;
using Wisp.Game.Modes.Monitoring.Screen;
using Wisp.Game.Tests.Story;
using Wisp.Tests;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>
/// A headless world in play on the demo story, with the monitoring part of the home-menu scene and the
/// monitoring dock made from their templates, as the home menu's dock holder makes them.
/// </summary>
internal sealed class MonitoringStage : IDisposable
{
    public StoryWorld Story { get; } = new(demoContent: true);
    public LogCapture Log => Story.Log;
    public GameObject? Scene { get; private set; }
    public GameObject? Dock { get; private set; }

    public const string RoomPath = "Prefabs/Generic/Rooms/room_a";

    /// <param name="device">The device clock the stay reads (real time: replies, timers), the story world's still one unless given.</param>
    public MonitoringStage(bool story = true, IDeviceClock? device = null)
    {
        if (device != null) Story.World.Platform.Clock = device;
        // A bare room where the demo has none of its own.
        if (Story.World.Templates.Get(RoomPath) == null) Story.World.Templates.Register(RoomPath, () => new GameObject("room"));
        var managers = new GameObject("Managers");
        managers.DontDestroyOnLoad();
        managers.AddComponent<Wisp.Game.Storage.Assets.ResourceManager>();
        Wisp.Game.Storage.Text.TerminologyManager.Initialize();
        Wisp.Game.Script.TypewriteText.Install(Story.World);
        Story.NewGame();
        if (story) Story.EnterStory(StartType.NewGame);
        else Story.EnterPlay();
    }

    public MonitoringSystem System => MonitoringSystem.I!;
    public MonitoringRoomManager Room => Scene!.GetComponentInChildren<MonitoringRoomManager>()!;
    public MonitoringCameraSwitcher Rig => System.CameraSwitcher!;
    public MonitoringManager Manager => MonitoringManager.I!;

    /// <summary>The scene's part and the dock; the system stands from here on, its components start in the next frame.</summary>
    /// <param name="cameras">How many of the first room's cameras its rig has.</param>
    public MonitoringStage Build(bool dock = true, int cameras = 4)
    {
        Story.World.MakeCurrent();
        Scene = Story.World.Templates.Get(MonitoringScene.TemplatePath)!.Instantiate();
        if (cameras != 4)
        {
            string path = "Test/Cameras/room_a_" + cameras;
            Story.World.Templates.Register(path, () => MonitoringCameraRigs.BuildRoomA(cameras));
            Room.SetSceneAssets([Story.World.Templates.Get(path)!], [], []);
        }
        if (dock) Dock = Story.World.Templates.Get(MonitoringScreenTemplates.DockPath)!.Instantiate();
        return this;
    }

    public void Frames(int count = 1) => Story.Frames(count);

    /// <summary>The room built, its rig started and the motion engine running.</summary>
    public void UntilWatching() => Story.Player.WaitUntil(() => MonitoringManager.IsRoomReady(MonitoringSystem.I) && MonitoringSystem.I?.MotionController?.IsRunning == true,
        "the room, its cameras and the motion engine", 120);

    public void UntilRunning() => Story.Player.WaitUntil(() => MonitoringSystem.I?.IsInitiarized == true, "the monitoring system to run", 30);

    public IReadOnlyList<string> Lines => Log.Tagged(MonitoringSystem.LogTag);

    public void Dispose() => Story.Dispose();
}
