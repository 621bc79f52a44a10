using Wisp.Engine;

namespace Wisp.Game.Modes.Home;

/// <summary>
/// A developer component: sets the home menu's panels to a fixed sample of states so the screen can be checked
/// without playing. Nothing in the game places it; it assumes the home menu is up.
/// </summary>
public sealed class UICheckerHomeMenu : Behaviour
{
    public static readonly (PanelType Panel, PanelState State)[] SampleStates =
    [
        (PanelType.Setting, PanelState.Enable), (PanelType.Visit, PanelState.Enable), (PanelType.Monitor, PanelState.Enable),
        (PanelType.Dream, PanelState.Enable), (PanelType.Gallery, PanelState.NoticeMain), (PanelType.Message, PanelState.NoticeMain),
        (PanelType.Adventure, PanelState.NoticeMain),
    ];

    public void setState0()
    {
        if (HomeMenuSystem.I is not { } home) return;
        foreach (var (panel, state) in SampleStates) home.SetPanelState(panel, state);
    }

    public void openHomeMenu() { }
}
