using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;

namespace Wisp.Game.Modes.Home;

/// <summary>The docks of the home-menu scene, one per mode that shares the scene. Value 3 names no dock.</summary>
public enum DockType
{
    None = -1,
    Home = 0,
    Setting = 1,
    Gallery = 2,
    Message = 4,
    Adventure = 5,
    Monitor = 6,
    Dream = 7,
    Visit = 8,
    Gift = 9,
    Menu = 10,
}

/// <summary>
/// The home-menu scene's dock holder until the home menu is built: one placeholder dock per mode of the
/// scene (its name on a band at the foot of the screen), all hidden, registered with the in-game work
/// storage on the holder's first frame, after which it counts as initialised.
/// </summary>
public sealed class HomeMenuDockHolder : Behaviour
{
    // The docks the scene holds; the other dock types show and hide nothing.
    private static readonly DockType[] DockTable =
        [DockType.Home, DockType.Message, DockType.Monitor, DockType.Adventure, DockType.Gallery, DockType.Gift];

    private static readonly Color BandColour = Color.FromBytes(40, 52, 84);

    private readonly Dictionary<DockType, GameObject> _docks = new();
    private bool _IsInitialized;

    public bool IsInitialized => _IsInitialized;

    /// <summary>The dock shown now, or None.</summary>
    public DockType Shown
    {
        get
        {
            foreach (var (type, dock) in _docks)
                if (dock.IsAlive() && dock.ActiveSelf) return type;
            return DockType.None;
        }
    }

    /// <summary>Puts a holder with its docks under the scene's canvas object.</summary>
    public static HomeMenuDockHolder Build(Transform canvas)
    {
        var go = Ui.CreateObject("HomeMenuDockHolder", canvas);
        go.Rect().Stretch();
        return go.AddComponent<HomeMenuDockHolder>();
    }

    protected override void Start()
    {
        foreach (var type in DockTable)
        {
            var dock = Ui.CreateObject(type + "Dock", GameObject.Transform);
            dock.Rect().Set(new Vector2(0, 0), new Vector2(1, 0.12f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            var band = dock.AddComponent<Image>();
            band.Color = BandColour;
            band.RaycastTarget = false;
            var label = Ui.CreateObject("Name", dock.Transform);
            label.Rect().Stretch();
            var text = label.AddComponent<Text>();
            text.Value = type.ToString();
            text.FontSize = 56;
            text.Color = Color.White;
            text.Alignment = TextAnchor.MiddleCenter;
            text.RaycastTarget = false;
            dock.SetActive(false);
            _docks[type] = dock;
        }
        GameManager.I?.IGWS?.RegisterHomeMenuDockHolder(this);
        _IsInitialized = true;
        SaveManager.Ins?.Point.SaveRequestHomeMenu();
    }

    protected override void OnDestroy() => GameManager.I?.IGWS?.UnregisterHomeMenuDockHolder(this);

    /// <summary>Shows or hides the dock of that type; nothing for a type the scene has no dock of.</summary>
    public void ScreenSwitch(DockType screen, bool active)
    {
        if (_docks.TryGetValue(screen, out var dock) && dock.IsAlive()) dock.SetActive(active);
    }
}
