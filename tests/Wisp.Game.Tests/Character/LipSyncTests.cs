using Wisp.Game.Character;

namespace Wisp.Game.Tests.Character;

/// <summary>
/// Torwen's lips through a playing voice at 60 frames a second: which steps his voice sync announces and
/// when, the lip clips the shapes become, and the Lip layer easing in and out with the track.
/// </summary>
public class LipSyncTests
{
    // Step k holds the shape k mod 5, so each announced shape names its step.
    private static TorwenWorld WithSteps(int steps = 60) =>
        new(r => r.Asset("Sound/VowelData/steps_vowel.bytes", TorwenWorld.Track(steps, k => 1 + k % 5)));

    /// <summary>Starts the long demo line and the test track with it, a frame later.</summary>
    private static List<(int frame, int vowel)> Talk(TorwenWorld w, string track = "steps")
    {
        var heard = new List<(int, int)>();
        int frame = 0;
        w.Sync.OnTalkUpdate += v => heard.Add((frame, v));
        w.Sound.RequestVoice("vo01_000_001");
        w.Frames(1);
        w.Sync.VoiceSet(track);
        Assert.True(w.Sync.IsActive);
        for (frame = 1; frame <= 12; frame++) w.Frames(1);
        return heard;
    }

    [Fact]
    public void At_60_fps_the_first_step_announced_is_the_second_and_each_step_is_announced_once()
    {
        var w = WithSteps();
        var heard = Talk(w);
        // 0.1 s + 1/60 s: step 2 at the first frame; step 3 once the timer passes 0.15 s; a frame that stays
        // on its step says nothing.
        Assert.Equal((1, 2), heard[0]);
        Assert.InRange(heard[1].frame, 3, 4);
        Assert.Equal(3, heard[1].vowel);
        Assert.Equal(heard.Count, heard.Select(h => h.frame).Distinct().Count());
        Assert.Equal([2, 3, 4, 0, 1], heard.Select(h => h.vowel));
        // Twelve frames later the timer stands at 0.3 s: step 6.
        Assert.Equal(6 % 5, heard[^1].vowel);
        Assert.Equal(12, heard[^1].frame);
    }

    [Theory]
    [InlineData("l00", 0, "hm003_l001")]
    [InlineData("l00", 4, "hm003_l005")]
    [InlineData("l02", 4, "hm003_l025")]
    [InlineData("l01", 2, "hm003_l013")]
    public void A_mouth_shape_names_its_lip_clip(string set, int vowel, string clip) =>
        Assert.Equal(clip, CharacterLipController.GetMotionName(CharacterLipController._CharacterID, set, vowel));

    [Fact]
    public void A_shape_cross_fades_the_lip_layer_to_its_clip_from_the_middle_and_a_closed_mouth_changes_nothing()
    {
        var lip = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Animations", "hm003_l005.anim")).Replace("hm003_l005", "hm003_l025");
        var w = new TorwenWorld(r => r.Asset("Animations/hm003_l025.anim", System.Text.Encoding.UTF8.GetBytes(lip)));
        w.Motion.SetAnimation("hm003_l025");
        w.Lips.LipSyncMotID = "l02";
        w.Lips.ReceiveMotion(4);
        Assert.Equal("hm003_l025", w.Motion.CurrentLipMotionName);
        Assert.Equal(0.5f, w.Motion.GetNormalizeTime(CharacterMotionController.Layer.Lip), 3);
        w.Lips.ReceiveMotion(-1);
        Assert.Equal("hm003_l025", w.Motion.CurrentLipMotionName);
        // An empty set is the default one; a clip that is not cached leaves the layer as it is.
        w.Lips.LipSyncMotID = "";
        w.Lips.ReceiveMotion(1);
        Assert.Equal("hm003_l002", w.Motion.CurrentLipMotionName);
        w.Lips.LipSyncMotID = "l09";
        w.Lips.ReceiveMotion(1);
        Assert.Equal("hm003_l002", w.Motion.CurrentLipMotionName);
    }

