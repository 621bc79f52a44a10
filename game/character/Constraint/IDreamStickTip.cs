using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>A prop with a tip that the holding character's clips show and hide (the dream game's stick).</summary>
public interface IDreamStickTip
{
    void SetTipVisible(bool visible);
}
