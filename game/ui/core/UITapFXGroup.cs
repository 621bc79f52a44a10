using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Input;

namespace Wisp.Game.UI.Core;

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
