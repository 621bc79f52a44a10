using Wisp.Game.Clock;
using Wisp.Game.Frame;
using Wisp.Engine;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Assets;
using Wisp.Game.Sound;
using Wisp.Game.Dialog;
using Wisp.Game.Story;
using Wisp.Game.Foundation;
using Wisp.Game.Input;

namespace Wisp.Game.Boot;

/// <summary>A manager row: its type and whether the global pause stops it.</summary>
public readonly record struct SingletonInfo(Type Type, bool IsPause);

/// <summary>Creates the managers that live for the whole run under the persistent root, in a fixed order.</summary>
public static class SingletonGenerator
{
    public static readonly SingletonInfo[] SingletonInfos =
    [
        new(typeof(GameManager), false),
        new(typeof(FlowManager), true),
        new(typeof(FrameRateManager), true),
        new(typeof(InputManager), false),
        new(typeof(ResourceManager), true),
        new(typeof(TicketManager), true),
        new(typeof(SaveManager), true),
        new(typeof(CatalogManager), true),
        new(typeof(RealTimeManager), false),
        new(typeof(SoundManager), false),
        new(typeof(DialogManager), true),
    ];

    private sealed class State { public bool IsGenerated; }

    public static bool IsGenerated => WorldServices.Local<State>().IsGenerated;

    public static void Create(GameObject root)
    {
        foreach (var info in SingletonInfos)
        {
            EngineLog.Trace("manager " + info.Type.Name + (info.IsPause ? "" : " (not paused)"));
            var go = new GameObject(root.World, info.Type.Name, null);
            // The component's creation hook runs inside this call, so each manager is set up
            // before the next row's object exists.
            go.AddComponent((Component)Activator.CreateInstance(info.Type)!);
            if (!info.IsPause) go.AddComponent<NonPauseObject>();
            go.Transform.SetParent(root.Transform, false);
        }
        WorldServices.Local<State>().IsGenerated = true;
    }
}
