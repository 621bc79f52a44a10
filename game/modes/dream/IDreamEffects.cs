/*
 * Lets a caller pick one of four gradation animations to show.
 */
namespace Wisp.Game.Modes.Dream;

public enum GradationAnimation { GradationBonus = 0, GradationNormal = 1, GradationOuttime = 2, GradationDisable = 3 }

public interface IDreamEffects
{
    void SetGradationAnime(GradationAnimation gradation);
}
