namespace Wisp.Game.Frame;

// How the pause sees the character's layered animator; the character's own animator replaces this view.

/// <summary>A layered animator as the pause sees it.</summary>
public interface IPausableAnimator
{
    bool IsPause { get; }
    void Pause();
    void Resume();
}
