using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Adventure;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The general store screen: the entry scene, the shopping with the menu, the exit scene, then the visit reported.</summary>
public sealed class GeneralStoreUIController : StoreScreen
{
    public enum State { Wait = 0, Init = 1, OpenEvent = 2, Shopping = 3, CloseEvent = 4, Finish = 5 }

    public State CurrentState => (State)(int)CurrentPhase;

    public void ExitShopping(bool isCancelled) => EndMenu(isCancelled, "GeneralStoreUIController::ExitShopping : Current state is not shopping");

    private AdvManager? _adv;
    private TutorialUILocker? _locker;

    protected override StoreEventRequestData TakeRequest() => _adv?.GeneralStoreEventRequestData ?? new StoreEventRequestData();

    protected override void Enter()
    {
        _adv = Services.Get<AdvManager>();
        _locker = Services.Get<TutorialUILocker>();
        GeneralStoreSystem.EntryCtrl(Services, this);
        if (_TextTapArea != null) _locker?.Register(UITarget.TextGeneralStore, _TextTapArea, false);
    }

    protected override void Leave()
    {
        GeneralStoreSystem.ExitCtrl(Services, this);
        _locker?.UnRegister(UITarget.TextGeneralStore);
    }

    // Asked every step: the item rows may not be there yet when the screen starts.
    protected override bool IsItemsReady() => Services.Get<ItemDataManager>() != null;

    protected override void ReportVisit() => _RequestData.StoreExitEvent(_IsCancelled);
}
