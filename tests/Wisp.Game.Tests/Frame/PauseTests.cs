using Wisp.Game.Frame.RealTime;
using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Character;
using Wisp.Game.Dialog;
using Wisp.Game.Story;
using Wisp.Game.Foundation;
using Wisp.Game.Input;

namespace Wisp.Game.Tests.Frame;

public class PauseTests
{
    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    private sealed class KeepsRunning : Behaviour, INonPause
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    private sealed class Animator : Component, IAnimatorSpeed
    {
        public float Speed { get; set; } = 1f;
    }

    private sealed class Layered : Behaviour, IPausableAnimator
    {
        public bool IsPause { get; private set; }
        public int Pauses;
        public void Pause() { IsPause = true; Pauses++; }
        public void Resume() => IsPause = false;
    }

    private sealed class Scene
    {
        public readonly HeadlessHost Host;
        public readonly Ticker Plain, AlreadyOff, OnMarkedObject;
        public readonly KeepsRunning Exempt;
        public readonly Animator Anim;
        public readonly Layered LayeredAnim;
        public readonly SoundManager Sound;

        public Scene()
        {
            var w = HeadlessHost.CreateEngine();
            Host = new HeadlessHost(w);
            Host.Boot();
            var sound = new GameObject("sound");
            sound.AddComponent<NonPauseObject>();
            Sound = sound.AddComponent<SoundManager>();
            Plain = new GameObject("plain").AddComponent<Ticker>();
            AlreadyOff = new GameObject("off").AddComponent<Ticker>();
            AlreadyOff.Enabled = false;
            var marked = new GameObject("marked");
            marked.AddComponent<NonPauseObject>();
            OnMarkedObject = marked.AddComponent<Ticker>();
            Exempt = new GameObject("exempt").AddComponent<KeepsRunning>();
            Anim = new GameObject("anim").AddComponent<Animator>();
            Anim.Speed = 1.5f;
            LayeredAnim = new GameObject("layered").AddComponent<Layered>();
            Host.Step();
        }

        public bool SoundPaused => Sound.GetCategorySetting(SoundManager.Category.BGM).IsPause;
    }

    [Fact]
    public void Pause_stops_only_what_may_be_paused_and_resume_restores_exactly_that()
    {
        var s = new Scene();
        PauseManager.Pause();
        Assert.True(PauseManager.isPaused);
        s.Host.RunFrames(3);
        Assert.Equal(1, s.Plain.Ticks);
        Assert.Equal(4, s.OnMarkedObject.Ticks);
        Assert.Equal(4, s.Exempt.Ticks);
        Assert.Equal(0f, s.Anim.Speed);
        Assert.True(s.LayeredAnim.IsPause);
        Assert.False(s.LayeredAnim.Enabled);
        Assert.True(s.SoundPaused);

        PauseManager.Resume();
        Assert.False(PauseManager.isPaused);
        s.Host.Step();
        Assert.Equal(2, s.Plain.Ticks);
        Assert.False(s.AlreadyOff.Enabled);
        Assert.Equal(1.5f, s.Anim.Speed);
        Assert.False(s.LayeredAnim.IsPause);
        Assert.True(s.LayeredAnim.Enabled);
        Assert.False(s.SoundPaused);
    }

    [Fact]
    public void A_second_pause_is_ignored_and_resume_without_pause_changes_nothing()
    {
        var s = new Scene();
        // The sound paused by someone else stays paused: a resume without a pause leaves it alone.
        s.Sound.PauseAll();
        PauseManager.Resume();
        Assert.True(s.SoundPaused);
        s.Sound.ResumeAll();
        PauseManager.Pause();
        // The sound resumed by someone else stays playing: the second pause leaves it alone.
        s.Sound.ResumeAll();
        PauseManager.Pause();
        Assert.False(s.SoundPaused);
        Assert.Equal(1, s.LayeredAnim.Pauses);
        PauseManager.Resume();
        Assert.True(s.Plain.Enabled);
        Assert.Equal(1.5f, s.Anim.Speed);
    }

    [Fact]
    public void Components_destroyed_while_paused_are_skipped_and_forgotten()
    {
        var s = new Scene();
        PauseManager.Pause();
        GameObject.DestroyImmediate(s.LayeredAnim.GameObject);
        GameObject.DestroyImmediate(s.Plain.GameObject);
        PauseManager.Resume();
        Assert.True(s.LayeredAnim.IsPause);

        PauseManager.Pause();
        PauseManager.Resume();
        Assert.Equal(1, s.LayeredAnim.Pauses);
    }

    [Fact]
    public void Pausing_the_started_game_leaves_the_four_marked_managers_running()
    {
        var g = new FrameWorld();
        g.RunToTitle();
        PauseManager.Pause();
        Assert.True(GameManager.I!.Enabled);
        Assert.True(InputManager.I!.Enabled);
        Assert.True(RealTimeManager.I!.Enabled);
        Assert.True(SoundManager.I!.Enabled);
        Assert.True(SoundManager.I.GetCategorySetting(SoundManager.Category.BGM).IsPause);
        Assert.False(FlowManager.I!.Enabled);
        Assert.False(FrameRateManager.I!.Enabled);
        Assert.False(DialogManager.I!.Enabled);
        PauseManager.Resume();
        Assert.True(FlowManager.I.Enabled);
        Assert.False(SoundManager.I.GetCategorySetting(SoundManager.Category.BGM).IsPause);
    }
}
