using Wisp.Engine;
using Wisp.Game.Character;

namespace Wisp.Game.Modes.Monitoring;

/// <summary>
/// The monitoring part of the home-menu scene: the system's generator first, so the system stands before
/// the character, the room, the effect player and the event player start and register with it.
/// </summary>
public static class MonitoringScene
{
    public const string TemplatePath = "Prefabs/Monitoring/MonitoringScene";

    private sealed class Registered;

    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            w.Templates.Register(TemplatePath, Build);
            MonitoringScreenTemplates.Register(w);
            return new Registered();
        });

    private static GameObject Build()
    {
        var root = new GameObject("MonitoringScene");
        root.AddComponent<MonitoringSystemGenerator>();
        Child(root, "Character").AddComponent<MonitoringCharacterControllerStandin>();
        Child(root, "Room").AddComponent<MonitoringRoomManagerStandin>();
        var effects = Child(root, "Effects");
        effects.AddComponent<MonitoringEffectRegisterStandin>()._Controller = effects.AddComponent<EffectController>();
        Child(root, "Events").AddComponent<MonitoringEventControllerStandin>();
        return root;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
