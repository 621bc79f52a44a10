using Wisp.Engine;

namespace Wisp.Game.Modes.Adventure;

/// <summary>The cafe screen: the entry scene, the cooking with the menu, the exit scene, then the visit reported.</summary>
public sealed class CafeUIController : Behaviour
{
    public enum State { Wait = 0, Init = 1, OpenEvent = 2, Cooking = 3, CloseEvent = 4, Finish = 5 }

    private StoreEventRequestData _RequestData = new();
    private bool _IsCancelled;

    public State CurrentState { get; private set; } = State.Wait;
    public bool IsCancelled => _IsCancelled;

    public void SetEvent(string path) => _RequestData.ExitEvent.EventDataPath = path;

    public void ExitCooking(bool isCancelled)
    {
        if (CurrentState != State.Cooking) throw new InvalidOperationException("CafeUIController::ExitCooking : Current state is not cooking.");
        _IsCancelled = isCancelled;
        CurrentState = State.CloseEvent;
    }
}

/// <summary>The general store screen: the entry scene, the shopping with the menu, the exit scene, then the visit reported.</summary>
public sealed class GeneralStoreUIController : Behaviour
{
    public enum State { Wait = 0, Init = 1, OpenEvent = 2, Shopping = 3, CloseEvent = 4, Finish = 5 }

    private bool _IsCancelled;

    public State CurrentState { get; private set; } = State.Wait;
    public bool IsCancelled => _IsCancelled;

    public void ExitShopping(bool isCancelled)
    {
        if (CurrentState != State.Shopping) throw new InvalidOperationException("GeneralStoreUIController::ExitShopping : Current state is not shopping");
        _IsCancelled = isCancelled;
        CurrentState = State.CloseEvent;
    }
}
