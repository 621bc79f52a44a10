/*
 * Registers the monitoring scene's template and, with it, those of the screens, camera rigs and
 * room models. Build runs only when the template is made; it looks up the rig and light templates
 * in the same world, hands them to the room manager, and then adds the character, effects and
 * events under one root.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Modes.Monitoring.Cameras;
using Wisp.Game.Modes.Monitoring.Events;
using Wisp.Game.Modes.Monitoring.Motion;
using Wisp.Game.Modes.Monitoring.Room;
using Wisp.Game.Modes.Monitoring.Screen;

namespace Wisp.Game.Modes.Monitoring.Scenes;

/// <summary>
/// The monitoring part of the home-menu scene: the system's generator first, so the system stands before
/// the room, the character, the effect player and the event player start and register with it.
/// </summary>
public static class MonitoringScene
{
    public const string TemplatePath = "Prefabs/Monitoring/MonitoringScene";

    private sealed class Registered;

    public static void Register(World world) =>
        world.Services.GetOrAdd(world, static w =>
        {
            // The builder captures the world, since Build needs it for template lookups and for
            // the character model.
            w.Templates.Register(TemplatePath, () => Build(w));
            MonitoringScreenTemplates.Register(w);
            MonitoringCameraRigs.Register(w);
            MonitoringRoomModels.Register(w);
            return new Registered();
        });

    private static GameObject Build(World world)
    {
        var root = new GameObject("MonitoringScene");
        root.AddComponent<MonitoringSystemGenerator>();

        var room = Child(root, "Room").AddComponent<MonitoringRoomManager>();
        var rigs = new List<Template>();
        // A template that isn't found is left out, so the room manager may receive an empty list
        // but never a null entry.
        if (world.Templates.Get(MonitoringCameraRigs.RoomA) is { } rig) rigs.Add(rig);
        var lights = new List<Template>();
        if (world.Templates.Get(MonitoringRoomModels.LightFolder + "/" + MonitoringRoomModels.RoomID) is { } light) lights.Add(light);
        room.SetSceneAssets(rigs, lights, [MonitoringRoomModels.Locations()]);

        var chara = CharacterModel.Build(world);
        chara.Transform.SetParent(root.Transform, false);
        // Runs once the model's hierarchy exists; objects attached to the character later don't
        // get this layer from here.
        SetLayer(chara, MonitoringCameraController.CharacerLayer);
        CharacterModel.Place(chara, Vector3.Zero, Quaternion.Identity);
        chara.AddComponent<MonitoringMotionController>();
        chara.AddComponent<MonitoringCharacterController>();
        chara.AddComponent<MonitoringCharacterPlacer>();

        var effects = Child(root, "Effects");
        // C# evaluates the left side first, so the register component is added before the effect
        // controller, and its Controller is assigned only after both exist.
        effects.AddComponent<MonitoringEffectRegister>().Controller = effects.AddComponent<EffectController>();
        Child(root, "Events").AddComponent<MonitoringEventController>();
        return root;
    }

    /// <summary>
    /// Sets the object and all its descendants, depth first, as the layer is held by each object
    /// separately.
    /// </summary>
    private static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children) SetLayer(child.GameObject, layer);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
