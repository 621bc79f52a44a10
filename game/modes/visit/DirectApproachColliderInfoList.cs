namespace Wisp.Game.Modes.Visit;

/// <summary>The colliders of one name the sheets use.</summary>
[Serializable]
public sealed class DirectApproachColliderInfoList
{
    public string Name = "";
    public List<DirectApproachColliderInfo> ColliderList = new();
}
