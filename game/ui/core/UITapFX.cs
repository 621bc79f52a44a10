using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Input;

namespace Wisp.Game.UI;

/// <summary>
/// The root's top layer: a short effect at every fresh touch. Effects of each kind (a place in the
/// template list) come from a pool, so steady tapping makes nothing new; at most <see cref="MAX"/>
/// automatic effects play at once.
/// </summary>
public class UITapFXGroup : UIGroup
{
    public const int MAX = 10;

    protected readonly List<Template> _TapFx = new();
    protected readonly Dictionary<int, Stack<UIAnimator>> _Pool = new();
    protected readonly List<UIAnimator> _Active = new();
    /// <summary>Bit f: finger f already got an effect from code in this frame.</summary>
    protected int _Generated;
    public IReadOnlyList<UIAnimator> Active => _Active;

    public void SetFX(Template? fx)
    {
        if (fx != null) _TapFx.Add(fx);
    }

    /// <summary>An effect at a screen point (pixels, y up), placed in the layer's rectangle.</summary>
    public void GenerateByScreenPoint(Vector2 screenPoint, int type)
    {
        var v = Viewport(screenPoint);
        var size = T.Rect.Size;
        Generate(new Vector2((v.X - 0.5f) * size.X, (v.Y - 0.5f) * size.Y), type);
    }

    // Where a screen point lies across the GUI camera's view, 0 to 1.
    private Vector2 Viewport(Vector2 screenPoint)
    {
        var screen = GameObject.World.Screen;
        var px = Root?.GUICamera is { } cam ? cam.PixelRect : new Rect(0, 0, screen.Width, screen.Height);
        return new Vector2(px.Width > 0 ? (screenPoint.X - px.X) / px.Width : 0, px.Height > 0 ? (screenPoint.Y - px.Y) / px.Height : 0);
    }

    /// <summary>An effect of a kind at a point of the layer (its centre is 0, 0), from the pool when one is idle.</summary>
    public void Generate(Vector2 position, int type)
    {
        if (!_Pool.TryGetValue(type, out var stack)) _Pool[type] = stack = new Stack<UIAnimator>();
        UIAnimator? fx = null;
        while (fx == null && stack.Count > 0)
        {
            var c = stack.Pop();
            if (c.IsAlive()) fx = c;
        }
        if (fx == null)
        {
            if (type < 0 || type >= _TapFx.Count) return;
            fx = Create(type);
        }
        fx.GameObject.SetActive(true);
        fx.T.AnchoredPosition3D = new Vector3(position, 0);
        fx.Play();
        _Active.Add(fx);
    }

    private UIAnimator Create(int type)
    {
        var go = InstantiateInChildren(_TapFx[type]);
        var fx = go.GetComponent<UIAnimator>();
        if (fx == null)
        {
            GameObject.Destroy(go);
            throw new InvalidOperationException($"[appException] UITapFXGroup::Generate : the effect template '{_TapFx[type].Path}' has no animator.");
        }
        fx.SetOnEndCallback(() => Pooling(fx, type));
        go.Transform.LocalScale = Vector3.One;
        return fx;
    }

    /// <summary>An effect that has ended goes back to its kind's pool, hidden.</summary>
    public void Pooling(UIAnimator fx, int type)
    {
        _Active.Remove(fx);
        if (!_Pool.TryGetValue(type, out var stack))
        {
            GameObject.Destroy(fx.GameObject);
            return;
        }
        fx.GameObject.SetActive(false);
        stack.Push(fx);
    }

    /// <summary>An effect at a finger from code; the finger's automatic effect is skipped in this frame.</summary>
    public static void GenerateFxByFingerId(int fingerId, int fxId)
    {
        var group = UIController.I?.TapFxGroup;
        var touch = InputManager.Touch;
        if (group == null || touch == null || touch.getStatus(fingerId) == InputStatus.disable) return;
        group.GenerateByScreenPoint(touch.getTouch(fingerId), fxId);
        if (fingerId is >= 0 and < 32) group._Generated |= 1 << fingerId;
    }

    internal static void GenerateFxByScreenPoint(Vector2 position, int fxId) =>
        UIController.I?.TapFxGroup?.GenerateByScreenPoint(position, fxId);

    protected override void LateUpdate()
    {
        var touch = InputManager.Touch;
        if (touch != null && touch.isTouchDown())
        {
            for (int finger = 0; finger < TouchInput.MAX_INPUT; finger++)
            {
                if (!touch.isDown(finger) || touch.isLocked(finger) || (_Generated & (1 << finger)) != 0) continue;
                if (_Active.Count >= MAX) break;
                GenerateByScreenPoint(touch.getTouch(finger), 0);
            }
        }
        // Cleared every frame, also when the effects were full, so no finger is skipped later.
        _Generated = 0;
    }
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// Pins its element to a point of the 3D scene: after every frame's steps it puts the element where
/// the point shows through a scene camera, and can turn it with its target and scale it with the
/// target's distance. The element is taken to sit under a full-screen rectangle centred on the root.
/// </summary>
public class UIWorldToCanvas : UIBase
{
    public Camera? TargetCamera;
    protected Transform? _TargetTransform;
    protected Vector3 _LocalOffset;
    protected Vector3 _WorldOffset;
    protected bool _IsTraceRotation;
    protected Vector3 _DefaultDirection = new(0, 0, -1);
    protected bool _IsScalingByDistance;
    protected float _DefaultScaleDistance = 50f;
    protected Vector3 _RequireWorldPosition;
    protected bool _IsRequireUpdate;

