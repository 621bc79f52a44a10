using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.Modes.Visit;

/// <summary>
/// The sign in the visit screen's corner that the view follows the device's tilt: shown while the camera plays a tilt
/// clip (on the desktop the arrow keys tilt it), so the look-around a line offers is not a secret.
/// </summary>
public sealed class VisitTiltHint : Behaviour
{
    public Image? _Sign;
    private VisitCameraController? _Camera;

    public void SetCamera(VisitCameraController camera) => _Camera = camera;

    protected override void LateUpdate()
    {
        if (_Sign != null) _Sign.Enabled = _Camera is { IsGyro: true } && GameObject.World.Input.Gyro.Enabled;
    }
}
