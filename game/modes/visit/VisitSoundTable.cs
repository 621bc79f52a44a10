/*
 * Gives the sound effects of a visit as compile-time integer constants, usable in switch labels
 * and default arguments.
 */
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
