using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.Tests.Sound;

namespace Wisp.Game.Tests.Script;

/// <summary>
/// Auto-play over the sound fixture's real sound service (voice vo01_000_000 lasts 3 s) with a game manager
/// whose settings broadcaster switches the option.
/// </summary>
public sealed class AutoPlayTests : IDisposable
{
    private readonly SoundFixture _f = new();
    private readonly GameManager _game;

    public AutoPlayTests()
    {
        _f.Start();
        var go = new GameObject(_f.World, "GameManager", null);
        _game = go.AddComponent<GameManager>();
    }

    public void Dispose() => _f.Dispose();

    private int FramesOf(float seconds) => (int)MathF.Round(seconds / _f.Host.FrameTime);

    /// <summary>A scene's text rows as the players run them: shown in a window, gone on from by auto-play alone.</summary>
    private sealed class AutoTextPlayer : CommandController<CommandData>
    {
        public readonly IAutoPlay Auto = IAutoPlay.Create();
        public readonly ShownAtOnce Window = new();
        public readonly List<int> Entered = new();
        public int Frame;

        public override void InitCommand()
        {
            base.InitCommand();
            Auto.ResetAutoPlayTimer();
            Entered.Add(Frame);
        }

        public override void ExecuteCommand()
        {
            base.ExecuteCommand();
            ExecuteSound();
            if (HasEndCheckFunc || _IsRequestJump || IsFinished) return;
            Window.SetText(CurrentCommand!.Text);
            SetEndCheckFunc(() => Auto.UpdateTextWait(Window, waitVoice: true));
        }
    }

    private AutoTextPlayer Run(bool autoPlay, int frames, params CommandData[] rows)
    {
        var player = new AutoTextPlayer();
        // The options screen switching it on while the scene plays.
        if (autoPlay) _game.Config.AutoPlayChanged(true);
        player.SetCommandData(rows, "Data/Script/AutoPlay");
        player.Begin(null);
        for (int i = 0; i < frames && !player.IsFinished; i++)
        {
            _f.Frames(1);
            player.Frame++;
            player.Update();
        }
        return player;
    }

    private static CommandData Line(int id, params string[] voices) => new() { ID = id, Texts = ["line", "line"], VoiceIDs = voices };

    [Fact]
    public void A_voiced_line_goes_on_three_seconds_after_its_voice_ends()
    {
        var player = Run(true, FramesOf(10f), Line(1, "vo01_000_000"), Line(2));
        Assert.Equal(2, player.Entered.Count);
        Assert.InRange(player.Entered[1], FramesOf(6f) - 2, FramesOf(6f) + 2);
        Assert.True(player.IsFinished);
        // The unvoiced line waits three seconds from its own start.
        Assert.InRange(player.Frame - player.Entered[1], FramesOf(3f), FramesOf(3f) + 2);
        player.Auto.Dispose();
    }

    [Fact]
    public void Without_the_option_a_finished_line_waits_for_the_player()
    {
        var player = Run(false, FramesOf(8f), Line(1));
        Assert.False(player.Auto.IsAutoPlayEnable);
        Assert.Single(player.Entered);
    }

    [Fact]
    public void Switching_the_option_off_holds_the_count_and_on_again_goes_on_from_it()
    {
        // The saved option is off until the settings switch it.
        var auto = new AutoPlayModule();
        Assert.False(auto.IsAutoPlayEnable);
        _game.Config.AutoPlayChanged(true);
        var window = new ShownAtOnce();
        bool goes = false;
        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                _f.Frames(1);
                goes |= auto.UpdateTextWait(window, waitVoice: true);
            }
        }
        Step(FramesOf(2f));
        _game.Config.AutoPlayChanged(false);
        Step(FramesOf(5f));
        Assert.False(goes);
        Assert.InRange(auto.CurrentSec, 1.95f, 2.05f);
        _game.Config.AutoPlayChanged(true);
        Step(FramesOf(0.9f));
        Assert.False(goes);
        Step(FramesOf(0.2f));
        Assert.True(goes);

        // Let go, it no longer hears the option.
        auto.Dispose();
        _game.Config.AutoPlayChanged(false);
        Assert.True(auto.IsAutoPlayEnable);
    }

    [Fact]
    public void Without_a_game_manager_the_option_stays_off_and_the_limit_is_zero()
    {
        GameObject.Destroy(_game.GameObject);
        _f.Frames(1);
        // The saved option is off until the settings switch it.
        var auto = new AutoPlayModule();
        Assert.False(auto.IsAutoPlayEnable);
        Assert.True(auto.UpdateAutoPlayTimer());
    }
}
