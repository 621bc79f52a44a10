/*
 * Builds a small room in code for rendering tests to draw, and hands back the few objects those
 * tests move, recolour or measure. Build sets the ambient light and the camera, then the room, the
 * figure with its skinned arm, and two lights. Part makes the plain pieces, each placed relative
 * to its parent and given a material of its own, so recolouring one leaves the others alone. Tests
 * probe the picture at fixed points, so a changed size, place or colour here can break a check
 * there.
 */
using System.Numerics;
using Wisp.Engine;

namespace Wisp.Engine.Tests.Render3D;

/// <summary>A lit room of boxes with a figure of primitives in it; one arm hangs from a bone.</summary>
internal static class RoomScene
{
    /// <summary>
    /// The back, left and right walls each lead clearly in one channel (blue, red, green), so a lit
    /// pixel still tells which wall it came from.
    /// </summary>
    public static readonly Color Floor = new(0.55f, 0.5f, 0.45f);
    public static readonly Color Back = new(0.35f, 0.5f, 0.85f);
    public static readonly Color Left = new(0.85f, 0.25f, 0.25f);
    public static readonly Color Right = new(0.25f, 0.75f, 0.3f);
    public static readonly Color Body = new(0.95f, 0.55f, 0.15f);
    public static readonly Color Skin = new(0.95f, 0.8f, 0.65f);
    public static readonly Color Sleeve = new(0.6f, 0.3f, 0.85f);

    /// <summary>
    /// Build fills every field before it returns, so the null! initialisers are only seen while it
    /// runs.
    /// </summary>
    public sealed class Refs
    {
        public Camera Camera = null!;
        public GameObject Body = null!, Head = null!, ArmBone = null!, Poster = null!;
        public Light Lamp = null!;
    }

    public static Refs Build(World world)
    {
        var refs = new Refs();
        RenderScene.Of(world).AmbientLight = new Color(0.18f, 0.18f, 0.2f);

        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        // The camera stands inside the room, which spans z from -4 to 4, and looks along +Z at the
        // back wall, tilted 8 degrees down.
        cam.Transform.Position = new Vector3(0, 1.6f, -3.5f);
        cam.Transform.LocalRotation = MathEx.Euler(8, 0, 0);
        refs.Camera = cam.AddComponent<Camera>();
        refs.Camera.FieldOfView = 60;
        refs.Camera.BackgroundColor = Color.Black;

        var room = new GameObject("Room");
        // Each slab is 0.1 thick and set 0.05 outwards, which puts its inner face on a round
        // number: the floor's top at y 0, the ceiling at 3, the back wall at z 4 and the sides at
        // x -3 and 3.
        Box(room, "Floor", new(0, -0.05f, 0), new(6, 0.1f, 8), Floor);
        Box(room, "Ceiling", new(0, 3.05f, 0), new(6, 0.1f, 8), new Color(0.9f, 0.9f, 0.88f));
        Box(room, "Back", new(0, 1.5f, 4.05f), new(6, 3, 0.1f), Back);
        Box(room, "Left", new(-3.05f, 1.5f, 0), new(0.1f, 3, 8), Left);
        Box(room, "Right", new(3.05f, 1.5f, 0), new(0.1f, 3, 8), Right);

        // A poster whose material blends a second texture fully over a red one: it shows yellow.
        refs.Poster = Part(room, "Poster", PrimitiveType.Cube, new(1.8f, 2.0f, 3.95f), new(0.8f, 0.8f, 0.05f), Color.White);
        var poster = refs.Poster.GetComponent<MeshRenderer>()!.Material;
        // The poster's own colour is white so that it does not tint the textures.
        poster.MainTexture = new Texture2D(4, 4, Color.Red);
        poster.SetTexture("_AddTex", new Texture2D(4, 4, Color.Yellow));
        poster.SetFloat("_Hokan", 1f);

        var figure = new GameObject("Figure");
        figure.Transform.Position = new Vector3(0, 0, 1);
        refs.Body = Part(figure, "Body", PrimitiveType.Capsule, new(0, 1.0f, 0), new(0.6f, 0.45f, 0.6f), Body);
        refs.Head = Part(figure, "Head", PrimitiveType.Sphere, new(0, 1.72f, 0), new(0.45f, 0.45f, 0.45f), Skin);
        Part(figure, "LegL", PrimitiveType.Cylinder, new(-0.15f, 0.3f, 0), new(0.18f, 0.3f, 0.18f), new Color(0.2f, 0.25f, 0.4f));
        Part(figure, "LegR", PrimitiveType.Cylinder, new(0.15f, 0.3f, 0), new(0.18f, 0.3f, 0.18f), new Color(0.2f, 0.25f, 0.4f));

        // The right arm is a skinned box following its shoulder bone.
        var bone = new GameObject("Shoulder");
        bone.Transform.SetParent(figure.Transform, false);
        bone.Transform.LocalPosition = new Vector3(0.5f, 1.1f, 0);
        bone.Transform.LocalRotation = MathEx.Euler(0, 0, 15);
        // The bone's scale gives the arm its size, because the mesh is a plain cube and the Arm
        // object is never scaled. Turning or moving the bone is what poses the arm.
        bone.Transform.LocalScale = new Vector3(0.18f, 0.6f, 0.18f);
        refs.ArmBone = bone;
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(figure.Transform, false);
        var skin = arm.AddComponent<SkinnedMeshRenderer>();
        skin.SharedMesh = Mesh.CreatePrimitive(PrimitiveType.Cube);
        skin.Bones = [bone.Transform];
        skin.SharedMaterial = new Material { Color = Sleeve };

        var lamp = new GameObject("Lamp");
        lamp.Transform.Position = new Vector3(0.5f, 2.3f, -1f);
        refs.Lamp = lamp.AddComponent<Light>();
        refs.Lamp.Type = LightType.Point;
        // The room's farthest corner, (-3, 0, 4), is about 6.5 from the lamp, so a range of 9
        // reaches all of it.
        refs.Lamp.Range = 9;
        refs.Lamp.Intensity = 1.3f;
        refs.Lamp.Color = new Color(1, 0.95f, 0.85f);

        var sun = new GameObject("Sun");
        // A directional light shines along its rotation, so no position is set.
        sun.Transform.LocalRotation = MathEx.Euler(40, 20, 0);
        var l = sun.AddComponent<Light>();
        l.Type = LightType.Directional;
        l.Intensity = 0.45f;
        return refs;
    }

    private static void Box(GameObject parent, string name, Vector3 pos, Vector3 size, Color c) =>
        Part(parent, name, PrimitiveType.Cube, pos, size, c);

    private static GameObject Part(GameObject parent, string name, PrimitiveType type, Vector3 pos, Vector3 scale, Color c)
    {
        var go = new GameObject(name);
        // With false the local values are kept as they are instead of being recomputed to hold the
        // world pose; the position and scale set next are in the parent's space.
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshFilter>().SharedMesh = Mesh.CreatePrimitive(type);
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material { Name = name, Color = c };
        return go;
    }
}
