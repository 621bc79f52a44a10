/*
 * Checks that PauseManager halts the world and later puts back exactly what it halted. Plain
 * behaviours are disabled, animators are held by speed or by their own pause flag, and sound is
 * paused by category, while behaviours marked with INonPause or sitting beside a NonPauseObject go
 * on. The first tests use a small Scene with one object for each of these cases; the later ones
 * pause the started game and a world with an open dialog. Each test pauses, runs frames to see
 * what moves, and then resumes.
 */
using Wisp.Game.Clock;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Tests.UI;
using Wisp.Game.UI.Core;
using Wisp.Game.Frame;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Dialog;
using Wisp.Game.Story;
using Wisp.Game.Foundation;
using Wisp.Game.Input;

namespace Wisp.Game.Tests.Frame;

public class PauseTests
{
    /// <summary>
    /// Counts the frames in which it was updated, so a stopped count shows that it was disabled.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    /// <summary>
    /// Exempt through its own type, unlike OnMarkedObject, which is exempt through a component on
    /// its object.
    /// </summary>
    private sealed class KeepsRunning : Behaviour, INonPause
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }

    /// <summary>The character's layered animator playing a looping one-second clip on its one layer.</summary>
    private static PlayableAnimator MovingLayers(GameObject go)
    {
        var clip = new AnimationClip("Spin") { Length = 1f, IsLooping = true };
        clip.SetCurve("", "position.x", AnimationCurve.Linear(0, 0, 1, 1));
        var layers = go.AddComponent<PlayableAnimator>();
        layers.Play(clip, 0);
        return layers;
    }

    /// <summary>
    /// Holds one object for each way a component can meet a pause, in a fresh world that has
    /// already run one frame.
    /// </summary>
    private sealed class Scene
    {
        public readonly HeadlessHost Host;
        public readonly Ticker Plain, AlreadyOff, OnMarkedObject;
        public readonly KeepsRunning Exempt;
        public readonly Animator Anim;
        public readonly PlayableAnimator LayeredAnim;
        public readonly SoundManager Sound;

        public Scene()
        {
            var w = HeadlessHost.CreateEngine();
            Host = new HeadlessHost(w);
            Host.Boot();
            var sound = new GameObject("sound");
            // The marker keeps the SoundManager component itself enabled; its categories are
            // paused all the same.
            sound.AddComponent<NonPauseObject>();
            Sound = sound.AddComponent<SoundManager>();
            Plain = new GameObject("plain").AddComponent<Ticker>();
            AlreadyOff = new GameObject("off").AddComponent<Ticker>();
            // Off before the pause, so a resume that simply enabled everything would be caught.
            AlreadyOff.Enabled = false;
            var marked = new GameObject("marked");
            marked.AddComponent<NonPauseObject>();
            OnMarkedObject = marked.AddComponent<Ticker>();
            Exempt = new GameObject("exempt").AddComponent<KeepsRunning>();
            Anim = MovingAnimator(new GameObject("anim"));
            // A speed other than the default of 1 shows that resume restores the saved value and
            // not a fixed one.
            Anim.Speed = 1.5f;
            LayeredAnim = MovingLayers(new GameObject("layered"));
            // Gives each enabled ticker its first tick, from which the counts in the tests are
            // reckoned.
            Host.Step();
        }

        /// <summary>
        /// Reads one category, BGM, as the sign for the sound as a whole.
        /// </summary>
        public bool SoundPaused => Sound.GetCategorySetting(SoundManager.Category.BGM).IsPause;
    }

    /// <summary>The engine's animator playing a looping one-second clip.</summary>
    private static Animator MovingAnimator(GameObject go)
    {
        var clip = new AnimationClip("Spin") { Length = 1f, IsLooping = true };
        clip.SetCurve("", "position.x", AnimationCurve.Linear(0, 0, 1, 1));
        var controller = new AnimatorController();
        controller.AddLayer("Base Layer").AddState("Spin", clip);
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void Pause_stops_only_what_may_be_paused_and_resume_restores_exactly_that()
    {
        var s = new Scene();
        PauseManager.Pause();
        Assert.True(PauseManager.isPaused);
        s.Host.RunFrames(3);
        // Only the tick from the constructor's frame; the marked and exempt tickers have that one
        // plus three paused frames, which makes 4.
        Assert.Equal(1, s.Plain.Ticks);
        Assert.Equal(4, s.OnMarkedObject.Ticks);
        Assert.Equal(4, s.Exempt.Ticks);
        Assert.Equal(0f, s.Anim.Speed);
        // The animator is held by a speed of 0 and not by disabling it, so its Enabled flag cannot
        // tell whether it is paused.
        Assert.True(s.Anim.Enabled);
        Assert.True(s.LayeredAnim.IsPause);
        // Taken while paused, then compared after two more frames to show that the layered clip
        // stands still.
        float held = s.LayeredAnim.GetAnimationTime(0);
        s.Host.RunFrames(2);
        Assert.Equal(held, s.LayeredAnim.GetAnimationTime(0));
        Assert.True(s.SoundPaused);

        PauseManager.Resume();
        Assert.False(PauseManager.isPaused);
        s.Host.Step();
        // One tick from before the pause and one from the frame after it; the five paused frames
        // are not made up.
        Assert.Equal(2, s.Plain.Ticks);
        Assert.False(s.AlreadyOff.Enabled);
        Assert.Equal(1.5f, s.Anim.Speed);
        Assert.False(s.LayeredAnim.IsPause);
        Assert.True(s.LayeredAnim.GetAnimationTime(0) > held);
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
        PauseManager.Resume();
        // One resume undoes both calls. Had the second pause saved state again, it would have
        // stored the held speed of 0 and the 1.5 would be lost.
        Assert.True(s.Plain.Enabled);
        Assert.Equal(1.5f, s.Anim.Speed);
        Assert.False(s.LayeredAnim.IsPause);
    }

    [Fact]
    public void Components_destroyed_while_paused_are_skipped_and_forgotten()
    {
        var s = new Scene();
        PauseManager.Pause();
        GameObject.DestroyImmediate(s.LayeredAnim.GameObject);
        GameObject.DestroyImmediate(s.Plain.GameObject);
        PauseManager.Resume();
        // The flag can still be read on the destroyed component. It stays true because resume
        // passed over it, and the destroyed ticker did not make the resume fail.
        Assert.True(s.LayeredAnim.IsPause);

        PauseManager.Pause();
        PauseManager.Resume();
        // Still true after a full second round, so the entry was not kept from the first pause.
        Assert.True(s.LayeredAnim.IsPause);
    }

    [Fact]
    public void Pausing_the_started_game_leaves_the_four_marked_managers_running()
    {
        var g = new FrameWorld();
        g.RunToTitle();
        PauseManager.Pause();
        // These four keep updating, but sound still falls silent: the manager stays enabled while
        // its BGM category is paused.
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

    /// <summary>
    /// Names the engine types that draw or clip the UI; a pause must leave these on even without a
    /// marker.
    /// </summary>
    private static bool IsEngineUI(Component c) => c is Canvas or CanvasScaler or CanvasGroup or Graphic or Mask;

    [Fact]
    public void The_open_dialog_the_fader_and_the_listener_keep_working_while_the_world_stands_still()
    {
        var u = new UIWorld();
        var answers = new List<string>();
        var dialog = GenericsPopupBuilder.CreateConfirm("Menu", "Leave?")!;
        dialog.SetPermit(() => answers.Add("permit"));
        // Adds a Mask so that this type is surely among the components checked.
        Ui.CreateObject("Clip", dialog.Transform).AddComponent<Mask>();
        var anim = MovingAnimator(new GameObject("prop"));
        u.Settle();
        // Taken before the pause and limited to enabled components, so one that was off already is
        // not blamed on the pause. The three checks below make sure that the list really covers
        // the mask, the fader and the loading screen.
        var uiOn = u.Game.World.FindAll<Behaviour>().Where(b => IsEngineUI(b) && b.Enabled).ToList();
        Assert.Contains(uiOn, b => b is Mask);
        Assert.Contains(uiOn, b => b.GetComponentInParent<Fader>() != null);
        Assert.Contains(uiOn, b => b.GetComponentInParent<LoadingScreen>() != null);
        var listener = u.Game.World.FindFirst<AudioListener>()!;

        PauseManager.Pause();
        // Collects object and type names, so a failure says which component was turned off.
        var turnedOff = uiOn.Where(b => !b.Enabled).Select(b => $"{b.GameObject.Name} ({b.GetType().Name})").ToList();
        Assert.Empty(turnedOff);
        Assert.True(listener.Enabled);
        Assert.True(anim.Enabled);
        Assert.Equal(0f, anim.Speed);
        // Read after the pause; ten frames must leave it unchanged, and ten frames after the
        // resume must raise it.
        float at = anim.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        u.Step(10);
        Assert.Equal(at, anim.GetCurrentAnimatorStateInfo(0).NormalizedTime);

        // The menu that paused still takes the player's tap.
        u.Game.Player.Tap((RectTransform)dialog._PermitButton!.Transform);
        u.Step();
        Assert.Equal(["permit"], answers);

        PauseManager.Resume();
        Assert.Equal(1f, anim.Speed);
        u.Step(10);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).NormalizedTime > at);
    }
}
