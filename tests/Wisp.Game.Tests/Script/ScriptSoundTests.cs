/*
 * Plays script rows through CommandSoundController over the sound fixture and checks which
 * callbacks come, in what order and at which frame. Row builds a row and caches its voices, and
 * Play starts it with callbacks that, like the Lips sync, append "what@frame" entries to _events.
 * Frames then moves fixture, counter and controller forward together. The tests compare the whole
 * list or look up a frame with At; those about caching read the clip cache, the vowel bank and the
 * voice holds instead.
 */
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Script;
using Wisp.Game.Tests.Sound;
using static Wisp.Game.Sound.SoundManager;

namespace Wisp.Game.Tests.Script;

/// <summary>
/// The script sound over the real sound service of the sound fixture (voices vo01_000_000 of 3 s and
/// vo01_000_001 of 1 s, SE 4 a 0.1 s click, SE 5 a loop), stepped once per frame as its player steps it.
/// </summary>
public sealed class ScriptSoundTests : IDisposable
{
    private const string Long = "vo01_000_000", Short = "vo01_000_001";

    private readonly SoundFixture _f = new();
    private readonly CommandSoundController _sound;
    private readonly List<string> _events = new();
    private int _frame;

    public ScriptSoundTests()
    {
        _f.Start();
        // Only the long voice has a track here, so the short one starts without a lips entry.
        _f.World.Services.Replace<IVowelDataBank>(new Tracks(Long));
        _sound = new CommandSoundController();
        // The frame is passed as a function because it must be read when an event happens; a plain
        // value would stay at 0.
        _sound.SetVoiceSync(new Lips(_events, () => _frame));
    }

    public void Dispose() => _f.Dispose();

    /// <summary>A vowel bank that knows the tracks of the voices it is given.</summary>
    private sealed class Tracks(params string[] known) : IVowelDataBank
    {
        public readonly List<string> Released = new();
        public bool CacheVowel(string voiceName) => known.Contains(voiceName);
        public void Release(string voiceName) => Released.Add(voiceName);
        public void ClearCache() { }
    }

