using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>Shows or hides every mesh of the character at once, leaving which parts are worn as it is.</summary>
public sealed class CharacterVisibleController : Component
{
    public void SetVisible(bool visible) => GameObject.SetVisible(visible);
}
