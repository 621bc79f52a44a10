using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>
/// The in-game singletons of one stay in play: made when play is entered, registered and begun in the
/// table's orders, seven of them stepped each frame, ended and dropped when play is left. It also holds the
/// home-menu scene's dock holder, through which the flows show and hide the docks.
/// The constructor makes each slot's singleton from the world's defaults (<see cref="SetDefaults"/>), unless the world registered
/// another maker for the slot; a slot without a default (the catalogue's) stays empty.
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

    private sealed class Makers
    {
        public readonly Func<ISingleton>?[] Slots = new Func<ISingleton>?[SlotCount];
        public Func<ISingleton>?[] Defaults = new Func<ISingleton>?[SlotCount];
    }

    /// <summary>What each slot holds by default in this world, in slot order (null for a slot without a singleton); the start-up table sets it.</summary>
    public static void SetDefaults(Func<ISingleton>?[] defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        if (defaults.Length != SlotCount) throw new ArgumentException($"[appException] InGameWorkStorage: {defaults.Length} defaults for {SlotCount} slots", nameof(defaults));
        WorldServices.Local<Makers>().Defaults = defaults;
    }

    /// <summary>How a slot's singleton is made in this world from the next entry into play on, in place of its default.</summary>
    internal static void Register(Slot slot, Func<ISingleton> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        WorldServices.Local<Makers>().Slots[(int)slot] = make;
    }

    private IHomeMenuDocks? _HomeMenuDockHolder;
    private readonly ISingleton?[] _slots = new ISingleton?[SlotCount];

    public InGameWorkStorage()
    {
        var makers = WorldServices.Local<Makers>();
        for (int i = 0; i < SlotCount; i++) _slots[i] = (makers.Slots[i] ?? makers.Defaults[i])?.Invoke();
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

    public void RegisterHomeMenuDockHolder(IHomeMenuDocks holder) => _HomeMenuDockHolder = holder;

    /// <summary>
    /// Only the holder registered lets go of its registration: when the home menu is reloaded, the new
    /// scene's holder can register before the old one is destroyed.
    /// </summary>
    public void UnregisterHomeMenuDockHolder(IHomeMenuDocks holder)
    {
        if (ReferenceEquals(_HomeMenuDockHolder, holder)) _HomeMenuDockHolder = null;
    }

    /// <summary>Whether the home menu's docks are there: a holder registered, alive and initialised.</summary>
    public bool IsValidScreenData() => IsAlive(_HomeMenuDockHolder) && _HomeMenuDockHolder.IsInitialized;

    private static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] IHomeMenuDocks? docks) =>
        docks is Wisp.Engine.Component c ? c.IsAlive() : docks != null;

    public void ScreenSwitch(DockType screen, bool b)
    {
        if (IsAlive(_HomeMenuDockHolder)) _HomeMenuDockHolder.ScreenSwitch(screen, b);
    }
}
