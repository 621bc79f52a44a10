namespace Wisp.Game.Frame;

/// <summary>Base of every flow: the flow manager calls Enter once, Load until true, Move until true or left, then Exit.</summary>
public abstract class FlowBase
{
    private bool _IsTransition;

    public virtual void OnTransitionBegin() { }
    public virtual void OnTransitionEnd() { }
    public virtual void OnSceneChanged(ref SceneOrder order, FlowID nextID, string nextSceneName) { }
    public abstract void Enter();
    public abstract bool Load();
    public abstract bool Move();
    public abstract void Exit();

    public bool IsTransition() => _IsTransition;

    public void TransitionBegin()
    {
        _IsTransition = true;
        OnTransitionBegin();
    }

    public void TransitionEnd() => OnTransitionEnd();

    public void PreEnter() => _IsTransition = false;
}
