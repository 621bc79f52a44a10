using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>
/// Moves, scales and turns each character of its element's text along that character's own clock.
/// Each character is one quad of six vertices in the text's mesh, the first three its upper-left,
/// upper-right and lower-right corners. The clocks are kept here and moved by the controller.
/// </summary>
public class UIFXTypo : Behaviour, IMeshModifier
{
    public const int VERTS_COUNT = 6;

    /// <summary>An offset over time, in canvas units.</summary>
    public sealed class POSITION
    {
        public bool _IsEnable;
        public float _XWeight = 1, _YWeight = 1, _ZWeight = 1;
        public AnimationCurve _XCurve = AnimationCurve.Constant(0, 1, 0);
        public AnimationCurve _YCurve = AnimationCurve.Constant(0, 1, 0);
        public AnimationCurve _ZCurve = AnimationCurve.Constant(0, 1, 0);
    }

    /// <summary>Euler angles over time, in degrees.</summary>
    public sealed class ROTATION
    {
        public bool _IsEnable;
        public float _XWeight = 180, _YWeight = 180, _ZWeight = 180;
        public AnimationCurve _XCurve = AnimationCurve.Constant(0, 1, 0);
        public AnimationCurve _YCurve = AnimationCurve.Constant(0, 1, 0);
        public AnimationCurve _ZCurve = AnimationCurve.Constant(0, 1, 0);
    }

    /// <summary>A scale over time.</summary>
    public sealed class SCALE
    {
        public bool _IsEnable;
        public float _XWeight = 1, _YWeight = 1;
        public AnimationCurve _XCurve = AnimationCurve.Constant(0, 1, 1);
        public AnimationCurve _YCurve = AnimationCurve.Constant(0, 1, 1);
    }

    /// <summary>One character's clock.</summary>
    public sealed class TYPO_STATUS
    {
        public float _Time;
        public bool _IsInitialized;
        public bool _IsPlaying;

        public void Reset()
        {
            _Time = 0;
            _IsInitialized = false;
            _IsPlaying = false;
        }
    }

    /// <summary>Turning point inside a character: −1 left or bottom edge, 0 centre, 1 right or top edge.</summary>
    public Vector2 _Pivot;
    /// <summary>Turn about the character's resting place (true) or its place after moving and scaling.</summary>
    public bool _IsCalcPivotDefaultPosition = true;
    public POSITION _PositionAnimation = new();
    public ROTATION _RotationAnimation = new();
    public SCALE _ScaleAnimation = new();
    public float _AnimationTime = 1f;
    /// <summary>Entry k + 1 is the clock of the k-th character; entry 0 belongs to none.</summary>
    protected readonly List<TYPO_STATUS> _Status = new();
    private Text? _text;
    private readonly Vector3[] _quad = new Vector3[VERTS_COUNT];

    public IReadOnlyList<TYPO_STATUS> Status => _Status;

    private Text? TextComponent => _text.IsAlive() ? _text : _text = GetComponent<Text>();

    public Vector3 CalcPivot(Vector3 leftUp, Vector3 rightUp, Vector3 rightDown)
    {
        float px = (_Pivot.X + 1) * 0.5f, py = (_Pivot.Y + 1) * 0.5f;
        return new Vector3(rightUp.X * px + leftUp.X * (1 - px), rightUp.Y * py + rightDown.Y * (1 - py), 0);
    }

    public void UpdateVertices() => TextComponent?.SetVerticesDirty();

    public void ResetStatus()
    {
        foreach (var s in _Status) s.Reset();
    }

    public void ModifyMesh(Graphic graphic, UiMesh mesh)
    {
        if (_AnimationTime <= 0) return;
        int quads = mesh.Count / VERTS_COUNT;
        if (_Status.Count > quads + 1) _Status.RemoveRange(quads + 1, _Status.Count - quads - 1);
        while (_Status.Count < quads + 1) _Status.Add(new TYPO_STATUS());
        if (mesh.Count < VERTS_COUNT) return;
        var v = mesh.Vertices;
        for (int k = 0; k < quads; k++)
        {
            float r = _Status[k + 1]._Time / _AnimationTime;
            var q = _quad;
            for (int j = 0; j < VERTS_COUNT; j++) q[j] = new Vector3(v[k * VERTS_COUNT + j].Position, 0);
            Bend(q, r);
            for (int j = 0; j < VERTS_COUNT; j++) v[k * VERTS_COUNT + j].Position = new Vector2(q[j].X, q[j].Y);
        }
    }

    /// <summary>One character's pose at time rate <paramref name="r"/> (not clamped): move, scale, then turn.</summary>
    private void Bend(Vector3[] q, float r)
    {
        var pivot = _IsCalcPivotDefaultPosition ? CalcPivot(q[0], q[1], q[2]) : Vector3.Zero;
        var move = _PositionAnimation;
        if (move._IsEnable)
        {
            var offset = new Vector3(move._XCurve.Evaluate(r) * move._XWeight, move._YCurve.Evaluate(r) * move._YWeight, move._ZCurve.Evaluate(r) * move._ZWeight);
            for (int j = 0; j < q.Length; j++) q[j] += offset;
        }
        var scale = _ScaleAnimation;
        if (scale._IsEnable)
        {
            var centre = CalcPivot(q[0], q[1], q[2]);
            var factor = new Vector3(scale._XCurve.Evaluate(r) * scale._XWeight, scale._YCurve.Evaluate(r) * scale._YWeight, 1);
            for (int j = 0; j < q.Length; j++) q[j] = centre + (q[j] - centre) * factor;
        }
        if (!_IsCalcPivotDefaultPosition) pivot = CalcPivot(q[0], q[1], q[2]);
        var turn = _RotationAnimation;
        if (turn._IsEnable)
        {
            var rot = MathEx.Euler(turn._XCurve.Evaluate(r) * turn._XWeight, turn._YCurve.Evaluate(r) * turn._YWeight, turn._ZCurve.Evaluate(r) * turn._ZWeight);
            for (int j = 0; j < q.Length; j++) q[j] = pivot + Vector3.Transform(q[j] - pivot, rot);
        }
    }
}
