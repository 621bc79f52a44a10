/*
 * Scales the view size captured in Awake by an additive rate and the screen's aspect, with Update
 * reapplying it when the aspect changes and the rate's setter reapplying it at once.
 */
using Wisp.Engine;

namespace Wisp.Game.UI.Core;

/// <summary>Keeps a camera's view size steady across aspect ratios: a portrait screen widens the view.</summary>
public class CameraAspectUpdater : Behaviour
{
    private const float _BASE_SIZE_RATE = 1f;
    private float _DefaultSize;
    private float _OldRate = -1;
    [Foundation.EventListener(0, 0)]
    private float _AdditiveSizeRate = _BASE_SIZE_RATE;
    private Camera? _Cam;

    public float AdditiveSizeRate
    {
        get => _AdditiveSizeRate;
        set
        {
            if (value <= 0) return;
            _AdditiveSizeRate = value;
            // Before the first Update _OldRate is still -1, so Apply returns early and that Update
            // picks up the new rate.
            Apply(_OldRate);
        }
    }

    protected override void Awake()
    {
        _Cam = GetComponent<Camera>();
        if (_Cam != null) _DefaultSize = _Cam.Orthographic ? _Cam.OrthographicSize : _Cam.FieldOfView;
    }

    protected override void Update()
    {
        var s = GameObject.World.Screen;
        float a = (float)s.Width / s.Height;
        if (a == _OldRate) return;
        _OldRate = a;
        Apply(a);
    }

    private void Apply(float a)
    {
        if (_Cam == null || a <= 0) return;
        // For an orthographic camera, a default size of 5 becomes 10 at aspect 0.5, keeping the
        // width that aspect 1 shows.
        float size = a >= 1 ? _DefaultSize * _AdditiveSizeRate : _DefaultSize * _AdditiveSizeRate / a;
        if (_Cam.Orthographic) _Cam.OrthographicSize = size;
        else _Cam.FieldOfView = size;
    }
}
