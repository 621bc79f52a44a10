using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.Frame;

/// <summary>
/// Until the visits' camera lands: the axis is the device's turn about its upright axis from the gyroscope's
/// attitude (a quarter turn of 30° each way reaches the ends), and a task plays the animator state of its name.
/// </summary>
public sealed class VisitCamerasStandin : IVisitCameras
{
    public IVisitCamera Attach(Camera camera) => new GyroCamera(camera);

    private sealed class GyroCamera(Camera camera) : IVisitCamera
    {
        private const float FullTurn = 30f * MathF.PI / 180f;

        public float GyroAxisY
        {
            get
            {
                var q = Wisp.Engine.Input.Gyro.Attitude;
                // The turn about the device's y axis; turning right (clockwise seen from above) reads positive.
                float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.Y * q.Y + q.X * q.X));
                return Math.Clamp(-yaw / FullTurn, -1f, 1f);
            }
        }

        public float TransitionDuration { get; set; }

        public void AddTask(string name, string extraCommandID, bool addPrefix)
        {
            var animator = camera.GameObject.GetComponent<Animator>();
            if (animator == null) return;
            animator.Enabled = true;
            if (TransitionDuration > 0f) animator.CrossFadeInFixedTime(name, TransitionDuration, 0);
            else animator.Play(name, 0, 0f);
        }
    }
}
