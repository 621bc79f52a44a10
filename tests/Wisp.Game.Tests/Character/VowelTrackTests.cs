using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Character;

/// <summary>Vowel tracks: decoding the packed counters, packing them back, and the bank over the demo tracks.</summary>
public class VowelTrackTests
{
    public static TheoryData<string, int[], int[]> Decoding => new()
    {
        // From the lowest nibble up: counters 1, 2, 3 and the end code.
        { "1 2 3 6", [0x6321], [0, 1, 2] },
        { "2 0 6", [0x602], [1, -1] },
        { "end code first", [0x6], [] },
        // Counters above the end code are never written; they read as themselves less one.
        { "15 then 6", [0x6F], [14] },
        // The end code in the second word.
        { "nine steps", [0x11111111, 0x65], [0, 0, 0, 0, 0, 0, 0, 0, 4] },
    };

    [Theory]
    [MemberData(nameof(Decoding))]
    public void Counters_decode_to_vowels_up_to_the_end_code(string what, int[] words, int[] vowels)
    {
        Assert.True(what.Length > 0);
        Assert.Equal(vowels, new VowelData(new VowelBitData(words), "v").vowels);
    }

    [Theory]
    // No end code: 256 steps (12.8 s), closed past the last word.
    [InlineData(40, 0x11111111, 256, 0)]
    [InlineData(1, 0x22222222, 256, 1)]
    [InlineData(0, 0, 256, -1)]
    public void A_track_without_an_end_code_has_256_steps(int wordCount, int word, int steps, int firstVowel)
    {
        var track = new VowelData(new VowelBitData(Enumerable.Repeat(word, wordCount).ToArray()), "v").vowels;
        Assert.Equal(steps, track.Length);
        Assert.Equal(firstVowel, track[0]);
        if (wordCount * 8 < steps) Assert.Equal(-1, track[^1]);
    }

    [Fact]
    public void A_track_written_with_its_end_code_keeps_every_step_of_a_long_voice()
    {
        // 20 s of speech: past the 256 steps a track without an end code has.
        var vowels = Enumerable.Range(0, 400).Select(k => k % 6 - 1).ToArray();
        var bits = new VowelBitData(new VowelData { voice_name = "long", vowels = vowels });
        Assert.Equal(51, bits.WordCount);
        Assert.Equal(vowels, new VowelData(bits, "long").vowels);
    }

    [Fact]
    public void Packing_adds_one_to_each_vowel_clamps_it_and_ends_with_the_end_code()
    {
        var bits = new VowelBitData(new VowelData { voice_name = "v", vowels = [-1, 0, 4, 20, -7] });
        Assert.Equal([0, 1, 5, 15, 0, 6], Enumerable.Range(0, 6).Select(bits.GetCount));
        Assert.Equal([-1, 0, 4, 14, -1], new VowelData(bits, "v").vowels);
        // Counters past the last word read as 0.
        Assert.Equal(0, bits.GetCount(8));
    }

    [Fact]
    public void The_bank_caches_the_tracks_the_sound_service_lists_and_reads_others_without_keeping_them()
    {
        var w = new TorwenWorld(r => r.Asset("Sound/VowelData/damaged_vowel.bytes", [1, 2, 3]));
        var log = new Wisp.Tests.LogCapture();
        Assert.True(VowelDataBank.IsVowelExist("vo01_000_001"));
        Assert.Equal([true, false, true], w.Bank.CacheVowel(["vo01_000_001", "novoice", "vo01_000_000"])!);
        Assert.Null(w.Bank.CacheVowel((string[]?)null));
        Assert.Equal(2, w.Bank.CachedCount);
        // The demo line, made from its clip: a a a a a i i i i i u ... (steps of 1/20 s).
        var line = w.Bank.GetVowel("vo01_000_001");
        Assert.Same(line, w.Bank.GetVowel("vo01_000_001"));
        Assert.Equal([0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 2], line.vowels[..11]);
        // The line's first pause, after its fifth syllable (each 0.26 s), is a closed mouth.
        Assert.All(line.vowels[27..31], v => Assert.Equal(-1, v));

        // Voices without a track, a damaged track and a name that makes no path read as closed mouths.
        foreach (var name in new[] { "novoice", "damaged", "../../secret" })
        {
            var closed = w.Bank.GetVowel(name);
            Assert.Equal(256, closed.vowels.Length);
            Assert.All(closed.vowels, v => Assert.Equal(-1, v));
        }
        Assert.Equal(2, w.Bank.CachedCount);
        Assert.Single(log.Tagged("LipSync"), l => l.Contains("Sound/VowelData/damaged_vowel"));

        w.Bank.Release("vo01_000_000");
        Assert.Equal(1, w.Bank.CachedCount);
        w.Bank.ClearCache();
        Assert.Equal(0, w.Bank.CachedCount);
        Assert.NotSame(line, w.Bank.GetVowel("vo01_000_001"));
    }

    [Fact]
    public void Every_voice_in_the_vowel_list_has_a_track_as_long_as_its_clip()
    {
        var w = new TorwenWorld();
        var ids = TextAssetUtility.OpenJsonToList<SoundSourceData>("Data/Sound/SoundSourceList_vowel_vo01")!.Select(r => r.ID).ToList();
        Assert.Contains("vo01_000_001_vowel", ids);
        foreach (var id in ids)
        {
            string voice = id[..^VowelDataBank.VowelSuffix.Length];
            var clip = w.Rig.World.Resources.Load<Wisp.Engine.AudioClip>("Sound/Voice/" + voice[..voice.IndexOf('_')] + "/" + voice)!;
            var track = w.Bank.GetVowel(voice).vowels;
            Assert.Equal((int)MathF.Ceiling(clip.Length * VoiceSync.SpiltFrame), track.Length);
            Assert.Contains(track, v => v >= 0);
        }
    }

    [Fact]
    public void The_authoring_set_replaces_a_voice_it_already_holds()
    {
        var set = new VowelDataSet();
        set.Add(new VowelData { voice_name = "a", vowels = [1] });
        set.Add(new VowelData { voice_name = "b", vowels = [2] });
        set.Add(new VowelData { voice_name = "a", vowels = [3, 4] });
        Assert.Equal(["a:3,4", "b:2"], set.Data.Select(d => d.voice_name + ":" + string.Join(",", d.vowels)));
        set.Clear();
        Assert.Empty(set.Data);
    }
}
