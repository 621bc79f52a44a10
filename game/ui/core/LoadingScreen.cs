using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>
/// The loading bar. Loaders report into the global <see cref="Progress"/>; the bar follows it
/// smoothly, never lags more than a slip behind, and fills at once when loading is complete.
/// </summary>
public sealed class LoadingScreen : Behaviour, IUIComponent
{
    private GameTimer _Timer = null!;
    public AnimationCurve _Curve = AnimationCurveUtility.Linear;
    public float _AnimationTime = 0.5f;
    public IProgressView? _ProgressBar;
    public int _ProgressSnap = 200;
    public float _ProgressSlip = 0.2f;
    private float _LocalProgress;
    private float _alpha;

    /// <summary>The reported progress, 0 to 1. Setting it only ever raises it.</summary>
    public static float Progress
    {
        get => LoadingProgress.Value;
        set => LoadingProgress.Value = value;
    }

    protected override void Awake()
    {
        _Timer = new GameTimer(_AnimationTime);
        _ProgressBar ??= GetComponent<IProgressView>();
    }

    protected override void OnEnable()
    {
        _Timer.ResetTime(_AnimationTime);
        _alpha = _Curve.Evaluate(0f);
        _ProgressBar?.SetAlpha(_alpha);
        LoadingProgress.Reset();
        _LocalProgress = 0f;
        // The bar starts empty, not at whatever the last load left it.
        _ProgressBar?.ShowProgress(0f);
    }

    protected override void Update()
    {
        _Timer.Update();
        float rate = Math.Clamp(_Timer.TimeRate, 0f, 1f);
        _alpha = _Curve.Evaluate(rate);
        _ProgressBar?.SetAlpha(_alpha);

        float reported = Progress;
        if (reported == 1f) _LocalProgress = 1f;
        else if (_LocalProgress < reported - _ProgressSlip) _LocalProgress = reported - _ProgressSlip;
        else if (_LocalProgress < reported) _LocalProgress = Math.Clamp(_LocalProgress + 1f / _ProgressSnap, 0f, 1f);
        _ProgressBar?.ShowProgress(_LocalProgress);
    }
}
