namespace Wisp.Game.Frame;

// How the pause sees the character's animators; the character's own animators replace these views.

/// <summary>A layered animator as the pause sees it.</summary>
public interface IPausableAnimator
{
    bool IsPause { get; }
    void Pause();
    void Resume();
}

/// <summary>A plain animator as the pause sees it: its playback speed.</summary>
public interface IAnimatorSpeed
{
    float Speed { get; set; }
}
