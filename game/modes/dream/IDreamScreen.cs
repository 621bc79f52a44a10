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
