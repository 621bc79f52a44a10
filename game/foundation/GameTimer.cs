using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>
/// Countdown polled by its owner once per frame. Without the loop flag a step answers true from the frame
/// that reaches the limit until the timer is reset; a limit of 0 or less is up at once.
/// </summary>
public class GameTimer
{
    private bool _IsTimeUp;
    private readonly bool _IsLoop;

    public GameTimer(float limitTime, bool isLoop = false)
    {
        LimitTime = limitTime;
        _IsLoop = isLoop;
    }

    public float ElapsedTime { get; set; }

    public float LimitTime { get; set; }

    public float TimeRate { get; set; }

    /// <summary>Steps on the scaled frame time. The argument is kept for callers and not used.</summary>
    public bool Update(float timeScale = 1f) => Step(Time.DeltaTime);

    /// <summary>Steps on the unscaled frame time, so it runs on while the time scale is 0.</summary>
    public bool UnscaledUpdate() => Step(Time.UnscaledDeltaTime);

    public bool IsTimeUp() => _IsTimeUp;

    public float ClampTimeRate() => Math.Min(TimeRate, 1f);

    public float LeftTime() => LimitTime - ElapsedTime;

    public void ResetTime()
    {
        ElapsedTime = 0f;
        TimeRate = 0f;
        _IsTimeUp = false;
    }

    public void ResetTime(float limitTime)
    {
        ResetTime();
        LimitTime = limitTime;
    }

    public void SetTimeUp()
    {
        ElapsedTime = LimitTime;
        TimeRate = 1f;
        _IsTimeUp = true;
    }

    public void SetTimeRate(float rate)
    {
        ElapsedTime = LimitTime * rate;
        TimeRate = rate;
        _IsTimeUp = rate >= 1f;
    }

    private bool Step(float frameTime)
    {
        if (LimitTime <= 0f)
        {
            TimeRate = 1f;
            _IsTimeUp = true;
            return true;
        }
        ElapsedTime += frameTime;
        TimeRate = ElapsedTime / LimitTime;
        _IsTimeUp = TimeRate >= 1f;
        if (_IsLoop && _IsTimeUp)
        {
            // The overrun beyond the limit is dropped on purpose.
            ResetTime();
            return false;
        }
        return _IsTimeUp;
    }
}
