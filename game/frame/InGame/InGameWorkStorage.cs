using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Modes.Home;
using Wisp.Game.Story;

namespace Wisp.Game.Frame;

/// <summary>
/// The in-game singletons of one stay in play: made when play is entered, registered and begun in the
/// table's orders, seven of them stepped each frame, ended and dropped when play is left. It also holds the
/// home-menu scene's dock holder, through which the flows show and hide the docks.
/// The constructor makes each slot's singleton from <see cref="Defaults"/>, unless the world registered
/// another maker for the slot; a slot whose subsystem is not built yet stays empty.
/// </summary>
public sealed class InGameWorkStorage
{
    /// <summary>The 23 slots, in the order the singletons are made and registered.</summary>
    public enum Slot
    {
        ScenarioManager, IncidentObserver, TutorialManager, ItemDataManager, PlayerManager, FlagManager,
        TimeZoneManager, MessageManager, MonitoringManager, BackLogManager, AdvManager, VisitManager,
        EventManager, TelephoneManager, TrailerManager, StoryEndManager, HomeMenuSystem, GiftSystem,
        AdvMapSystem, GallerySystem, CatalogSystem, StillSystem, TelephoneSystem,
    }

    public const int SlotCount = 23;

    /// <summary>The managers begun at entry and ended at exit, in this order both times.</summary>
    public static readonly Slot[] BeginOrder =
    [
        Slot.ScenarioManager, Slot.IncidentObserver, Slot.TutorialManager, Slot.ItemDataManager, Slot.PlayerManager,
        Slot.FlagManager, Slot.TimeZoneManager, Slot.MessageManager, Slot.MonitoringManager, Slot.VisitManager,
        Slot.EventManager, Slot.TelephoneManager, Slot.TrailerManager, Slot.StoryEndManager,
    ];

    /// <summary>The managers stepped each frame of play.</summary>
    public static readonly Slot[] UpdateOrder =
    [
        Slot.ScenarioManager, Slot.IncidentObserver, Slot.TutorialManager, Slot.TimeZoneManager,
        Slot.MessageManager, Slot.MonitoringManager, Slot.TrailerManager,
    ];

    /// <summary>The order of dropping: the mode systems first, then the managers in slot order.</summary>
    public static readonly Slot[] DestroyOrder =
    [
        Slot.HomeMenuSystem, Slot.GiftSystem, Slot.AdvMapSystem, Slot.GallerySystem, Slot.CatalogSystem,
        Slot.StillSystem, Slot.TelephoneSystem,
        Slot.ScenarioManager, Slot.IncidentObserver, Slot.TutorialManager, Slot.ItemDataManager, Slot.PlayerManager,
        Slot.FlagManager, Slot.TimeZoneManager, Slot.MessageManager, Slot.MonitoringManager, Slot.BackLogManager,
        Slot.AdvManager, Slot.VisitManager, Slot.EventManager, Slot.TelephoneManager, Slot.TrailerManager,
        Slot.StoryEndManager,
    ];

    /// <summary>What each slot holds by default, in slot order; null until the slot's subsystem is built.</summary>
    private static readonly Func<ISingleton>?[] Defaults =
    [
        static () => new ScenarioManager(),
        static () => new IncidentObserver(),
        static () => new TutorialManager(),
        static () => new ItemDataManager(),
        static () => new PlayerManager(),
        static () => new FlagManager(),
        static () => new TimeZoneManager(),
        null, // MessageManager: messaging
        null, // MonitoringManager: monitoring
        static () => new Script.BackLogManager(),
        null, // AdvManager: the adventure
        null, // VisitManager: visits
        static () => new Modes.Event.EventManager(),
        static () => new Modes.Event.TelephoneEventManager(),
        static () => new TrailerManager(),
        static () => new StoryEndManager(),
        static () => new HomeMenuSystem(),
        null, // GiftSystem: gifts
        null, // AdvMapSystem: the adventure map
        static () => new Wisp.Game.Modes.Gallery.GallerySystem(),
        null, // CatalogSystem: the catalogue's screens
        static () => new Modes.Event.StillSystem(),
        static () => new Modes.Event.TelephoneSystem(),
    ];

    private sealed class Makers
    {
        public readonly Func<ISingleton>?[] Slots = new Func<ISingleton>?[SlotCount];
    }

    /// <summary>How a slot's singleton is made in this world from the next entry into play on, in place of its default.</summary>
    public static void Register(Slot slot, Func<ISingleton> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        WorldServices.Local<Makers>().Slots[(int)slot] = make;
    }

    private HomeMenuDockHolder? _HomeMenuDockHolder;
    private readonly ISingleton?[] _slots = new ISingleton?[SlotCount];

    public InGameWorkStorage()
    {
        var makers = WorldServices.Local<Makers>().Slots;
        for (int i = 0; i < SlotCount; i++) _slots[i] = (makers[i] ?? Defaults[i])?.Invoke();
    }

    /// <summary>The slot's singleton, or null when the slot is empty or already dropped.</summary>
    public ISingleton? Get(Slot slot) => _slots[(int)slot];

    public void OnConstruct()
    {
        CreateInstance();
        BeginInstance();
    }

    public void OnDestruct()
    {
        EndInstance();
        DestroyInstance();
        _HomeMenuDockHolder = null;
    }

    /// <summary>Registers every singleton in slot order; a type with an instance registered already keeps that one.</summary>
    public void CreateInstance()
    {
        foreach (var s in _slots) s?.CreateInstance();
    }

    public void BeginInstance()
    {
        foreach (var slot in BeginOrder) _slots[(int)slot]?.BeginInstance();
    }

    /// <summary>Each frame of play: the stepped managers, then the activity count.</summary>
    public void UpdateInstance()
    {
        foreach (var slot in UpdateOrder) _slots[(int)slot]?.UpdateInstance();
        Storage.Platform.Analytics.Active();
    }

    public void EndInstance()
    {
        foreach (var slot in BeginOrder) _slots[(int)slot]?.EndInstance();
    }

    public void DestroyInstance()
    {
        foreach (var slot in DestroyOrder)
        {
            _slots[(int)slot]?.DestroyInstance();
            _slots[(int)slot] = null;
        }
    }

    // ---- the home menu's docks ----

    public void RegisterHomeMenuDockHolder(HomeMenuDockHolder holder) => _HomeMenuDockHolder = holder;

    /// <summary>
    /// Only the holder registered lets go of its registration: when the home menu is reloaded, the new
    /// scene's holder can register before the old one is destroyed.
    /// </summary>
    public void UnregisterHomeMenuDockHolder(HomeMenuDockHolder holder)
    {
        if (ReferenceEquals(_HomeMenuDockHolder, holder)) _HomeMenuDockHolder = null;
    }

    /// <summary>Whether the home menu's docks are there: a holder registered, alive and initialised.</summary>
    public bool IsValidScreenData() => _HomeMenuDockHolder.IsAlive() && _HomeMenuDockHolder.IsInitialized;

    public void ScreenSwitch(DockType screen, bool b)
    {
        if (_HomeMenuDockHolder.IsAlive()) _HomeMenuDockHolder.ScreenSwitch(screen, b);
    }
}

/// <summary>The one way the flows show and hide a dock of the home menu: only once the docks are there.</summary>
public static class ScreenSwitcher
{
    public static void Activate(DockType screen, bool active)
    {
        var storage = GameManager.I?.IGWS;
        if (storage != null && storage.IsValidScreenData()) storage.ScreenSwitch(screen, active);
    }
}
