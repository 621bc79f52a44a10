using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;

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

/// <summary>Paints the dream's background with a picture of the dream folder.</summary>
public sealed class DreamBGController : Component
{
    public const string FolderPath = "Textures/2D/Dream/";
    private Renderer? _Renderer;
    // Read as the background wakes; without a resource manager (tests of the dream alone) no picture is painted.
    private ResourceManager? _Resources;

    protected override void Awake()
    {
        _Renderer = GetComponent<Renderer>();
        _Resources = ResourceManager.I;
    }

    /// <summary>A picture that does not load leaves the one shown.</summary>
    public void Load(string path)
    {
        if (!AssetPath.IsValid(FolderPath + path)) return;
        var texture = _Resources?.CreateTexture<Texture2D>(FolderPath + path);
        if (texture != null && _Renderer != null) _Renderer.Material.MainTexture = texture;
    }

    public void SetActive(bool enable) => GameObject.SetActive(enable);
}

/// <summary>Holds the dream scene's lights.</summary>
public sealed class DreamLightController : Component
{
    public Light? _DirLight;
    public Light? _SpotLight;
}
