/*
 * Run prepares the canvas group and resets the clock, then Update moves the alpha linearly from
 * StartAlpha to EndAlpha until LifeTime has passed and destroys this component.
 */
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>A one-shot fade of its element's canvas group; it removes itself when done (the element stays).</summary>
public class CanvasFade : Behaviour
{
    public enum FadeType
    {
        In = 0,
        Out = 1,
    }

    // A fade of no length still takes one frame.
    private const float ShortestLifeTime = 0.0001f;

    public FadeType Type = FadeType.In;
    public float LifeTime = 1f;
    public float StartAlpha;
    public float EndAlpha = 1f;
    public bool isRun;
    protected CanvasGroup? _CanvasGroup;
    protected float _cnt;

    public void Run()
    {
        _CanvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        _cnt = 0;
        // Both fade types overwrite StartAlpha and EndAlpha, so values set before Run do not last.
        switch (Type)
        {
            case FadeType.In: StartAlpha = 0; EndAlpha = 1; break;
            case FadeType.Out: StartAlpha = 1; EndAlpha = 0; break;
        }
        _CanvasGroup.Alpha = StartAlpha;
        if (LifeTime <= 0) LifeTime = ShortestLifeTime;
        isRun = true;
    }

    protected override void Update()
    {
        if (!isRun || !_CanvasGroup.IsAlive()) return;
        _cnt += GameObject.World.Time.DeltaTime;
        // The end alpha is written outright here, since the last interpolated frame can fall short
        // of it.
        if (_cnt > LifeTime)
        {
            _CanvasGroup!.Alpha = EndAlpha;
            isRun = false;
            Destroy(this);
            return;
        }
        // With type In and LifeTime 2, a _cnt of 0.5 gives alpha 0.25.
        _CanvasGroup!.Alpha = StartAlpha + (EndAlpha - StartAlpha) * Math.Clamp(_cnt / LifeTime, 0, 1);
    }
}
