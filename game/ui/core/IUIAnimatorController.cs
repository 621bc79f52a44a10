namespace Wisp.Game.UI.Core;

/// <summary>What element animation controllers offer.</summary>
public interface IUIAnimatorController
{
    void Play();
    void Stop();
    void Reset();
    void SetSpeed(float speed);
    bool IsPlaying();
}
