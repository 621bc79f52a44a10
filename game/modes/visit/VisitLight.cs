/*
 * Dims and warms the lights found under its object, working from two animated numbers. Start
 * records each light's own intensity and colour, and every later change is computed from those
 * records.
 */
using Wisp.Engine;

namespace Wisp.Game.Modes.Visit;

/// <summary>The room light of a visit: its animator's states ("VisitLight_" + id) drive the room's lights through it.</summary>
public sealed class VisitLight : Behaviour, IAnimatable
{
    public const string IntensityProperty = "light.intensity";
    public const string WarmthProperty = "light.warmth";

    /// <summary>
    /// The three arrays share one index per light and stay empty until Start, so a value animated
    /// earlier is only stored, then applied there.
    /// </summary>
    private Light[] _Lights = [];
    private float[] _Base = [];
    private Color[] _BaseColors = [];
    private float _Intensity = 1f, _Warmth;

    protected override void Start()
    {
        _Lights = GameObject.GetComponentsInChildren<Light>(includeInactive: true).ToArray();
        _Base = _Lights.Select(l => l.Intensity).ToArray();
        _BaseColors = _Lights.Select(l => l.Color).ToArray();
        Apply();
    }

    int IAnimatable.FindAnimatedProperty(string property) => property switch { IntensityProperty => 0, WarmthProperty => 1, _ => -1 };

    float IAnimatable.GetAnimatedValue(int id) => id == 0 ? _Intensity : _Warmth;

    void IAnimatable.SetAnimatedValue(int id, float value)
    {
        if (id == 0) _Intensity = Math.Max(0f, value);
        else _Warmth = Math.Clamp(value, 0f, 1f);
        Apply();
    }

    private static readonly Color Warm = new(1f, 0.72f, 0.45f);

    /// <summary>
    /// Working from the recorded values keeps repeated calls from compounding: a 0.6 lamp at
    /// intensity 0.5 gives 0.3 each time.
    /// </summary>
    private void Apply()
    {
        for (int i = 0; i < _Lights.Length; i++)
        {
            if (!_Lights[i].IsAlive()) continue;
            _Lights[i].Intensity = _Base[i] * _Intensity;
            var c = _BaseColors[i];
            _Lights[i].Color = new Color(c.R + (Warm.R - c.R) * _Warmth, c.G + (Warm.G - c.G) * _Warmth, c.B + (Warm.B - c.B) * _Warmth, c.A);
        }
    }
}
