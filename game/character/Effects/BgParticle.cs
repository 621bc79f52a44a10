using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>
/// Makes a UI element drift over the screen as a background particle: it starts at a random place
/// with a random drift, bounces off the sides and, past the top, comes back in from the bottom at the
/// centre. It moves by its speed every frame, whatever the frame's length.
/// </summary>
public class BgParticle : Behaviour
{
    // Where particles start and turn, in UI units from the centre of their parent.
    public const float SIDE = 600f;
    public const float START_HEIGHT = 1200f;
    public const float TOP = 1300f;
    // Drift: a random number in a range divided by a step, per axis.
    public const float SPEED_X_RANGE = 50f;
    public const float SPEED_X_STEP = 40f;
    public const float SPEED_Y_MIN = 20f;
    public const float SPEED_Y_MAX = 100f;
    public const float SPEED_Y_STEP = 70f;

    /// <summary>Movement per frame in UI units.</summary>
    public float speedX = 0.01f;
    public float speedY = 0.01f;

    private RectTransform? _rect;

    private RectTransform? Rect => _rect ??= Transform as RectTransform;

    protected override void Start()
    {
        speedX = AppRandom.Range(-SPEED_X_RANGE, SPEED_X_RANGE) / SPEED_X_STEP;
        speedY = AppRandom.Range(SPEED_Y_MIN, SPEED_Y_MAX) / SPEED_Y_STEP;
        if (Rect is { } rt) rt.AnchoredPosition = new Vector2(AppRandom.Range(-SIDE, SIDE), AppRandom.Range(-START_HEIGHT, START_HEIGHT));
    }

    protected override void Update()
    {
        if (Rect is not { } rt) return;
        var pos = rt.AnchoredPosition;
        var next = pos + new Vector2(speedX, speedY);
        if (MathF.Abs(next.X) > SIDE) speedX = -speedX;
        if (next.Y > TOP) pos = new Vector2(0f, -pos.Y);
        rt.AnchoredPosition = pos + new Vector2(speedX, speedY);
    }
}
