using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>A resident singleton as the resident work storage handles it.</summary>
public interface IResidentSingleton
{
    void CreateInstance();
    void DestroyInstance();
}

/// <summary>
/// The table holders and text services made once after launch and kept for the run. Each slot's object
/// comes from the subsystem that owns its type; a slot whose subsystem is not built yet stays empty.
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
    }

    private static Func<IResidentSingleton>?[] s_makers => WorldServices.Local<Makers>().Slots;

    /// <summary>Where a subsystem says how its resident singleton is made (per world).</summary>
    public static void SetMaker(Slot slot, Func<IResidentSingleton>? make) => s_makers[(int)slot] = make;

    private readonly IResidentSingleton?[] _slots = new IResidentSingleton?[7];
    private bool _IsSetuped;

    public ResidentWorkStorage()
    {
        for (int i = 0; i < _slots.Length; i++) _slots[i] = s_makers[i]?.Invoke();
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