    /// <summary>Lips that write what they are told, with the frame.</summary>
    private sealed class Lips(List<string> events, Func<int> frame) : IVoiceSync
    {
        public void VoiceSet(string voiceName) => events.Add($"lips {voiceName}@{frame()}");
        public void VoiceClear() => events.Add($"rest@{frame()}");
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _f.Frames(1);
            _frame++;
            _sound.Update();
        }
    }

    /// <summary>
    /// Rounding to the nearest frame keeps a quotient that falls just under a whole number from
    /// losing a frame in the cast.
    /// </summary>
    private int FramesOf(float seconds) => (int)MathF.Round(seconds / _f.Host.FrameTime);

    private CommandData Row(string[]? voices = null, int[]? ses = null, int bgm = -1)
    {
        var row = new CommandData { VoiceIDs = voices ?? [], SEIDs = ses ?? [], BGMID = bgm };
        // CacheVoiceVowel takes a whole sheet and returns one state per row, so a sheet of one row
        // has its state at index 0.
        row.VowelState = _sound.CacheVoiceVowel([row])[0];
        return row;
    }

    private void Play(CommandData row) => _sound.ExecSound(row, d => _events.Add($"se end@{_frame}"), () => _events.Add($"voices end@{_frame}"),
        v => _events.Add($"play {v}@{_frame}"));

    /// <summary>The frame of the first event that starts with the text.</summary>
    private int At(string what)
    {
        // The "@" closes the name, so only an entry with exactly this text matches. When an event
        // happens several times, the earliest one counts.
        var e = _events.FirstOrDefault(x => x.StartsWith(what + "@", StringComparison.Ordinal));
        Assert.True(e != null, $"no \"{what}\" in {string.Join(", ", _events)}");
        return int.Parse(e![(e.LastIndexOf('@') + 1)..]);
    }

    [Fact]
    public void Voices_follow_one_another_with_the_pause_between_them_and_the_lips_rest_in_the_pause()
    {
        Play(Row([Long, "silent_0.5", Short]));
        Assert.Equal(["se end@0", $"lips {Long}@0", $"play {Long}@0"], _events);
        // Six seconds outlast the whole row: 3 + 0.5 + 1 = 4.5 s.
        Frames(FramesOf(6f));

        int pause = At("rest");
        Assert.InRange(pause, FramesOf(3f) - 2, FramesOf(3f) + 2);
        // The second voice has no track: the lips rest again as it starts.
        Assert.InRange(At($"play {Short}") - pause, FramesOf(0.5f) - 1, FramesOf(0.5f) + 1);
        // "voices end" is the last entry, so the one before it must be the rest made as the second
        // voice starts.
        Assert.Equal($"rest@{At($"play {Short}")}", _events[^2]);
        Assert.InRange(At("voices end") - At($"play {Short}"), FramesOf(1f) - 2, FramesOf(1f) + 2);
        Assert.DoesNotContain(_events, e => e.StartsWith($"lips {Short}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pause_that_gives_no_number_lasts_nothing_and_ends_the_voices_at_the_next_timer_step()
    {
        Play(Row(["silent_abc"]));
        // The row has no SE, so its SE end comes within Play. The voices' end waits for an Update
        // even though the pause is zero long.
        Assert.Equal(["se end@0", "rest@0"], _events);
        Frames(1);
        Assert.Equal(["se end@0", "rest@0", "voices end@1"], _events);
    }

    [Fact]
    public void A_looping_SE_releases_a_waiting_row_at_once_and_the_short_one_again_when_it_ends()
    {
        Play(Row(ses: [5, 4]));
        Assert.Equal(["se end@0", "voices end@0"], _events);
        Frames(FramesOf(0.5f));
        // One entry comes at once because of the loop, the other when the 0.1 s click ends, well
        // within the 0.5 s stepped.
        Assert.Equal(2, _events.Count(e => e.StartsWith("se end", StringComparison.Ordinal)));
        Assert.True(_f.Sound.IsPlayingSE(5), "the loop goes on");
    }

    [Fact]
    public void A_row_without_sound_plays_nothing_and_ends_both_at_once()
    {
        Play(Row());
        Assert.Equal(["se end@0", "voices end@0"], _events);
        Frames(2);
        Assert.All(new[] { Category.BGM, Category.SE, Category.Voice }, c => Assert.DoesNotContain(_f.Players(c), p => p.IsPlaying()));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Muting_applies_to_the_sounds_of_the_rows_that_follow(bool mute)
    {
        _sound.SetMute(mute);
        Play(Row([Long], [4], bgm: 4));
        Frames(1);
        // Assert.Single returns the one playing player of the category, so the check also fails if
        // a category plays nothing or two sounds.
        foreach (var c in new[] { Category.BGM, Category.SE, Category.Voice })
            Assert.Equal(mute, Assert.Single(_f.Players(c), p => p.IsPlaying()).IsMute);
    }

    [Fact]
    public void A_new_row_with_voices_cuts_the_queue_of_the_row_before()
    {
        Play(Row([Long, Short]));
        Frames(10);
        Play(Row([Short]));
        // The first row would have needed 3 + 1 = 4 s, so a queue left running would show up here
        // as a second "voices end".
        Frames(FramesOf(5f));
        // The first row's second voice never plays; only the second row's ends its voices.
        Assert.Single(_events, e => e == $"play {Short}@10");
        Assert.Single(_events, e => e.StartsWith("voices end", StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_gives_back_only_the_voices_no_other_player_holds_and_the_start_up_clips_stay()
    {
        var clips = AudioClipCache.I!;
        var tracks = (Tracks)_f.World.Services.Get<IVowelDataBank>()!;
        var other = new CommandSoundController();
        other.CacheVoiceVowel([new CommandData { VoiceIDs = [Long] }]);
        _sound.CacheVoiceVowel([new CommandData { VoiceIDs = [Long, Short, "silent_1"] }]);
        Assert.True(clips.IsExist(Long) && clips.IsExist(Short));
        // Taking off just the two voices relies on the pause adding no clip of its own.
        int startUp = clips.Count - 2;

        _sound.ClearCacheVoiceVowel();
        Assert.True(clips.IsExist(Long), "the other player's sheet keeps its voice");
        Assert.False(clips.IsExist(Short));
        // The long voice must be missing here: its track may go back only after the other
        // controller has cleared too.
        Assert.Equal([Short], tracks.Released);
        other.ClearCacheVoiceVowel();
        Assert.False(clips.IsExist(Long));
        Assert.Equal(startUp, clips.Count);
        Assert.Equal(0, ScriptVoiceHolds.Of().HoldersOf(Long));
    }

    [Fact]
    public void Vowel_states_follow_the_voices_of_each_row_pauses_having_none()
    {
        // The pause keeps a place in the array, so a state has the same index as its voice.
        var states = _sound.CacheVoiceVowel([new CommandData { VoiceIDs = [Long, "silent_1", Short] }, new CommandData()]);
        Assert.Equal([CommandData.CommandVowelState.Exist, CommandData.CommandVowelState.None, CommandData.CommandVowelState.None], states[0].Array);
        Assert.Empty(states[1].Array);
    }

    [Fact]
    public void The_one_second_voice_fade_carries_through_the_rest_of_the_queue()
    {
        Play(Row([Long, Short, Long]));
        Frames(10);
        _f.Sound.FadeOutVoice();
        Frames(FramesOf(1.2f));
        // The faded voice's end starts the next one, which fades out in its turn.
        Assert.Contains(_events, e => e.StartsWith($"play {Short}@", StringComparison.Ordinal));
        Assert.False(_f.Sound.PlayingVoice);
        // With the 1.2 s before, this gives 3.7 s, room for three fades of about a second one
        // after another.
        Frames(FramesOf(2.5f));
        // One start is made by Play itself, the other by the third place in the queue.
        Assert.Equal(2, _events.Count(e => e.StartsWith($"play {Long}@", StringComparison.Ordinal)));
        Assert.Single(_events, e => e.StartsWith("voices end", StringComparison.Ordinal));
        Assert.True(At("voices end") < FramesOf(4f), "three faded voices end in about three seconds, not in their five");
    }
}
