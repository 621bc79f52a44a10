using Wisp.Engine;
using Wisp.Game.Sound;
using Wisp.Game.Frame;

namespace Wisp.Game.Script;

/// <summary>
/// The auto-play option as the settings last broadcast it, and the timer of a finished text row: the row goes
/// on by itself once the text and its voices have been done for <see cref="_AutoPlaySec"/> seconds.
/// </summary>
public sealed class AutoPlayModule : IAutoPlay
{
    /// <summary>The wait before a finished row goes on by itself.</summary>
    public const float _AutoPlaySec = 3f;

    private bool _IsAutoPlayEnable;
    private bool _IsRegisterConfigChangedCallBack;
    private float _CurrentSec;
    private float _AutoPlaySecLimit;
    private readonly EventConfigAutoPlay _OnChanged;

    /// <summary>Follows the option from now on when the game manager is there; without it the option stays off.</summary>
    public AutoPlayModule()
    {
        _OnChanged = OnAutoPlayChanged;
        var config = GameManager.I?.Config;
        if (config == null) return;
        config.AddAutoPlayChanged(_OnChanged, true);
        _IsRegisterConfigChangedCallBack = true;
        _AutoPlaySecLimit = _AutoPlaySec;
    }

    public bool IsAutoPlayEnable => _IsAutoPlayEnable;

    /// <summary>Seconds counted since the last reset.</summary>
    internal float CurrentSec => _CurrentSec;

    public void OnAutoPlayChanged(bool enable) => _IsAutoPlayEnable = enable;

    public void ResetAutoPlayTimer() => _CurrentSec = 0f;

    public bool UpdateAutoPlayTimer()
    {
        _CurrentSec += Time.DeltaTime;
        return _CurrentSec >= _AutoPlaySecLimit;
    }

    public void SetAutoPlaySec(float sec) => _AutoPlaySecLimit = sec;

    public bool UpdateTextWait(ITextWindow window, bool waitVoice)
    {
        if (!_IsAutoPlayEnable || !window.IsTextEnd) return false;
        if (waitVoice && SoundManager.I is { PlayingVoice: true }) return false;
        return UpdateAutoPlayTimer();
    }

    public void Dispose()
    {
        if (!_IsRegisterConfigChangedCallBack) return;
        _IsRegisterConfigChangedCallBack = false;
        GameManager.I?.Config.RemoveAutoPlayChanged(_OnChanged);
    }
}
