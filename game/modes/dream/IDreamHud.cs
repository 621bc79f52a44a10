/*
 * Defines the states of the HUD's gauges, timer and eat button, and the interface through which
 * they are set.
 */
namespace Wisp.Game.Modes.Dream;

public enum EatButtonState { Safe = 0, Out = 1, Tap = 2, Fail = 3, Disabled = 4 }

public enum BonusGaugeAnimation { BonusFxEnable = 0, BonusFxDisable = 1 }

public enum LirrenFailAnimation { OutTimeEnable = 0, OutTimeFail = 1, OutTimeDisable = 2 }

public enum LirrenGaugeState { LirrenGaugeWait = 0, LirrenGaugeFail = 1, LirrenGaugeEat = 2, LirrenGaugeReset = 3 }

public enum TimerAnimation { DreamTimerWait = 0, DreamTimerDisabled = 1, DreamTimerHurryup = 2 }

/// <summary>The game HUD as the tap game drives it.</summary>
public interface IDreamHud
{
    void SetTimerText(float sec);
    void SetTimerAnime(TimerAnimation anime);
    void SetBonusGaugeRate(float rate, bool immediate);
    void SetBonusGaugeAnime(BonusGaugeAnimation anime);
    /// <summary>
    /// The enum type alone tells this overload from the next: OutTime animations come here, gauge
    /// states go there, and a literal 0 would be ambiguous.
    /// </summary>
    void SetLirrenGaugeAnime(LirrenFailAnimation anime);
    void SetLirrenGaugeAnime(LirrenGaugeState state);
    void SetProgressRate(float rate, bool immediate);
    void ResetProgressBar();
    void SetEatButtonAnimation(EatButtonState state);
}
