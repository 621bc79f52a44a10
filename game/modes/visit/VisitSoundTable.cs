using System.Globalization;
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Input;
using Wisp.Game.Sound;

namespace Wisp.Game.Modes.Visit;

/// <summary>The sound effects of a visit.</summary>
public static class VisitSoundTable
{
    public const int DirectApproachStart = 401;
    public const int DirectApproacSuccess = 400;
    public const int TextSkip = 19;
    public const int DirectApproachTap = 406;
    public const int DirectApproachDrag = 408;
}
