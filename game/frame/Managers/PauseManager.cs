using System.Reflection;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>
/// Freezes the game world under a menu: disables every pausable script, stops plain animators by
/// setting their speed to 0, pauses layered animators (whose cross-fades run on) and sound, and on
/// resume puts back exactly what it changed. The engine's own components (UI canvases and graphics,
/// the audio listener, cameras, lights) are not scripts and stay as they are, so the menu that
/// paused stays usable.
/// </summary>
public sealed class PauseManager : Singleton<PauseManager>
{
    private sealed class Shared { public bool IsPaused; }

    private static readonly Assembly s_engine = typeof(Behaviour).Assembly;

    private List<Behaviour>? pausedScripts;
    private List<(Animator animator, float speed)>? pausedAnimators;
    private readonly List<PlayableAnimator> pausePlayableAnimators = new();
    private readonly List<Component> _walk = new();
    // The world this pause walks and its resident sound, read when the first pause makes the manager.
    private World _world = null!;
    private SoundManager? _sound;

    public override void OnConstruct()
    {
        _world = World.Current;
        _sound = SoundManager.I;
    }

    public static bool isPaused
    {
        get => WorldServices.Local<Shared>().IsPaused;
        set => WorldServices.Local<Shared>().IsPaused = value;
    }

    public static void Pause() => Instance()._Pause();

    public static void Resume() => Instance()._Resume();

    private static PauseManager Instance()
    {
        if (I is { } m) return m;
        var made = new PauseManager();
        made.CreateInstance();
        return made;
    }

    /// <summary>Whether the pause leaves this component alone.</summary>
    private static bool IsExempt(Component c) =>
        c.IsDestroyed ||
        c.GameObject.Hidden ||
        c is INonPause ||
        c is IUIComponent ||
        c is NonPauseObject ||
        c.GameObject.GetComponent<NonPauseObject>() != null;

    /// <summary>A component of the game's own code; the engine's components are never disabled by the pause.</summary>
    private static bool IsScript(Component c) => c.GetType().Assembly != s_engine;

    private void _Pause()
    {
        if (isPaused) return;
        pausedScripts ??= new();
        pausedAnimators ??= new();
        _walk.Clear();
        _world.FindAll(_walk);
        foreach (var c in _walk)
        {
            if (IsExempt(c)) continue;
            if (IsScript(c))
            {
                if (c is Behaviour { Enabled: true } b)
                {
                    b.Enabled = false;
                    pausedScripts.Add(b);
                }
            }
            else if (c is Animator animator && animator.GetComponent<PlayableAnimator>() == null)
            {
                // A layered animator holds its own layers; its engine animator keeps posing and fading.
                pausedAnimators.Add((animator, animator.Speed));
                animator.Speed = 0f;
            }
            if (c is PlayableAnimator layered && !layered.IsPause)
            {
                pausePlayableAnimators.Add(layered);
                layered.Pause();
            }
        }
        _walk.Clear();
        _sound?.PauseAll();
        isPaused = true;
    }

    private void _Resume()
    {
        if (!isPaused) return;
        if (pausedScripts != null)
        {
            foreach (var b in pausedScripts)
                if (b.IsAlive()) b.Enabled = true;
            pausedScripts.Clear();
        }
        if (pausedAnimators != null)
            foreach (var (animator, speed) in pausedAnimators)
                if (animator.IsAlive()) animator.Speed = speed;
        foreach (var layered in pausePlayableAnimators)
            if (layered.IsAlive()) layered.Resume();
        pausedAnimators?.Clear();
        pausePlayableAnimators.Clear();
        _sound?.ResumeAll();
        isPaused = false;
    }
}
