using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Input;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Visit;

/// <summary>Every touchable region of the character, by name.</summary>
[Serializable]
public sealed class DirectApproachColliderAsset
{
    public List<DirectApproachColliderInfoList> List = new();
}
