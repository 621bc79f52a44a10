using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.UI.Core;

/// <summary>Drives the main camera's blur: on or off, and its strength (clips animate the fields).</summary>
public class BlurController : Behaviour, IAnimatable
{
    public int _downsample;
    public int _blurSize;
    public int _blurIterations = 1;
    public bool _enable;
    protected PostProcessing? _blur;

    protected override void Start()
    {
        _blur = Camera.Main?.GetComponent<PostProcessing>();
        if (_blur == null) return;
        // The camera's effect starts off and unblurred; the fields take over from the first frame.
        _blur.Enabled = false;
        _blur.Profile.BlurStrength = 0;
    }

    protected override void Update()
    {
        if (!_blur.IsAlive()) return;
        _blur!.Enabled = _enable;
        Apply();
    }

    // Each iteration spreads the blur by its size; each downsample step doubles the spread.
    private void Apply() => _blur!.Profile.BlurStrength = _blurSize * Math.Max(1, _blurIterations) * (1 << Math.Clamp(_downsample, 0, 4));

    int IAnimatable.FindAnimatedProperty(string property) => property switch
    {
        "enable" => 0,
        "downsample" => 1,
        "blurSize" => 2,
        "blurIterations" => 3,
        _ => -1,
    };

    float IAnimatable.GetAnimatedValue(int id) => id switch
    {
        0 => _enable ? 1 : 0,
        1 => _downsample,
        2 => _blurSize,
        _ => _blurIterations,
    };

    void IAnimatable.SetAnimatedValue(int id, float value)
    {
        int v = (int)MathF.Round(value);
        switch (id)
        {
            case 0: _enable = value > 0.5f; break;
            case 1: _downsample = v; break;
            case 2: _blurSize = v; break;
            default: _blurIterations = v; break;
        }
    }
}
