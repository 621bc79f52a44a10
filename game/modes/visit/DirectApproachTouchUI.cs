using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Visit;

/// <summary>The touch mark of the visit screen: a ring that taps or glows where the finger met him.</summary>
public sealed class DirectApproachTouchUI : Behaviour
{
    public const string TapTrigger = "Tap";
    public const string SuccessTrigger = "Success";
    public const string SwipeBool = "Swipe";
    public const string IdleState = "Idle";

    private RectTransform? _Rect;
    private Animator? _Animator;
    private bool _IsSwipe;

    public Vector2 TapPosition { get; private set; }

    // The UI root of this mark's world, asked the first time the mark moves: it can be tapped before it wakes.
    private UIController? UI => _UI.IsAlive() ? _UI : _UI = UIController.In(GameObject.World.Services);
    private UIController? _UI;

    protected override void Start()
    {
        _Rect = Transform as RectTransform;
        _Animator = GameObject.GetComponent<Animator>();
        TapPosition = Vector2.Zero;
    }

    public void SetTapPosition(float x, float y) => TapPosition = new Vector2(x, y);

    public void Tap()
    {
        MoveToEffectPosition();
        Fire(TapTrigger);
    }

    public void Success()
    {
        MoveToEffectPosition();
        Fire(SuccessTrigger);
    }

    public void Swipe(bool swipe)
    {
        if (swipe == _IsSwipe) return;
        _IsSwipe = swipe;
        Fire(swipe ? SwipeBool : IdleState);
    }

    // The mark's animator has one state per trigger, played from its start.
    private void Fire(string state)
    {
        if (_Animator is { Controller: not null } animator && animator.HasState(0, Animator.StringToHash(state))) animator.Play(state, 0, 0f);
    }

    protected override void Update()
    {
        if (_IsSwipe) MoveToEffectPosition();
    }

    private void MoveToEffectPosition()
    {
        var rect = _Rect ?? Transform as RectTransform;
        if (rect == null) return;
        Vector2 screen = TapPosition;
        if (screen == Vector2.Zero) screen = InputManager.Touch?.getTouch(0) ?? Vector2.Zero;
        else TapPosition = Vector2.Zero;
        if (UI?.ConvertScreenPointToCanvas(screen) is { } canvas) rect.AnchoredPosition = canvas;
    }
}
