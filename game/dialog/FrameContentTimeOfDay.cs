using Wisp.Engine;
using Wisp.Game.Clock;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Dialog;

/// <summary>
/// A frame piece that follows the time of day by playing named states on its animator: a steady state per
/// time, and a transition into each time when it changes while shown.
/// </summary>
public abstract class FrameContentTimeOfDay : FrameContent, ITimeZoneChengeReceiver
{
    // The state names by time of day: steady, then the transition into it.
    protected readonly record struct TimeStates(string Morning, string ToMorning, string Afternoon, string ToAfternoon, string Night, string ToNight);

    public Animator? _Animator;

    protected abstract TimeStates States { get; }
    protected abstract TimeZoneReceiverPriority Priority { get; }

    public override void Initialize()
    {
        // Outside play there is no time of day to follow: the frame shows the morning.
        var clock = ITimeOfDay.Current;
        clock?.RegisterChengeReceiver(Priority, this);
        var (steady, into) = StatesOf(clock?.TimeZone ?? ITimeOfDay.Now, GetType().Name + "::Initialize : Unknown timezone detected.");
        if (_Animator is not { LayerCount: > 0 } animator) return;
        // A transition under way into the current time is left to finish.
        if (animator.GetCurrentAnimatorStateInfo(0).IsName(into)) return;
        animator.Play(steady, 0, 0);
        animator.Evaluate(0);
    }

    public void OnChangeTimeZone(TimeZone time)
    {
        var (_, into) = StatesOf(time, GetType().Name + "::OnChangeTimeZone : Unknown timezone detected.");
        if (_Animator is { LayerCount: > 0 } animator) animator.Play(into, 0, 0);
    }

    public override void Release() => ITimeOfDay.Current?.UnregisterChengeReceiver(this);

    private (string steady, string into) StatesOf(TimeZone time, string fault)
    {
        var s = States;
        return time switch
        {
            TimeZone.Morning => (s.Morning, s.ToMorning),
            TimeZone.Afternoon => (s.Afternoon, s.ToAfternoon),
            TimeZone.Night => (s.Night, s.ToNight),
            _ => throw new IndexOutOfRangeException(fault),
        };
    }
}