    [Fact]
    public void The_demo_line_moves_his_lips_through_all_five_shapes_as_the_lip_layer_eases_in_and_out()
    {
        var w = new TorwenWorld();
        // At rest the Lip layer has eased out.
        w.Seconds(1.1f);
        Assert.Equal(0f, w.LipWeight);
        var shown = new List<string>();
        var weights = new List<float>();
        w.Sound.RequestVoice("vo01_000_001");
        w.Frames(1);
        w.Sync.VoiceSet("vo01_000_001");
        for (int f = 0; f < 60 * 5; f++)
        {
            w.Frames(1);
            weights.Add(w.LipWeight);
            if (shown.Count == 0 || shown[^1] != w.Motion.CurrentLipMotionName) shown.Add(w.Motion.CurrentLipMotionName);
        }
        Assert.Equal(["hm003_l001", "hm003_l002", "hm003_l003", "hm003_l004", "hm003_l005"], shown.Distinct().Order());
        // In within half a second (the ease compounds, so it is nearly in well before): part-way after three
        // frames, fully in by 0.55 s.
        Assert.InRange(weights[2], 0.01f, 0.9f);
        Assert.Equal(1f, weights[33]);
        // The line is 3.9 s; within a second of its end the layer is out again.
        int end = weights.FindLastIndex(v => v == 1f);
        Assert.InRange(end, (int)(3.8f * 60), (int)(4.0f * 60));
        Assert.InRange(weights[end + 3], 0.1f, 0.99f);
        Assert.Equal(0f, weights[end + 62]);
        Assert.False(w.Sync.IsActive);
    }

    [Fact]
    public void A_voice_stopped_mid_track_ends_it_on_the_next_frame_and_the_layer_eases_out_within_a_second()
    {
        var w = WithSteps(200);
        Talk(w);
        w.Seconds(0.6f);
        Assert.Equal(1f, w.LipWeight);
        w.Sound.StopVoice();
        w.Frames(2);
        Assert.False(w.Sync.IsActive);
        w.Frames(3);
        Assert.InRange(w.LipWeight, 0.1f, 0.99f);
        w.Seconds(1);
        Assert.Equal(0f, w.LipWeight);
    }

    [Fact]
    public void A_track_shorter_than_its_voice_ends_at_its_last_step()
    {
        var w = WithSteps(10);
        Talk(w);
        // Ten steps with the 0.1 s lead: over 0.4 s after the start, the voice still playing.
        Assert.True(w.Sync.IsActive);
        w.Seconds(0.25f);
        Assert.False(w.Sync.IsActive);
        Assert.True(w.Sound.PlayingVoice);
    }

    [Fact]
    public void Requests_switched_off_let_the_running_track_finish_and_ignore_the_next_one()
    {
        var w = WithSteps(20);
        var heard = Talk(w);
        w.Lips.SetRequestable(false);
        Assert.False(w.Sync.IsRequestable);
        w.Sync.VoiceSet("vo01_000_001");
        int before = heard.Count;
        w.Frames(6);
        // Still the test track: step k says k mod 5.
        Assert.True(heard.Count > before);
        Assert.All(heard.Skip(before), h => Assert.True(h.vowel is >= 0 and < 5));
        w.Seconds(1);
        Assert.False(w.Sync.IsActive);
        w.Sync.VoiceSet("steps");
        Assert.False(w.Sync.IsActive);
        // Empty names are ignored whatever the switch says; a cleared track ends on the next frame.
        w.Lips.SetRequestable(true);
        w.Sync.VoiceSet("");
        Assert.False(w.Sync.IsActive);
        w.Sync.VoiceSet("steps");
        Assert.True(w.Sync.IsActive);
        w.Sync.VoiceClear();
        w.Frames(1);
        Assert.False(w.Sync.IsActive);
    }

    [Fact]
    public void Held_lips_stay_fully_in_without_a_track()
    {
        var w = new TorwenWorld();
        w.Lips.SetTransitionLipEnd(false);
        w.Seconds(1.5f);
        Assert.Equal(1f, w.LipWeight);
        w.Lips.SetTransitionLipEnd(true);
        w.Seconds(1.1f);
        Assert.Equal(0f, w.LipWeight);
    }
}
