using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.UI.Core;

/// <summary>
/// The GUI camera: an orthographic camera on the UI root's canvas that sees one world unit per screen
/// pixel, so the hit tests of the touch controls carry finger positions into the canvas unchanged. It
/// draws nothing of its own (the canvas draws itself) and clears only depth.
/// </summary>
[ExecutionOrder(-2000)]
public sealed class UIScreenCamera : Behaviour
{
    /// <summary>Draws after the scene's cameras.</summary>
    public const float CameraDepth = 100f;
    public const float FarPlane = 1000f;

    private Camera? _camera;
    private int _screenVersion = -1;

    public Camera Camera => _camera ??= GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();

    protected override void Awake()
    {
        var c = Camera;
        c.Orthographic = true;
        c.ClearFlags = CameraClearFlags.Depth;
        c.Depth = CameraDepth;
        c.NearClipPlane = -FarPlane;
        c.FarClipPlane = FarPlane;
        c.CullingMask = UIRoot.GetMixedLayerMask();
        Fit();
    }

    protected override void Update() => Fit();

    /// <summary>Half the screen's height is the orthographic size; the canvas keeps the camera centred on the screen.</summary>
    private void Fit()
    {
        var screen = GameObject.World.Screen;
        if (screen.Version == _screenVersion) return;
        _screenVersion = screen.Version;
        Camera.OrthographicSize = Math.Max(1, screen.Height) * 0.5f;
    }
}
