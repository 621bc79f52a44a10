/*
 * Names the seasons RealTimeManager.SeasonOf returns, None for a month outside 1 to 12.
 */
using Wisp.Engine;
using Wisp.Game.Storage.Platform;
using Wisp.Game.Foundation;

namespace Wisp.Game.Clock;

public enum Season
{
    None = -1,
    Autumn = 0,
    Winter = 1,
    Spring = 2,
    Summer = 3,
}
