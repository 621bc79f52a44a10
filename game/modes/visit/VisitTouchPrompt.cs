using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Visit;

/// <summary>
/// The visit screen's hand or eye icon while a direct approach asks for something: the hand stands over the region
/// a touch or a drag starts on (his hand), following it as the camera and he move, and a ring round either icon runs
/// down the seconds left before the step gives up waiting. A touch anywhere, and the eye, stay where the screen put them.
/// </summary>
public sealed class VisitTouchPrompt : Behaviour
{
    private DirectApproachController? _Controller;
    /// <summary>The ring that empties as the step's time runs out; hidden when the step waits for ever.</summary>
    public Image? _TimeLeft;
    /// <summary>Whether the icon stands over the region the step names (the hand does; the eye asks for the whole view).</summary>
    public bool _FollowsTarget = true;

    private RectTransform? _Rect;
    private Vector2 _Rest;
    private UIController? _UI;

    public void SetController(DirectApproachController controller) => _Controller = controller;

    protected override void Awake()
    {
        _Rect = Transform as RectTransform;
        _Rest = _Rect?.AnchoredPosition ?? Vector2.Zero;
        _UI = UIController.I;
    }

    protected override void OnDisable()
    {
        if (_Rect != null) _Rect.AnchoredPosition = _Rest;
    }

    protected override void LateUpdate()
    {
        var controller = _Controller;
        if (controller is not { IsActive: true } || _Rect == null) return;
        var left = TimeLeft(controller, out float limit);
        if (_TimeLeft != null)
        {
            _TimeLeft.GameObject.SetActive(limit > 0f);
            if (limit > 0f) _TimeLeft.FillAmount = Math.Clamp(left / limit, 0f, 1f);
        }
        if (_FollowsTarget && Target(controller) is { } target && Camera.Main is { } camera && _UI is { } ui)
        {
            var screen = camera.WorldToScreenPoint(target);
            if (screen.Z > 0f) _Rect.AnchoredPosition = ui.ConvertScreenPointToCanvas(new Vector2(screen.X, screen.Y)) - CentreOffset();
        }
    }

    // The icon is anchored at the top middle of the screen; the canvas point is measured from its middle.
    private Vector2 CentreOffset()
    {
        if (_Rect?.Parent is not RectTransform parent) return Vector2.Zero;
        var size = parent.Rect.Size;
        return new Vector2((_Rect.AnchorMin.X - 0.5f) * size.X, (_Rect.AnchorMin.Y - 0.5f) * size.Y);
    }

    /// <summary>The middle of the first region a touch or drag of the step names, in the world; none for a touch anywhere.</summary>
    public static Vector3? Target(DirectApproachController controller)
    {
        foreach (var checker in controller.Checkers)
        {
            if (!StartsOnARegion(checker.Condition.Type) || checker.Condition.Target is not { Length: > 0 } targets) continue;
            foreach (var name in targets)
            {
                if (name == DirectApproachCondition.AnyWhere || controller.ColliderHolder.GetColliders(name) is not { Count: > 0 } colliders) continue;
                var collider = colliders[0].Collider;
                if (collider is BoxCollider box) return box.Transform.TransformPoint(box.Center);
                if (collider is SphereCollider sphere) return sphere.Transform.TransformPoint(sphere.Center);
                return colliders[0].Transform.Position;
            }
        }
        return null;
    }

    /// <summary>Seconds left before the step's wait for nothing runs out (its cool time included), and the whole wait; 0 when it has none.</summary>
    public static float TimeLeft(DirectApproachController controller, out float limit)
    {
        limit = 0f;
        float left = float.MaxValue;
        foreach (var checker in controller.Checkers)
        {
            if (checker is not DALeaveChecker leave || leave.Condition.Sec <= 0f) continue;
            float remaining = leave.Condition.Sec - leave.CurrentTime + controller.CoolTime;
            if (remaining >= left) continue;
            left = remaining;
            limit = leave.Condition.Sec + DirectApproachController.StepCoolTime;
        }
        return limit > 0f ? left : 0f;
    }

    private static bool StartsOnARegion(DirectApproachType type) => type is DirectApproachType.Touch or DirectApproachType.NotTouch or DirectApproachType.GyroTouch
        or DirectApproachType.Hold or DirectApproachType.TouchUp or DirectApproachType.ContinuityTouch
        or DirectApproachType.DragAll or DirectApproachType.DragOrder or DirectApproachType.DragPassOrder or DirectApproachType.DragPassOrderAscending;
}
