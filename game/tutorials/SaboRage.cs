/*
 * Plays one animation whose events drive everything after the start: they request the sounds and,
 * at the end, call back whoever started it. SaboUIController activates the figure, calls
 * SaboRageStart, and later calls StopSE before hiding it.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Sound;

namespace Wisp.Game.Tutorials;

/// <summary>A rage figure: plays the rage and its sounds, and tells the end through the animation's last event.</summary>
public sealed class SaboRage : Behaviour, IAnimationEventReceiver
{
    public const string RageState = "SaboRage";
    public const int SELirren = 31;
    public const int SEQuess = 34;
    public const int SEQuess2 = 33;

    private Action? _callback;

    public void SaboRageStart(bool setText, Action? callback)
    {
        _callback = callback;
        // Time 0 on layer 0 plays the rage from its beginning on each start.
        GetComponent<Animator>()?.Play(RageState, 0, 0f);
    }

    /// <summary>
    /// The callback stays stored after the call; the next SaboRageStart replaces it.
    /// </summary>
    public void OnAnimationEnd()
    {
        var callback = _callback;
        callback?.Invoke();
    }

    public void PlaySELirren() => SoundManager.I?.RequestSE(SELirren);
    public void PlaySEQuess() => SoundManager.I?.RequestSE(SEQuess);
    public void PlaySEQuess2() => SoundManager.I?.RequestSE(SEQuess2);

    public void StopSE()
    {
        var sound = SoundManager.I;
        if (sound == null) return;
        // Only the sounds still playing are stopped.
        foreach (int id in (ReadOnlySpan<int>)[SELirren, SEQuess, SEQuess2])
            if (sound.IsPlayingSE(id)) sound.StopSE(id);
    }

    void IAnimationEventReceiver.OnAnimationEvent(in AnimationEvent e)
    {
        // Events are matched by method name, so renaming one of these methods also changes the
        // name the animation must send; other names are ignored.
        switch (e.FunctionName)
        {
            case nameof(OnAnimationEnd): OnAnimationEnd(); break;
            case nameof(PlaySELirren): PlaySELirren(); break;
            case nameof(PlaySEQuess): PlaySEQuess(); break;
            case nameof(PlaySEQuess2): PlaySEQuess2(); break;
        }
    }
}
