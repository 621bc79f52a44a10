namespace Wisp.Game.Character;

/// <summary>The clips of item props that move with a body motion; a small "x" stands for any one decimal digit.</summary>
public sealed class ItemAnimationList
{
    public string[] List = [];
}
