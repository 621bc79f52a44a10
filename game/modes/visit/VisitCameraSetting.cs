/*
 * Holds the visit camera's tuning values as plain serialized public fields, with no logic or range
 * checks; a value set in the scene replaces the default written beside the field.
 */
namespace Wisp.Game.Modes.Visit;

/// <summary>The visit camera's tuning, set in the scene.</summary>
[Serializable]
public sealed class VisitCameraSetting
{
    public float gyroSpeedY = 3f;
    public float gyroSpeedX = 1f;
    public bool IsGyroX = true;
    public float LimitX = 2.3f;
    public float LerpSpeed = 0.1f;
    public float TransitionDuration = 0.5f;
    public float GyroThreshold = 0.05f;
    public bool IsGyroProportion;
    public float LookDistance = 0.2f;
    public float CarefullyStareBeginSec = 1f;
    public float LookOutBeginSec = 1.5f;
    public float VoicePanRate = 0.5f;
}
