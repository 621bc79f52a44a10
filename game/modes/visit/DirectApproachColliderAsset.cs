namespace Wisp.Game.Modes.Visit;

/// <summary>Every touchable region of the character, by name.</summary>
[Serializable]
public sealed class DirectApproachColliderAsset
{
    public List<DirectApproachColliderInfoList> List = new();
}
