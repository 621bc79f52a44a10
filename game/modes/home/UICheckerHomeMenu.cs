using Wisp.Engine;
using Wisp.Game.Tutorials;

namespace Wisp.Game.Modes.Home;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A developer component: sets the home menu's panels to a fixed sample of states, poses the robot on duty and
/// puts sample words in its balloon, so the screen can be checked without playing. Nothing in the game places
/// it; it assumes the home menu is up. The robot goes on with its own lines at its next turn, as it would.
/// </summary>
public sealed class UICheckerHomeMenu : Behaviour
{
    public static readonly (PanelType Panel, PanelState State)[] SampleStates =
    [
        (PanelType.Setting, PanelState.Enable), (PanelType.Visit, PanelState.Enable), (PanelType.Monitor, PanelState.Enable),
        (PanelType.Dream, PanelState.Enable), (PanelType.Gallery, PanelState.NoticeMain), (PanelType.Message, PanelState.NoticeMain),
        (PanelType.Adventure, PanelState.NoticeMain),
    ];

    public const string SampleText0 = "そうですね、私も普段は割りと\nマイペースって言われます。";
    public const string SampleText1 = "心のベールを脱いでくれた、って\n思っていいのかな？";

    // The home menu belongs to a stay, so it is asked of the checker's own world at each press.
    private HomeMenuSystem? Home => GameObject.World.Services.Get<HomeMenuSystem>();

    public void setState0()
    {
        if (Home is not { } home) return;
        foreach (var (panel, state) in SampleStates) home.SetPanelState(panel, state);
    }

    public void lirren0() => Pose(SabotStateType.Normal);
    public void lirren1() => Pose(SabotStateType.Flag);
    public void quess00() => Pose(SabotStateType.quess00);
    public void quess01() => Pose(SabotStateType.quess01);

    public void fukidashi0() => Home?.SetSabotText(SampleText0);
    public void fukidashi1() => Home?.SetSabotText(SampleText1);

    public void openHomeMenu() { }

    private void Pose(SabotStateType state) => Home?.SetSabotState(state);
}