    public Transform? TargetTransform => _TargetTransform;
    internal bool IsTraceRotation { get => _IsTraceRotation; set => _IsTraceRotation = value; }
    internal bool IsScalingByDistance { get => _IsScalingByDistance; set => _IsScalingByDistance = value; }

    internal void SetTargetTransform(Transform? t) => _TargetTransform = t;

    /// <summary>Uses this point once, at the next placement.</summary>
    public void SetPosition(Vector3 worldPosition)
    {
        _RequireWorldPosition = worldPosition;
        _IsRequireUpdate = true;
    }

    protected override void Start()
    {
        if (TargetCamera == null) TargetCamera = Camera.Main;
    }

    protected override void LateUpdate() => Place();

    /// <summary>Puts the element over its point now.</summary>
    public void Place()
    {
        var cam = TargetCamera;
        if (cam == null || cam.IsDestroyed) return;
        Vector3 point;
        if (_IsRequireUpdate)
        {
            _IsRequireUpdate = false;
            point = _RequireWorldPosition;
        }
        else if (_TargetTransform != null && !_TargetTransform.GameObject.IsDestroyed) point = _TargetTransform.Position;
        else return;

        var v = Viewport(cam, point + _WorldOffset);
        var r = (Root?.T ?? T.Parent as RectTransform)?.Rect.Size ?? Vector2.Zero;
        T.AnchoredPosition3D = new Vector3(r.X * v.X - r.X * 0.5f, r.Y * v.Y - r.Y * 0.5f, v.Z) + _LocalOffset;

        if (_TargetTransform == null || _TargetTransform.GameObject.IsDestroyed) return;
        if (_IsTraceRotation && _DefaultDirection != Vector3.Zero)
            T.Rotation = MathEx.LookRotation(-_TargetTransform.Forward);
        if (_IsScalingByDistance)
        {
            var ct = cam.Transform;
            var right = ct.Right;
            var c = ct.Position + ct.Forward * _DefaultScaleDistance;
            float reference = OnScreenLength(cam, c, right);
            float at = OnScreenLength(cam, point, right);
            float k = reference == 0 ? 0 : at / reference;
            T.LocalScale = new Vector3(k, k, 1);
        }
    }

    // The viewport position of a point (0 to 1 across the view) and, in z, its distance in front.
    private static Vector3 Viewport(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        var px = cam.PixelRect;
        return new Vector3(px.Width > 0 ? (s.X - px.X) / px.Width : 0, px.Height > 0 ? (s.Y - px.Y) / px.Height : 0, s.Z);
    }

    private static float OnScreenLength(Camera cam, Vector3 centre, Vector3 right)
    {
        var a = cam.WorldToScreenPoint(centre - right);
        var b = cam.WorldToScreenPoint(centre + right);
        return Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
    }
}

/// <summary>The tap effect of the root's tap layer: a ring of light that widens and fades, with a turning sparkle.</summary>
public static class UITapFXTemplates
{
    public const string TapRipplePath = "Prefabs/UI/TapRipple";
    public const string RingSpritePath = "Textures/2D/UI/ui_tap_ripple";
    public const string SparkleSpritePath = "Textures/Effect/sparkle";
    public const string SparkleName = "Sparkle";

    private const float RingSize = 180f, SparkleSize = 120f;
    private const float RunTime = 0.45f;

    public static void Register(World world) => world.Templates.Register(TapRipplePath, BuildTapRipple);

    private static GameObject BuildTapRipple()
    {
        var go = Ui.CreateObject("TapRipple");
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(RingSize, RingSize), Vector2.Zero);
        var ring = go.AddComponent<Image>();
        ring.Sprite = UISharedComponents.LoadSprite(RingSpritePath, Vector4.Zero);
        ring.RaycastTarget = false;
        UICanvasGroupAlpha.Ensure(go).BlocksRaycasts = false;

        var sparkle = Ui.CreateObject(SparkleName, go.Transform);
        sparkle.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(SparkleSize, SparkleSize), Vector2.Zero);
        var star = sparkle.AddComponent<Image>();
        star.Sprite = UISharedComponents.LoadSprite(SparkleSpritePath, Vector4.Zero);
        star.RaycastTarget = false;

        var anim = go.AddComponent<UIClipAnimator>();
        anim.SetClip(UISharedComponents.DefaultTapEffectAnimation, RunTime);
        return go;
    }
}
