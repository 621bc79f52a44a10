using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI;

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

/// <summary>
/// Starts the characters of its element's typo effect one after another with a set stagger and
/// runs their clocks; plays, stops and resets like an element's animation controller.
/// </summary>
public class UIFXTypoController : Behaviour, IUIAnimatorController
{
    protected UIFXTypo? _Typo;
    protected Text? _TextComponent;
    public bool _IsPlayOnAwake;
    public bool _IsLoop = true;
    public float _AnimationTime = 1f;
    /// <summary>Seconds between the starts of consecutive characters.</summary>
    public float _AnimationThreshold = 0.5f;
    public float _AnimationSpeed = 1f;
    protected bool _IsPlaying;
    protected float _Time;

    public UIFXTypo? Typo
    {
        get => _Typo.IsAlive() ? _Typo : _Typo = GetComponent<UIFXTypo>();
        set => _Typo = value;
    }

    public Text? TextComponent
    {
        get => _TextComponent.IsAlive() ? _TextComponent : _TextComponent = GetComponent<Text>();
        set => _TextComponent = value;
    }

    protected override void Awake()
    {
        _IsPlaying = _IsPlayOnAwake;
        if (Typo is { } t) t._AnimationTime = _AnimationTime;
    }

    protected override void Start() => Typo?.UpdateVertices();

    public virtual void Play() => _IsPlaying = true;
    public virtual void Stop() => _IsPlaying = false;

    public virtual void Reset()
    {
        Typo?.ResetStatus();
        _Time = 0;
        _IsPlaying = false;
        Typo?.UpdateVertices();
    }

    public virtual void SetSpeed(float speed) => _AnimationSpeed = speed;
    public virtual bool IsPlaying() => _IsPlaying;

    protected override void Update()
    {
        var typo = Typo;
        if (typo == null) return;
        typo._AnimationTime = _AnimationTime;
        if (_AnimationTime < 0) return;
        int entries = typo.Status.Count;
        if (entries > 1)
        {
            if (_IsPlaying)
            {
                StepClocks(typo, GameObject.World.Time.DeltaTime * _AnimationSpeed);
                return;
            }
            if (entries == CharacterCount + 1) return;
        }
        else if (CharacterCount == 0) return;
        // The clocks follow the text at the next rebuild: new characters get fresh ones at the end.
        typo.UpdateVertices();
    }

    /// <summary>The characters the text lays out (tags and line breaks make none).</summary>
    private int CharacterCount => TextComponent?.Glyphs.Length ?? 0;

    private void StepClocks(UIFXTypo typo, float d)
    {
        var st = typo.Status;
        if (!st[1]._IsInitialized) _Time = _AnimationThreshold;
        _Time += d;
        bool ran = false;
        for (int i = 1; i < st.Count; i++)
        {
            var s = st[i];
            if (!s._IsInitialized)
            {
                if (_Time < _AnimationThreshold) break;
                _Time -= _AnimationThreshold;
                s._IsInitialized = true;
                s._IsPlaying = true;
                s._Time = _Time - d;
            }
            if (!s._IsPlaying) continue;
            s._Time += d;
            ran = true;
            if (_IsLoop)
            {
                // A run of no length has nothing to loop over.
                if (_AnimationTime <= 0) s._Time = 0;
                while (s._Time > _AnimationTime) s._Time -= _AnimationTime;
            }
            else if (s._Time > _AnimationTime)
            {
                s._Time = _AnimationTime;
                s._IsPlaying = false;
            }
        }
        if (ran) typo.UpdateVertices();
        var last = st[^1];
        if (last._Time > 0 && !last._IsPlaying) _IsPlaying = false;
    }
}
