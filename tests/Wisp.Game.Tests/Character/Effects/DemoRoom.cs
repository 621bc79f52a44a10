/*
 * Builds the fixed scene that effect pictures are taken in, out of primitive meshes, one camera
 * and one point light. Build puts everything into the current world, so a world has to exist
 * before it is called, and it returns the camera and two anchor points for placing effects.
 * Furniture goes through Part, which hangs each piece under one room object.
 */
using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.Tests.Character.Effects;

/// <summary>
/// A small lit room of primitives for effect pictures: a table with a teacup in front of a dark
/// wall, a pane of glass to the right, a lamp above. The camera looks at the cup.
/// </summary>
internal static class DemoRoom
{
    public static readonly Color Wall = new(0.16f, 0.2f, 0.3f);

    /// <summary>
    /// The fields are null until Build fills them, and Build sets all three before it returns.
    /// </summary>
    public sealed class Refs
    {
        public Camera Camera = null!;
        public Transform CupTop = null!, Pane = null!;
    }

    public static Refs Build()
    {
        var refs = new Refs();
        RenderScene.Of(World.Current).AmbientLight = new Color(0.22f, 0.22f, 0.26f);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 1.25f, -1.2f);
        // The camera stands 0.4 above CupTop and 1.65 in front of it, an angle of about 13.6
        // degrees, so a pitch of 14 keeps the cup near the middle of the picture.
        cam.Transform.LocalRotation = MathEx.Euler(14, 0, 0);
        refs.Camera = cam.AddComponent<Camera>();
        refs.Camera.FieldOfView = 55;
        refs.Camera.BackgroundColor = Color.Black;

        var room = new GameObject("Room");
        Part(room, "Floor", PrimitiveType.Cube, new(0, -0.05f, 1), new(5, 0.1f, 6), new Color(0.45f, 0.36f, 0.3f));
        Part(room, "Back", PrimitiveType.Cube, new(0, 1.5f, 2.6f), new(5, 3, 0.1f), Wall);
        Part(room, "Left", PrimitiveType.Cube, new(-2.2f, 1.5f, 1), new(0.1f, 3, 6), new Color(0.3f, 0.26f, 0.34f));
        // Centre 0.7 plus half of 0.06 puts the table's surface at 0.73. Saucer, cup and CupTop
        // hang under the room, not the table, so they must be moved along with it by hand.
        Part(room, "Table", PrimitiveType.Cube, new(0, 0.7f, 0.6f), new(1.4f, 0.06f, 0.9f), new Color(0.55f, 0.38f, 0.24f));
        Part(room, "TableLeg", PrimitiveType.Cube, new(0, 0.35f, 0.6f), new(0.12f, 0.7f, 0.12f), new Color(0.4f, 0.28f, 0.18f));
        Part(room, "Saucer", PrimitiveType.Cylinder, new(0, 0.735f, 0.45f), new(0.2f, 0.006f, 0.2f), new Color(0.92f, 0.9f, 0.86f));
        Part(room, "Cup", PrimitiveType.Cylinder, new(0, 0.79f, 0.45f), new(0.11f, 0.05f, 0.11f), new Color(0.95f, 0.93f, 0.9f));
        var pane = Part(room, "Pane", PrimitiveType.Cube, new(0.85f, 1.35f, 2.5f), new(0.9f, 0.8f, 0.02f), new Color(0.5f, 0.65f, 0.8f));

        var top = new GameObject("CupTop");
        top.Transform.SetParent(room.Transform, false);
        top.Transform.LocalPosition = new Vector3(0, 0.85f, 0.45f);
        refs.CupTop = top.Transform;
        var glass = new GameObject("PaneFront");
        glass.Transform.SetParent(room.Transform, false);
        // Both objects share the room as parent, so local positions can be added. The anchor sits
        // 0.05 nearer the camera than the pane's centre, clear of its 0.02 thickness.
        glass.Transform.LocalPosition = pane.Transform.LocalPosition + new Vector3(0, 0, -0.05f);
        refs.Pane = glass.Transform;

        var lamp = new GameObject("Lamp");
        lamp.Transform.Position = new Vector3(-0.5f, 1.9f, -0.5f);
        var l = lamp.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Range = 6;
        l.Intensity = 1.2f;
        l.Color = new Color(1, 0.92f, 0.8f);
        return refs;
    }

    /// <summary>
    /// Position and scale are relative to the parent. Each piece gets a material of its own, so
    /// colouring one leaves the others alone.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, PrimitiveType type, Vector3 pos, Vector3 scale, Color c)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().SharedMesh = Mesh.CreatePrimitive(type);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material { Name = name, Color = c };
        return go;
    }
}
