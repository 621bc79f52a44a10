using app.Adv;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.UI.Core;
using IconState = app.Incident.EventIconState;

namespace Wisp.Game.Modes.Adventure;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A developer component: drives the adventure map with fixed sample icons so the screen can be checked without
/// playing. Nothing in the game places it; a test scene binds its operations to controls. It assumes the map is open.
/// </summary>
public sealed class UICheckerAdv : Behaviour
{
    /// <summary>The sample icons, in the order they are handed to the map.</summary>
    public static readonly (Area Area, AreaState State)[] SampleIcons =
    [
        (Area.Beach, AreaState.UnVisited), (Area.Cafe, AreaState.Visited), (Area.Cafeteria, AreaState.Lock),
        (Area.Farm, AreaState.Visited), (Area.GeneralStore, AreaState.Visited), (Area.Landfills, AreaState.Visited),
        (Area.Library, AreaState.Visited), (Area.LoadMaster, AreaState.Lock),
    ];

    private AdvMapUIController Map => GameObject.World.FindFirst<AdvMapUIController>()!;

    public void SetIconData()
    {
        var icons = SampleIcons.Select(static s => new AdvMapUIController.MapIconData
        {
            Area = s.Area, State = s.State, newFlg = false, EventIconState = IconState.MainEvent,
        }).ToList();
        var map = Map;
        map.SetIconData(icons, map.IsMapOpend);
    }

    public void openAdv() => Map.OpenMap();

    public void closeAdv() => Map.CloseMap();

    public void addMapIconEvent() => Map.RegisterSelectAreaAction(onMapIconSubmit);

    /// <summary>Binds the screen frame's back, menu, home and message buttons, when a frame is up.</summary>
    public void addSystemBtnEvent()
    {
        if (FrameGroup.GetActiveData() is not { } frame) return;
        foreach (var type in new[] { FrameButtonType.Back, FrameButtonType.Menu, FrameButtonType.Home, FrameButtonType.Message })
            frame.SetButtonAction(type, onSystemBtnSubmit);
    }

    /// <summary>Puts the side-event mark on the frame's Message button.</summary>
    public void setMessageState() => Map.setMessageState(IconState.SubEvent);

    public void onMapIconSubmit(Area area) { }

    public void onSystemBtnSubmit() { }
}
