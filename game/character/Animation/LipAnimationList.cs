namespace Wisp.Game.Character;

/// <summary>The lip clips preloaded for lip sync.</summary>
public sealed class LipAnimationList
{
    public string[] List = [];
}
