using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.Raylib;
using Wisp.Game.Sound;
using Wisp.Game.Frame;
using Wisp.Tests;

namespace Wisp.Game.Tests.Character;

/// <summary>
/// Torwen in the real window: he walks with his hair swinging, fades into his idle over half of its
/// four seconds, holds still under the game pause and sips with the sip sound as the cup reaches his
/// mouth; each moment is kept as a picture.
/// </summary>
[Collection("Window")]
public class CharacterWindowTests
{
    private static bool SipPlaying() =>
        SoundManager.I!.GetControllers(SoundManager.Category.SE).Any(c => c.Source.Clip?.Name == "se_sip" && c.Source.IsPlaying);

    [WindowFact]
    public void He_walks_fades_to_idle_pauses_and_sips_with_its_sound()
    {
        var log = new List<string>();
        float walkHair = 0, idleHair = 0;
        var pausedPose = Quaternion.Identity;
        int sipFrame = -1, sipSeenAt = -1;
        float fadeSwitched = -1;
        Vector3 headAt = default, chestAt = default;
        // 60 frames a second: walk from frame 2, fade to idle at 90 (two seconds), pause at 240 for one
        // second, drink from 330.
        var script = new List<(int, Action<CharacterScene>, string?)>
        {
            (2, s => { s.Motion.Play("hm003_walk01_s", 0, 0f, 0f); s.Motion.Play("hm003_f_normal01_s", 2, 0f); s.Side(); }, null),
            (60, s => walkHair = s.Joint("_j110").LocalEulerAngles.X, "walk-side"),
            (89, s => { s.Motion.CrossFade("hm003_idle01_s", 0.5f, 0); s.Front(); }, null),
            (150, _ => { }, "fade-1s"),
            (212, s => fadeSwitched = s.Motion.GetAnimationTime(0), "fade-2s"),
            (239, s => { idleHair = s.Joint("_j110").LocalEulerAngles.X; log.Add(s.Motion.CurrentHairMotionName); PauseManager.Pause(); pausedPose = s.Joint("_j004").Rotation; }, null),
            (250, _ => { }, "paused-a"),
            (298, s => Assert.Equal(pausedPose, s.Joint("_j004").Rotation), "paused-b"),
            (300, s => { PauseManager.Resume(); s.Motion.Play("hm003_drink01", 0, 0f, 0.1f); s.Motion.Play("hm003_f_smile01_s", 2, 0f); }, null),
            (385, _ => { }, "drink-before-sip"),
        };
        for (int f = 301; f < 420; f++)
        {
            int frame = f;
            script.Add((frame, s =>
            {
                if (sipSeenAt < 0 && SipPlaying()) { sipSeenAt = frame; sipFrame = (int)MathF.Round(s.Motion.GetAnimationTime(0) * 60); }
            }, null));
        }
        script.Add((392, s => { headAt = s.Joint("_j004").Position; chestAt = s.Joint("_j002").Position; }, "drink-sip"));
        script.Add((400, s => s.Face(), null));
        script.Add((430, _ => { }, "face"));
        var shots = CharacterPictureTests.Run(480, 640, 432, s => s.HoldCup(), script, furniture: false);
        Assert.Equal(["hm003_km0000_h"], log);
        Assert.Equal(8, shots.Count);
        // The walk swung the tail on its own hair motion; the idle sways it gently.
        Assert.NotEqual(walkHair, idleHair);
        // 0.5 of the 4 s idle is 2 s: by frame 212 the idle has run for two seconds.
        Assert.InRange(fadeSwitched, 2f, 2.1f);
        // The sip sounds as the clip passes 1.45 s, not before.
        Assert.InRange(sipFrame, 87, 92);
        // Held: the front of him is the same picture a second apart.
        using (var a = new PngProbe(shots.Single(p => p.EndsWith("paused-a.png"))))
        using (var b = new PngProbe(shots.Single(p => p.EndsWith("paused-b.png"))))
        {
            for (int y = a.Height / 5; y < a.Height * 9 / 10; y += 5)
                for (int x = a.Width / 3; x < a.Width * 2 / 3; x += 5) Assert.Equal(a.At(x, y), b.At(x, y));
        }
        Assert.NotEqual(default, headAt);
        Assert.NotEqual(default, chestAt);
    }
}
