using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>Which exclamation mark an event button shows.</summary>
public enum EventIconState
{
    None = 0,
    SubEvent = 1,
    MainEvent = 2,
}
