namespace Wisp.Game.Modes.Dream;

/// <summary>
/// What the dream's players ask of the dream screen: the talk balloon and its hide timer, the result window,
/// and the HUD and effects the tap game drives. The screen publishes itself in the hub; without it every call is skipped.
/// </summary>
public interface IDreamScreen
{
    IDreamHud? HUD { get; }
    IDreamEffects? Effect { get; }
    /// <summary>Shows the line in the balloon with its first <paramref name="visible"/> characters drawn (tags not counted; negative: all).</summary>
    void SetBalloonText(string? text, int visible);
    void EndBalloonText(float sec);
    void SetResultText(string? text);
    bool IsResultTextEnd();
    bool IsTextWindowTapped();
    void SetTapAreaEnable(bool enable);
}

public enum EatButtonState { Safe = 0, Out = 1, Tap = 2, Fail = 3, Disabled = 4 }
public enum BonusGaugeAnimation { BonusFxEnable = 0, BonusFxDisable = 1 }
public enum LirrenFailAnimation { OutTimeEnable = 0, OutTimeFail = 1, OutTimeDisable = 2 }
public enum LirrenGaugeState { LirrenGaugeWait = 0, LirrenGaugeFail = 1, LirrenGaugeEat = 2, LirrenGaugeReset = 3 }
public enum TimerAnimation { DreamTimerWait = 0, DreamTimerDisabled = 1, DreamTimerHurryup = 2 }
public enum GradationAnimation { GradationBonus = 0, GradationNormal = 1, GradationOuttime = 2, GradationDisable = 3 }

/// <summary>The game HUD as the tap game drives it.</summary>
public interface IDreamHud
{
    void SetTimerText(float sec);
    void SetTimerAnime(TimerAnimation anime);
    void SetBonusGaugeRate(float rate, bool immediate);
    void SetBonusGaugeAnime(BonusGaugeAnimation anime);
    void SetLirrenGaugeAnime(LirrenFailAnimation anime);
    void SetLirrenGaugeAnime(LirrenGaugeState state);
    void SetProgressRate(float rate, bool immediate);
    void ResetProgressBar();
    void SetEatButtonAnimation(EatButtonState state);
}

public interface IDreamEffects
{
    void SetGradationAnime(GradationAnimation gradation);
}
