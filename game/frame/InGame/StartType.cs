namespace Wisp.Game.Frame;

/// <summary>How play is entered; the in-game initializer keeps it for the entry under way.</summary>
public enum StartType
{
    None = 0,
    NewGame = 1,
    Continue = 2,
    Endless = 3,
}
