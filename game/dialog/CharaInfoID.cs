namespace Wisp.Game.Dialog;

/// <summary>The characters whose profiles the title shows.</summary>
public enum CharaInfoID
{
    None = -2,
    Empty = -1,
    Info0003 = 0,
}
