namespace Wisp.Game;

/// <summary>The game's name and build identity.</summary>
public static class GameInfo
{
    public const string Name = "Wisp";
}
