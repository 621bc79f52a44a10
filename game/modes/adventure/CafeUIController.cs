using app.Incident;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Adventure;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The cafe screen: the entry scene, the cooking with the menu, the exit scene (the dish's when it has one), then the visit reported.</summary>
public sealed class CafeUIController : StoreScreen
{
    public enum State { Wait = 0, Init = 1, OpenEvent = 2, Cooking = 3, CloseEvent = 4, Finish = 5 }

    public State CurrentState => (State)(int)CurrentPhase;

    public void SetEvent(string path) => _RequestData.ExitEvent.EventDataPath = path;

    public void ExitCooking(bool isCancelled) => EndMenu(isCancelled, "CafeUIController::ExitCooking : Current state is not cooking.");

    private AdvManager? _adv;
    private IncidentObserver? _incidents;

    protected override StoreEventRequestData TakeRequest() => _adv?.CafeEventRequestData ?? new StoreEventRequestData();

    protected override void Enter()
    {
        _adv = Services.Get<AdvManager>();
        _incidents = Services.Get<IncidentObserver>();
        CafeSystem.EntryCtrl(Services, this);
    }

    protected override void Leave() => CafeSystem.ExitCtrl(Services, this);

    // Asked every step: the item rows must still be there while the screen waits.
    protected override bool IsItemsReady() =>
        Services.Get<ItemDataManager>() != null ? true : throw new NullReferenceException("CafeUIController::SetupStateWait : ItemDataManager was gone.");

    // Material descriptions name the production areas open now.
    protected override void OnMenuOpened() => _adv?.UpdateProductionArea();

    protected override void ReportVisit() =>
        _incidents?.NotifyEventComplete(new IncidentData { EventType = EventType.None, ContentType = ContentType.Adventure, IsAdvence = !_IsCancelled });
}
