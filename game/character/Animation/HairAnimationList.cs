namespace Wisp.Game.Character;

/// <summary>The hair motion clips: each is a body motion's name followed by "_h".</summary>
public sealed class HairAnimationList
{
    public string[] List = [];
}
