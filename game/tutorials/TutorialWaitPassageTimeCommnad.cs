/*
 * Listens to the clock from OnStart and ends on the first update after a change is reported. The
 * constructor sets the depth and OnExit resets it.
 */
using Wisp.Game.Clock;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Input;
using Wisp.Game.Sound;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tutorials;

/// <summary>Waits for the next change of the time of day.</summary>
public sealed class TutorialWaitPassageTimeCommnad : TutorialCommand, ITimeZoneChengeReceiver
{
    private bool _IsChanged;
    private bool _IsRegistered;

    public TutorialWaitPassageTimeCommnad(TutorialCommandController controller) : base(controller) =>
        Manager?.SetDepth(TutorialManager._DefaultDepth);

    public override void OnStart()
    {
        if (ITimeOfDay.Current is not { } clock) return;
        clock.RegisterChengeReceiver(TimeZoneReceiverPriority.TutorialWaitPassageTimeCommnad, this);
        _IsRegistered = true;
    }

    /// <summary>
    /// Any change counts, whatever the new time. Only the flag is set, so the clock's receivers are
    /// left alone during its call; OnUpdate does the rest.
    /// </summary>
    public void OnChangeTimeZone(TimeZone time) => _IsChanged = true;

    public override void OnUpdate()
    {
        if (!_IsChanged) return;
        Unregister();
        _IsExit = true;
    }

    private void Unregister()
    {
        // Both OnUpdate and OnExit come here; the flag makes the second call harmless and lets an
        // exit before any change still unregister.
        if (!_IsRegistered) return;
        _IsRegistered = false;
        ITimeOfDay.Current?.UnregisterChengeReceiver(this);
    }

    public override void OnExit()
    {
        Unregister();
        Manager?.ResetDepth();
    }
}
