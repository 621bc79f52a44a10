/*
 * Steps a worker made by ITrailerFollowUpWorker until that worker reports its end. TrailerManager
 * calls Move each frame, and the phases only go forward, from Init through Working to Finish. A
 * finished instance does not start over; the manager makes a new one for each trailer.
 */
using Wisp.Game.Foundation;

namespace Wisp.Game.Story;

/// <summary>After the touch: runs the next-episode follow-up to its end.</summary>
public sealed class TrailerFollowUp
{
    public enum Phase : uint
    {
        Init = 0,
        Working = 1,
        Finish = 2,
    }

    private readonly StateMachine<Phase> _Phase = new();
    private ITrailerFollowUpWorker? _Worker;
    private readonly Engine.ServiceRegistry _Services;

    /// <summary>A follow-up made in <paramref name="services"/>' world, whose own worker it makes there.</summary>
    public TrailerFollowUp(Engine.ServiceRegistry services)
    {
        _Services = services;
        _Phase.AddState(Phase.Init, update: InitStep);
        _Phase.AddState(Phase.Working, update: WorkingStep);
        _Phase.Add(Phase.Finish);
        _Phase.SetState(Phase.Init);
    }

    /// <summary>
    /// True once Finish is reached, which tells TrailerManager to drop this object and report its
    /// incident complete.
    /// </summary>
    public bool Move()
    {
        _Phase.UpdateState();
        return IsFinish();
    }

    public bool IsFinish() => _Phase.CurrentState == Phase.Finish;

    private void InitStep()
    {
        _Worker = ITrailerFollowUpWorker.Create(_Services);
        _Phase.SetState(Phase.Working);
    }

    /// <summary>
    /// Anything but true from the worker keeps the phase at Working, so it is asked again at the
    /// next update.
    /// </summary>
    private void WorkingStep()
    {
        if (_Worker?.Move() != true) return;
        _Worker = null;
        _Phase.SetState(Phase.Finish);
    }
}
