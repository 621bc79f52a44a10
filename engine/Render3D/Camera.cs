using System.Numerics;

namespace Wisp.Engine;

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

public enum CameraClearFlags { SolidColor, Depth, Nothing }

/// <summary>
/// A view into the 3D scene. It looks along its forward (+Z) axis with y up; the viewport is a
/// rectangle of the screen in 0..1 from the bottom left; only objects whose layer is in the culling
/// mask are drawn. Screen points are in pixels with y up, like touches. With a
/// <see cref="TargetTexture"/> it draws into that texture instead of the screen, and its viewport
/// and screen points are in the texture's pixels.
/// </summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public Rect Rect { get; set; } = new(0, 0, 1, 1);
    public int CullingMask { get; set; } = -1;
    /// <summary>Lower depths draw first.</summary>
    public float Depth { get; set; }
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Draw into this texture instead of the screen (null: the screen).</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in RenderScene.Of(World.Current).Cameras)
                if (c.IsActiveAndEnabled && c.GameObject.Tag == "MainCamera") return c;
            return null;
        }
    }

    public bool Sees(GameObject go) => (CullingMask & (1 << (go.Layer & 31))) != 0;

    /// <summary>The viewport in pixels, y up from the bottom of the screen.</summary>
    public Rect PixelRect
    {
        get
        {
            int w, h;
            if (TargetTexture is { } t) (w, h) = (t.Width, t.Height);
            else (w, h) = (GameObject.World.Screen.Width, GameObject.World.Screen.Height);
            var r = Rect;
            float x0 = Math.Clamp(r.X, 0, 1), y0 = Math.Clamp(r.Y, 0, 1);
            float x1 = Math.Clamp(r.X + r.Width, 0, 1), y1 = Math.Clamp(r.Y + r.Height, 0, 1);
            return new Rect(x0 * w, y0 * h, (x1 - x0) * w, (y1 - y0) * h);
        }
    }

    public float Aspect
    {
        get
        {
            var p = PixelRect;
            return p.Height > 0 ? p.Width / p.Height : 1f;
        }
    }

    /// <summary>World to camera space (camera at the origin looking along +Z). Scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var m = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>Camera space to clip space: depth -1 at the near plane, 1 at the far one.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = FarClipPlane, a = Aspect;
            if (Orthographic)
            {
                float s = Math.Max(1e-5f, OrthographicSize);
                return new Matrix4x4(
                    1f / (s * a), 0, 0, 0,
                    0, 1f / s, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float k = 1f / MathF.Tan(FieldOfView * MathEx.Deg2Rad / 2);
            return new Matrix4x4(
                k / a, 0, 0, 0,
                0, k, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>Whether any of a world box may be in view: false only when the whole box lies past one side of the view.</summary>
    public bool MayShow(Vector3 min, Vector3 max)
    {
        var vp = WorldToCameraMatrix * ProjectionMatrix;
        // Per side of the view, whether every corner so far is past it (x, y, z below -w; then above w).
        int allOut = 0b111111;
        for (int i = 0; i < 8 && allOut != 0; i++)
        {
            var c = Vector4.Transform(new Vector4((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z, 1f), vp);
            int outside = (c.X < -c.W ? 1 : 0) | (c.Y < -c.W ? 2 : 0) | (c.Z < -c.W ? 4 : 0)
                | (c.X > c.W ? 8 : 0) | (c.Y > c.W ? 16 : 0) | (c.Z > c.W ? 32 : 0);
            allOut &= outside;
        }
        return allOut == 0;
    }

    /// <summary>Pixels (y up) and, in z, the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(c, 1), ProjectionMatrix);
        float w = Math.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        var p = PixelRect;
        return new Vector3(p.X + (clip.X / w * 0.5f + 0.5f) * p.Width, p.Y + (clip.Y / w * 0.5f + 0.5f) * p.Height, c.Z);
    }

    /// <summary>The world point at a screen position (pixels, y up) and a distance <paramref name="screen"/>.Z in front.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var local = CameraSpace(screen.X, screen.Y, screen.Z);
        return Vector3.Transform(local, Transform.Rotation) + Transform.Position;
    }

    /// <summary>A ray from the near plane through a screen point (pixels, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClipPlane));
        var far = ScreenToWorldPoint(new Vector3(screen, NearClipPlane + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    private Vector3 CameraSpace(float sx, float sy, float depth)
    {
        var p = PixelRect;
        float nx = p.Width > 0 ? (sx - p.X) / p.Width * 2 - 1 : 0;
        float ny = p.Height > 0 ? (sy - p.Y) / p.Height * 2 - 1 : 0;
        if (Orthographic) return new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, depth);
        float t = MathF.Tan(FieldOfView * MathEx.Deg2Rad / 2);
        return new Vector3(nx * t * Aspect * depth, ny * t * depth, depth);
    }

    protected override void OnEnable() => RenderScene.Of(GameObject.World).Cameras.Add(this);
    protected override void OnDisable() => RenderScene.Of(GameObject.World).Cameras.Remove(this);
}
