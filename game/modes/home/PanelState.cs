namespace Wisp.Game.Modes.Home;

/// <summary>What a panel shows and what a tap on it does.</summary>
public enum PanelState
{
    None = -1,
    Disable = 0,
    Enable = 1,
    Flashing = 2,
    Lock = 3,
    NoticeMain = 4,
    NoticeSub = 5,
}
