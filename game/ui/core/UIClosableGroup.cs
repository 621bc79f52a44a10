/*
 * Runs a small state machine that scales one target open or shut. Open, Close, QuickClose and
 * Switch set the status, and Update moves a timer between 0 and _AnimationTime, then turns it into
 * a scale and a layout size each frame. Freeze when a move starts pairs with Defrost when Update
 * finishes it. Start must record the full size before Update first resizes the group.
 */
using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A panel that opens and closes by growing and shrinking one target along one or both axes; the
/// group is frozen while it moves, and once closed the target is hidden and its depth request returned.
/// </summary>
public class UIClosableGroup : UIGroup
{
    public enum DIRECTION { VERTICAL = 0, HORIZONTAL = 1, BOTH = 2 }
    public enum STATUS { OPEN = 0, CLOSING = 1, CLOSE = 2, OPENING = 3 }

    public bool _IsUseDepthField = true;
    public UIObject? _TargetObject;
    public DIRECTION _Direction = DIRECTION.VERTICAL;
    public AnimationCurve _Curve = AnimationCurve.Linear(0, 0, 1, 1);
    public float _AnimationTime = 0.5f;
    public STATUS _Status = STATUS.OPEN;
    /// <summary>
    /// Progress in seconds: 0 is closed, _AnimationTime is open. Open and Close leave it alone, so
    /// a reversal at 0.2 s carries on from there instead of jumping.
    /// </summary>
    private float _Timer;
    private Vector2 _ReferenceSize;

    public STATUS Status => _Status;
    public float Timer => _Timer;

    protected override void Start()
    {
        if (_TargetObject == null) return;
        // A group that begins in CLOSING needs the full time to count down from; OPENING begins at
        // 0.
        _Timer = _Status is STATUS.OPEN or STATUS.CLOSING ? _AnimationTime : 0;
        // Each later size is a fraction of this one, so shrinking never compounds from frame to
        // frame.
        _ReferenceSize = T.Rect.Size;
        if (_Status is STATUS.CLOSING or STATUS.OPENING) Freeze(this);
    }

    public void Open()
    {
        if (_TargetObject == null) return;
        if (_IsUseDepthField) _TargetObject.OpenDepthField();
        _TargetObject.GameObject.SetActive(true);
        _Status = STATUS.OPENING;
        Freeze(this);
    }

    public void Close()
    {
        _Status = STATUS.CLOSING;
        Freeze(this);
    }

    public void QuickClose()
    {
        if (_TargetObject == null) return;
        if (_IsUseDepthField) _TargetObject.CloseDepthField();
        _Status = STATUS.CLOSE;
        _Timer = 0;
        _TargetObject.GameObject.SetActive(false);
    }

    public void Switch()
    {
        if (_Status is STATUS.OPEN or STATUS.OPENING) Close();
        else Open();
    }

    protected override void Update()
    {
        if (_TargetObject == null) return;
        float dt = GameObject.World.Time.DeltaTime;
        if (_Status == STATUS.OPENING)
        {
            _Timer += dt;
            if (_Timer > _AnimationTime)
            {
                _Timer = _AnimationTime;
                _Status = STATUS.OPEN;
                Defrost(this);
            }
        }
        else if (_Status == STATUS.CLOSING)
        {
            _Timer -= dt;
            if (_Timer < 0)
            {
                // QuickClose also resets the timer to 0, so the rate below is not sampled at a
                // negative time.
                QuickClose();
                Defrost(this);
            }
        }
        // With 0.25 of 0.5 s and the linear curve the rate is 0.5, so a height of 100 becomes 50.
        // A zero duration skips the division: 0 when closed, otherwise 1.
        float rate = _Curve.Evaluate(_AnimationTime > 0 ? _Timer / _AnimationTime : (_Status == STATUS.CLOSE ? 0 : 1));
        var t = _TargetObject.Transform;
        switch (_Direction)
        {
            case DIRECTION.VERTICAL:
                t.LocalScale = new Vector3(1, rate, 1);
                SetSize(new Vector2(_ReferenceSize.X, rate * _ReferenceSize.Y));
                break;
            case DIRECTION.HORIZONTAL:
                t.LocalScale = new Vector3(rate, 1, 1);
                SetSize(new Vector2(rate * _ReferenceSize.X, _ReferenceSize.Y));
                break;
            default:
                t.LocalScale = new Vector3(rate, rate, 1);
                SetSize(rate * _ReferenceSize);
                break;
        }
    }
}
