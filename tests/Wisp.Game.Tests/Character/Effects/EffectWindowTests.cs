/*
 * Runs the demo room in a window and judges the steam effect by comparing pixels of two
 * screenshots. The scene callback builds the room and the effect player, and a frame script then
 * takes one picture, plays the steam and the glass glint, and takes a second picture much later.
 * The asserts run after the host has stopped, on the live scene objects and on the saved pictures.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Character;
using Wisp.Game.Storage.Assets;
using Wisp.Tests;

namespace Wisp.Game.Tests.Character.Effects;

/// <summary>The real window: the demo steam rises from the cup in the demo room, and glints twinkle on the pane.</summary>
[Collection("Window")]
public class EffectWindowTests
{
    private const int PlayAt = 3;
    /// <summary>
    /// The second script step waits ShootAt - PlayAt = 197 frames after the first, which gives the
    /// steam time to rise.
    /// </summary>
    private const int ShootAt = 200;

    /// <summary>Mean brightness of a box of pixels around a screen point (pixels, y up).</summary>
    private static float Brightness(PngProbe png, Vector2 at, int half)
    {
        float sum = 0;
        int n = 0;
        // Screen y runs up and picture rows run down, so the row is mirrored: y 0 becomes row
        // Height - 1.
        int cx = (int)at.X, cy = png.Height - 1 - (int)at.Y;
        for (int y = cy - half; y <= cy + half; y++)
            for (int x = cx - half; x <= cx + half; x++)
            {
                // At the picture's edge the clamp counts border pixels again, so n is always (2 *
                // half + 1) squared.
                var (r, g, b) = png.At(Math.Clamp(x, 0, png.Width - 1), Math.Clamp(y, 0, png.Height - 1));
                sum += r + g + b;
                n++;
            }
        return sum / (3f * n);
    }

    [WindowFact]
    public void Steam_rises_from_the_cup_in_the_demo_room()
    {
        string dir = TestDirs.New("effects");
        Directory.CreateDirectory(dir);
        var world = HeadlessHost.CreateEngine();
        // Both stay null until the scene callback has run, so only the script steps and the
        // asserts may read them.
        DemoRoom.Refs refs = null!;
        EffectController controller = null!;
        world.Scenes.Register("Launching", () =>
        {
            var managers = new GameObject("Managers");
            managers.DontDestroyOnLoad();
            managers.AddComponent<ResourceManager>();
            EffectTemplates.Register(World.Current);
            refs = DemoRoom.Build();
            controller = new GameObject("Effects").AddComponent<EffectController>();
        });
        // 202 frames leave two spare after the second shot at frame 200.
        var host = new RaylibHost(world, new WindowOptions { Width = 490, Height = 700, Frames = ShootAt + 2, FixedStep = true });
        int steamId = -2;
        var script = new WindowScript(dir, host);
        script.AfterFrames("steam and a reflection", PlayAt, _ =>
            {
                // The shot is requested ahead of both effects, as it is the picture without steam.
                script.Shoot("before", "effect-before");
                steamId = controller.Execute(EffectID.Steam001_Play, refs.CupTop);
                controller.Execute(EffectID.GlassReflect_Play, refs.Pane);
            })
            .AfterFrames("the steam risen", ShootAt - PlayAt, _ => script.Shoot("steam", "effect-steam"));
        host.AddRenderer(script);
        host.Run();
        script.KeepShots("effect-");

        // Checked ahead of the pictures, so a script that stalled reports where it stood instead
        // of failing on a missing shot.
        Assert.True(script.Done, "the script stopped at " + script.Standing);
        var steam = Assert.Single(EffectWorld.Instances(controller.Transform, EffectTemplates.STEAM));
        Assert.Equal(steam.InstanceId, steamId);
        Assert.Equal(refs.CupTop.Position, steam.Transform.Position);
        using var before = new PngProbe(script.Shots["before"]);
        using var after = new PngProbe(script.Shots["steam"]);
        // A hand's breadth above the cup the dark wall shows through the steam, lighter than before it.
        var above = refs.Camera.WorldToScreenPoint(refs.CupTop.Position + new Vector3(0, 0.25f, 0));
        float was = Brightness(before, new Vector2(above.X, above.Y), 6), now = Brightness(after, new Vector2(above.X, above.Y), 6);
        Assert.True(now > was + 12, $"the steam should lighten the wall above the cup: {was:F0} before, {now:F0} with steam");
        // Far to the left nothing changes.
        var aside = refs.Camera.WorldToScreenPoint(new Vector3(-0.9f, 1.1f, 2.5f));
        // This spot is the control: a change of the whole picture would also lighten the wall
        // above the cup, but would show here too.
        Assert.InRange(Brightness(after, new Vector2(aside.X, aside.Y), 4) - Brightness(before, new Vector2(aside.X, aside.Y), 4), -4f, 4f);
    }
}
