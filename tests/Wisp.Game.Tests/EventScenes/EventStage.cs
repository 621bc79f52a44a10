using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Input;
using Wisp.Game.Modes.Event;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Tests.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tests.EventScenes;

/// <summary>
/// A stay in play on the demo content (the real time of day, flags and story position) with the UI root,
/// its screen frame, the resource manager and the event screen built as the scene "Event" builds it.
/// </summary>
internal sealed class EventStage : IDisposable
{
    public StoryWorld Story { get; } = new(demoContent: true);

    public EventStage()
    {
        var world = Story.World;
        new GameObject("InputManager").AddComponent<InputManager>();
        new GameObject("ResourceManager").AddComponent<ResourceManager>();
        FrameTemplates.Register(world);
        UITemplates.Install(world);
        EventScreenAssets.Register(world);
        Story.NewGame();
        Story.EnterPlay();
        Events = EventManager.I ?? new EventManager();
        Events.CreateInstance();
        Npcs = NpcManager.I ?? new NpcManager();
        Npcs.CreateInstance();
        Npcs.LoadNpcData();
        Screen = EventScreenAssets.BuildScreen();
        Story.Frames(2);
    }

    public World World => Story.World;
    public EventManager Events { get; }
    public NpcManager Npcs { get; }
    public EventUIController Screen { get; }
    public TimeZoneManager Time => TimeZoneManager.I!;

    public void Frames(int count = 1) => Story.Frames(count);

    public void Dispose() => Story.Dispose();
}
