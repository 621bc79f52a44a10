using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Clock;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Dialog;

/// <summary>The time of day shown in the frame; it shows only on frames without a title text.</summary>
public class FrameContentTimeZone : FrameContentTimeOfDay
{
    public const string AnimMorning = "TimezoneLabelMorning";
    public const string AnimToAfternoon = "TimezoneLabelToAfternoon";
    public const string AnimAfternoon = "TimezoneLabelAfternoon";
    public const string AnimToNight = "TimezoneLabelToNight";
    public const string AnimNight = "TimezoneLabelNight";
    public const string AnimToMorning = "TimezoneLabelToMorning";

    private static readonly TimeStates s_states = new(AnimMorning, AnimToMorning, AnimAfternoon, AnimToAfternoon, AnimNight, AnimToNight);

    protected CanvasGroup? _CG;

    protected override TimeStates States => s_states;
    protected override TimeZoneReceiverPriority Priority => TimeZoneReceiverPriority.FrameContentTimeZone;

    public CanvasGroup CG => _CG.IsAlive() ? _CG! : _CG = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    // After every step of the frame, so a title set in this frame hides the time at once.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        bool titled = FrameGroup.GetActiveData()?.GetLabel()?.IsActive() ?? false;
        CG.Alpha = titled ? 0 : 1;
    }
}
