namespace Wisp.Game.Modes.Visit;

/// <summary>Where a tilt clip starts turned.</summary>
public enum GyroDirection
{
    Left = 0,
    Center = 1,
    Right = 2,
}

/// <summary>One camera clip waiting to be played, with the turn a tilt clip starts at.</summary>
public sealed class CameraTask
{
    public const string GyroSetLeft = "ジャイロ強制セット(左)";
    public const string GyroSetRight = "ジャイロ強制セット(右)";

    public string CameraAnimationID = "";
    public GyroDirection DefaultGyroDirection = GyroDirection.Center;

    public CameraTask(string clip, string? extraCommand)
    {
        CameraAnimationID = clip;
        DefaultGyroDirection = extraCommand switch
        {
            GyroSetLeft => GyroDirection.Left,
            GyroSetRight => GyroDirection.Right,
            _ => GyroDirection.Center,
        };
    }
}
