namespace Wisp.Game.Story;

/// <summary>What a finished story end leads to.</summary>
public enum ResultType : uint
{
    None = 0,
    ToEndless = 1,
    ToTitle = 2,
}
