using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Slides the text of its element in from one side and out to the other. The slide's clock moves
/// one frame in each frame its controller asks (<see cref="UpdateVertices"/>); the mesh only shows
/// where the clock stands, so a mesh rebuilt for another reason never moves it on.
/// </summary>
public class UIFXTextStream : Behaviour, IMeshModifier
{
    public enum Status
    {
        In = 0,
        Out = 1,
    }

    protected Vector3 _Direction = new(-1, 0, 0);
    protected AnimationCurve _InCurve = AnimationCurve.Linear(0, 0, 1, 1);
    protected AnimationCurve _OutCurve = AnimationCurve.Linear(0, 0, 1, 1);
    protected float _AnimationTime = 1f;
    protected bool _IsClamp = true;
    protected Status _AnimationStatus = Status.In;
    protected float _Timer;
    protected RectTransform? _T;
    protected float _Weight = -1f;
    protected Action? _OnEntered;
    protected Action? _OnExited;
    private Text? _text;
    private bool _stepAsked;

    /// <summary>The way text leaves; it enters from the opposite side.</summary>
    public Vector3 Direction { get => _Direction; set => _Direction = value; }
    /// <summary>Seconds of one slide; zero or less slides at once.</summary>
    public float AnimationTime { get => _AnimationTime; set => _AnimationTime = value; }
    /// <summary>Keeps every character inside the element's rectangle, squeezed onto its edge.</summary>
    internal bool IsClamp { get => _IsClamp; set => _IsClamp = value; }
    internal Status AnimationStatus => _AnimationStatus;
    public float Timer => _Timer;

    public RectTransform T
    {
        get => _T ??= Transform as RectTransform ?? throw new InvalidOperationException($"[appException] UIFXTextStream::T : '{Name}' has no rectangle transform.");
        set => _T = value;
    }

    /// <summary>How far a slide travels: the diagonal of the rectangle unless set.</summary>
    public float Weight
    {
        get
        {
            if (_Weight == -1f)
            {
                var s = T.Rect.Size;
                _Weight = MathF.Sqrt(s.X * s.X + s.Y * s.Y);
            }
            return _Weight;
        }
        set => _Weight = value;
    }

    private Text? TextComponent => _text.IsAlive() ? _text : _text = GetComponent<Text>();

    public void SetOnEntered(Action? callback) => _OnEntered = callback;
    public void SetOnExited(Action? callback) => _OnExited = callback;

    public void PlayIn() => Begin(Status.In);
    public void PlayOut() => Begin(Status.Out);

    private void Begin(Status status)
    {
        if (_AnimationStatus == status) return;
        _AnimationStatus = status;
        _Timer = 0;
        UpdateVertices();
    }

    /// <summary>Moves the slide on by this frame's time (once a frame however often asked) and redraws the text.</summary>
    public void UpdateVertices()
    {
        _stepAsked = true;
        TextComponent?.SetVerticesDirty();
    }

    protected override void LateUpdate()
    {
        if (!_stepAsked) return;
        _stepAsked = false;
        _Timer += GameObject.World.Time.DeltaTime;
        TextComponent?.SetVerticesDirty();
        // A slide of no length is over at once, so whoever waits for it goes on.
        if (_AnimationTime > _Timer) return;
        if (_AnimationStatus == Status.Out) _OnExited?.Invoke();
        else _OnEntered?.Invoke();
    }

    /// <summary>How far the current slide has gone, 0 to 1.</summary>
    public float Progress => _AnimationTime > 0 ? Math.Clamp(_Timer / _AnimationTime, 0f, 1f) : 1f;

    public void ModifyMesh(Graphic graphic, UiMesh mesh)
    {
        float t = Progress;
        var d = new Vector2(_Direction.X, _Direction.Y) * Weight;
        var offset = _AnimationStatus == Status.In
            ? Vector2.Lerp(-d, Vector2.Zero, _InCurve.Evaluate(t))
            : Vector2.Lerp(Vector2.Zero, d, _OutCurve.Evaluate(t));
        var rect = T.Rect;
        var v = mesh.Vertices;
        for (int i = 0; i < v.Length; i++)
        {
            var p = v[i].Position + offset;
            if (_IsClamp) p = new Vector2(Math.Clamp(p.X, rect.XMin, rect.XMax), Math.Clamp(p.Y, rect.YMin, rect.YMax));
            v[i].Position = p;
        }
    }
}
