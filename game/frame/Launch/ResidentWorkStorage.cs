using Wisp.Game.Foundation;

namespace Wisp.Game.Frame.Launch;

/// <summary>
/// The table holders and text services made once after launch and kept for the run. The constructor
/// makes one singleton per slot from the world's defaults (<see cref="SetDefaults"/>), unless the world registered another maker
/// for the slot before the game manager was made; a slot whose subsystem is not built yet stays empty.
/// </summary>
public class ResidentWorkStorage
{
    /// <summary>The seven slots, in the order they are made.</summary>
    public enum Slot { TextReplace, ColorManager, NpcManager, AdvTableManager, VisitTableManager, FoodManager, VowelDataBank }

    /// <summary>The order in which the slots are registered and dropped (not the order they are made).</summary>
    public static readonly Slot[] InstanceOrder =
    [
        Slot.ColorManager, Slot.TextReplace, Slot.AdvTableManager, Slot.VisitTableManager,
        Slot.NpcManager, Slot.FoodManager, Slot.VowelDataBank,
    ];

    private sealed class Makers
    {
        public readonly Func<IResidentSingleton>?[] Slots = new Func<IResidentSingleton>?[7];
        public Func<IResidentSingleton>?[] Defaults = new Func<IResidentSingleton>?[7];
    }

    /// <summary>What each slot holds by default in this world, in slot order (null until the slot's subsystem is built); the start-up table sets it.</summary>
    public static void SetDefaults(Func<IResidentSingleton>?[] defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        if (defaults.Length != 7) throw new ArgumentException($"[appException] ResidentWorkStorage: {defaults.Length} defaults for 7 slots", nameof(defaults));
        WorldServices.Local<Makers>().Defaults = defaults;
    }

    /// <summary>How a slot's resident singleton is made in this world, in place of its default.</summary>
    internal static void Register(Slot slot, Func<IResidentSingleton> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        WorldServices.Local<Makers>().Slots[(int)slot] = make;
    }

    private readonly IResidentSingleton?[] _slots = new IResidentSingleton?[7];
    private bool _IsSetuped;

    public ResidentWorkStorage()
    {
        var makers = WorldServices.Local<Makers>();
        for (int i = 0; i < _slots.Length; i++) _slots[i] = (makers.Slots[i] ?? makers.Defaults[i])?.Invoke();
    }

    public bool IsSetuped => _IsSetuped;

    public IResidentSingleton? Get(Slot slot) => _slots[(int)slot];

    public virtual void CreateInstance()
    {
        if (_IsSetuped) return;
        foreach (var slot in InstanceOrder) _slots[(int)slot]?.CreateInstance();
        _IsSetuped = true;
    }

    /// <summary>Unregisters the singletons and drops them; runs at the end of the run.</summary>
    public void DestroyInstance()
    {
        foreach (var slot in InstanceOrder)
        {
            _slots[(int)slot]?.DestroyInstance();
            _slots[(int)slot] = null;
        }
        _IsSetuped = false;
    }
}
