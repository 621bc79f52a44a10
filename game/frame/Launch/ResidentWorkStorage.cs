using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>
/// The table holders and text services made once after launch and kept for the run. The constructor
/// makes one singleton per slot from <see cref="Defaults"/>, unless the world registered another maker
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

    /// <summary>What each slot holds by default, in slot order.</summary>
    private static readonly Func<IResidentSingleton>?[] Defaults =
    [
        static () => new Script.TextReplace(),
        static () => new UI.ColorManager(),
        static () => new Modes.Event.NpcManager(),
        null, // AdvTableManager: the adventure tables
        null, // VisitTableManager: the visit table
        null, // FoodRecipeManager: the recipe table
        null, // VowelDataBank: the character's vowel tracks
    ];

    private sealed class Makers
    {
        public readonly Func<IResidentSingleton>?[] Slots = new Func<IResidentSingleton>?[7];
    }

    /// <summary>How a slot's resident singleton is made in this world, in place of its default.</summary>
    public static void Register(Slot slot, Func<IResidentSingleton> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        WorldServices.Local<Makers>().Slots[(int)slot] = make;
    }

    private readonly IResidentSingleton?[] _slots = new IResidentSingleton?[7];
    private bool _IsSetuped;

    public ResidentWorkStorage()
    {
        var makers = WorldServices.Local<Makers>().Slots;
        for (int i = 0; i < _slots.Length; i++) _slots[i] = (makers[i] ?? Defaults[i])?.Invoke();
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
