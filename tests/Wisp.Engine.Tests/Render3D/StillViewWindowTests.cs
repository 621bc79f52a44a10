using System.Numerics;
using Wisp.Engine.Raylib;
using Wisp.Tests;

namespace Wisp.Engine.Tests.Render3D;

/// <summary>
/// The still part of a 3D view is drawn once and reused while nothing of it changes: the lit room stands still for
/// some frames while its figure's arm and head move, then one thing changes just before the last frame. That frame
/// must be the very picture a fresh window draws of the same scene at once, with nothing kept from before.
/// </summary>
[Collection("Window")]
public class StillViewWindowTests
{
    private const int Width = 120, Height = 160, Frames = 6;

    public static TheoryData<string> Changes => new(ChangeOf.Keys);

    private static readonly Dictionary<string, Action<RoomScene.Refs>> ChangeOf = new()
    {
        ["nothing: the kept view is reused"] = _ => { },
        ["the camera turns"] = r => r.Camera.Transform.LocalRotation = MathEx.Euler(8, 2, 0),
        ["the camera's view narrows"] = r => r.Camera.FieldOfView = 50,
        ["a still box moves"] = r => r.Poster.Transform.LocalPosition += new Vector3(-0.4f, 0, 0),
        ["a still box is hidden"] = r => r.Body.SetActive(false),
        ["a still box changes colour"] = r => r.Body.GetComponent<MeshRenderer>()!.SharedMaterial!.Color = new Color(0.2f, 0.8f, 0.9f),
        ["a still box's second texture fades"] = r => r.Poster.GetComponent<MeshRenderer>()!.SharedMaterial!.SetFloat("_Hokan", 0.3f),
        ["a lamp dims"] = r => r.Lamp.Intensity = 0.5f,
    };

    // What moves every frame: the skinned arm on its bone, and the head, a plain mesh.
    private static void Pose(RoomScene.Refs r, int frame)
    {
        r.ArmBone.Transform.LocalRotation = MathEx.Euler(0, 0, 15 + 6 * frame);
        r.Head.Transform.LocalPosition = new Vector3(0.04f * frame, 1.72f, 0);
    }

    [WindowTheory]
    [MemberData(nameof(Changes))]
    public void A_frame_after_a_change_is_drawn_as_a_fresh_window_draws_it(string change)
    {
        var apply = ChangeOf[change];
        string played = TestDirs.New("still-played", ".png"), fresh = TestDirs.New("still-fresh", ".png");

        var world = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = Width, ScreenHeight = Height });
        RoomScene.Refs refs = null!;
        world.Scenes.Register("Launching", () => { refs = RoomScene.Build(world); Pose(refs, 1); });
        var host = new RaylibHost(world, new WindowOptions { Width = Width, Height = Height, Frames = Frames, ScreenshotPath = played });
        host.FrameDrawn += frame =>
        {
            Pose(refs, frame + 1);
            if (frame == Frames - 1) apply(refs);
        };
        Assert.Equal(Frames, host.Run());

        var again = HeadlessHost.CreateEngine(new WorldOptions { ScreenWidth = Width, ScreenHeight = Height });
        again.Scenes.Register("Launching", () =>
        {
            var r = RoomScene.Build(again);
            Pose(r, Frames);
            apply(r);
        });
        new RaylibHost(again, new WindowOptions { Width = Width, Height = Height, Frames = 1, ScreenshotPath = fresh }).Run();

        using var a = new PngProbe(played);
        using var b = new PngProbe(fresh);
        int differing = 0;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (a.At(x, y) != b.At(x, y)) differing++;
        Assert.True(differing == 0, $"{differing} pixels differ from a fresh drawing ({played}, {fresh})");
    }
}
