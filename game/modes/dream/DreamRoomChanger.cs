using Wisp.Engine;
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Dream;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The dream's places: his room (with the monitoring room's objects and the quests' progress in it) and its
/// window, or a bed before a painted background when the costume names one.
/// </summary>
public sealed class DreamRoomChanger
{
    private readonly GameObject? _Room;
    private readonly GameObject? _Bed;
    private readonly GameObject? _Window;
    private readonly GameObject? _Back;
    private readonly DreamBGController? _BackCtrl;
    private readonly IRoomObjects? _ObjectManager;

    public DreamRoomChanger(Template? room, Template? bed, Template? window, Template? back)
    {
        _Room = room?.Instantiate();
        _Bed = bed?.Instantiate();
        _Window = window?.Instantiate();
        _Back = back?.Instantiate();
        _BackCtrl = _Back?.GetComponentInChildren<DreamBGController>(includeInactive: true);
        if (_Room != null && room != null)
        {
            _Room.Name = room.Name;
            _ObjectManager = IRoomObjectsMaker.Current.Create(_Room.Transform);
        }
        InRoom();
    }

    public GameObject? Room => _Room;
    internal GameObject? Bed => _Bed;
    public GameObject? Window => _Window;
    public GameObject? Back => _Back;
    internal DreamBGController? BackCtrl => _BackCtrl;

    public void ChangePlace(string? bgtex)
    {
        bool room = string.IsNullOrEmpty(bgtex);
        _Room?.SetActive(room);
        _Window?.SetActive(room);
        _Bed?.SetActive(!room);
        _BackCtrl?.SetActive(!room);
        if (!room) _BackCtrl?.Load(bgtex!);
    }

    public void InRoom() => ChangePlace("");

    public void LateUpdate() => _ObjectManager?.LateUpdate();

    public void Teardown() => _ObjectManager?.Teardown();
}
