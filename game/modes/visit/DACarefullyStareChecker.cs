namespace Wisp.Game.Modes.Visit;

/// <summary>A stare that closes in on him once the gaze has lasted a second, fully zoomed when it succeeds.</summary>
public sealed class DACarefullyStareChecker(DirectApproachController controller, DirectApproachCondition condition) : DAStareChecker(controller, condition)
{
    public override void Begin()
    {
        CameraController?.SetZoomRate(0f, true);
        CameraController?.SetZoomEnable(true);
    }

    public override bool Check()
    {
        if (CameraController is { } camera)
        {
            float begin = camera.CarefullyStareBeginSec;
            float span = Math.Clamp(TargetLookTime - begin, 0f, 9999f);
            float gazed = Math.Clamp(LookTime - begin, 0f, 9999f);
            // A stare no longer than the delay has no span to zoom over: it is fully in once the delay is past.
            camera.SetZoomRate(span > 0f ? gazed / span : LookTime > begin ? 1f : 0f, false);
        }
        return base.Check();
    }

    public override void End()
    {
        base.End();
        CameraController?.SetZoomEnable(false);
    }
}
