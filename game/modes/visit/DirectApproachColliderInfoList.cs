using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Input;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Visit;

/// <summary>The colliders of one name the sheets use.</summary>
[Serializable]
public sealed class DirectApproachColliderInfoList
{
    public string Name = "";
    public List<DirectApproachColliderInfo> ColliderList = new();
}
