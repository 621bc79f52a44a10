using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Tests.Story;
using Wisp.Tests;

namespace Wisp.Game.Tests.Monitoring;

/// <summary>
/// A headless world in play on the demo story, with the monitoring part of the home-menu scene and the
/// monitoring dock made from their templates, as the home menu's dock holder makes them.
/// </summary>
internal sealed class MonitoringStage : IDisposable
{
    public StoryWorld W { get; } = new(demoContent: true);
    public LogCapture Log => W.Log;
    public GameObject? Scene { get; private set; }
    public GameObject? Dock { get; private set; }

    public MonitoringStage(bool story = true)
    {
        W.NewGame();
        if (story) W.EnterStory(StartType.NewGame);
        else W.EnterPlay();
    }

    public MonitoringSystem System => MonitoringSystem.I!;
    public MonitoringManager Manager => MonitoringManager.I!;

    /// <summary>The scene's part and the dock; the system stands from here on, its components start in the next frame.</summary>
    public MonitoringStage Build(bool dock = true)
    {
        W.World.MakeCurrent();
        Scene = W.World.Templates.Get(MonitoringScene.TemplatePath)!.Instantiate();
        if (dock) Dock = W.World.Templates.Get(MonitoringScreenTemplates.DockPath)!.Instantiate();
        return this;
    }

    public void Frames(int count = 1) => W.Frames(count);

    public void UntilRunning() => W.Player.WaitUntil(() => MonitoringSystem.I?.IsInitiarized == true, "the monitoring system to run", 30);

    public IReadOnlyList<string> Lines => Log.Tagged(MonitoringSystem.LogTag);

    public void Dispose() => W.Dispose();
}
