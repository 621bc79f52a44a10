using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The parameters of one fade: cover colour, the two phase lengths and the callbacks. Callbacks and
/// wait checks are multicast: every Set call appends, members run in the order they were added, and a
/// multicast check answers what its last member answers.
/// </summary>
public sealed class FadeStatus
{
    public delegate void FadeCallback();
    public delegate bool FadeCheck();

    private static readonly FadeCallback s_empty = static () => { };
    private static readonly FadeCheck s_alwaysWait = static () => true;

    private Color _FadeColor = Color.White;
    private float _FadeInLength = 1f;
    private float _FadeOutLength = 1f;
    private bool _IsFadeInAfterOuted = true;
    private FadeCallback _OnFadeEntered = s_empty;
    private FadeCallback _OnFadeIn = s_empty;
    private FadeCallback _OnFadeOuted = s_empty;
    private FadeCallback _OnFadeOut = s_empty;
    private FadeCallback _OnFadeWaitEnd = s_empty;
    private FadeCheck _IsFadeWait = s_alwaysWait;

    public FadeStatus() { }
    public FadeStatus(Color color) => _FadeColor = color;
    public FadeStatus(Color color, float time) : this(color, time, time) { }
    public FadeStatus(float time) : this(Color.White, time, time) { }
    public FadeStatus(float fadeInLength, float fadeOutLength) : this(Color.White, fadeInLength, fadeOutLength) { }

    public FadeStatus(Color color, float fadeInLength, float fadeOutLength)
    {
        _FadeColor = color;
        _FadeInLength = fadeInLength;
        _FadeOutLength = fadeOutLength;
    }

    public Color FadeColor { get => _FadeColor; set => _FadeColor = value; }
    public float FadeInLength { get => _FadeInLength; set => _FadeInLength = value; }
    public float FadeOutLength { get => _FadeOutLength; set => _FadeOutLength = value; }
    public bool IsFadeInAfterOuted => _IsFadeInAfterOuted;

    public void Initialize(Color color, float fadeInLength, float fadeOutLength)
    {
        _FadeColor = color;
        _FadeInLength = fadeInLength;
        _FadeOutLength = fadeOutLength;
        _IsFadeInAfterOuted = true;
    }

    public FadeStatus NotFadeInAfterOuted()
    {
        _IsFadeInAfterOuted = false;
        return this;
    }

    public FadeStatus SetOnFadeOutCallback(FadeCallback? callback) { if (callback != null) _OnFadeOut += callback; return this; }
    public FadeStatus SetOnFadeOutedCallback(FadeCallback? callback) { if (callback != null) _OnFadeOuted += callback; return this; }
    public FadeStatus SetOnFadeWaitEndCallback(FadeCallback? callback) { if (callback != null) _OnFadeWaitEnd += callback; return this; }
    public FadeStatus SetOnFadeInCallback(FadeCallback? callback) { if (callback != null) _OnFadeIn += callback; return this; }
    public FadeStatus SetOnFadeEnteredCallback(FadeCallback? callback) { if (callback != null) _OnFadeEntered += callback; return this; }
    public FadeStatus SetIsFadeWaitCheck(FadeCheck? check) { if (check != null) _IsFadeWait += check; return this; }

    /// <summary>A member-wise copy; callbacks added to the copy do not reach this set.</summary>
    public FadeStatus Clone() => (FadeStatus)MemberwiseClone();

    internal void FireFadeOut() => _OnFadeOut();
    internal void FireFadeOuted() => _OnFadeOuted();
    internal void FireFadeWaitEnd() => _OnFadeWaitEnd();
    internal void FireFadeIn() => _OnFadeIn();
    internal void FireFadeEntered() => _OnFadeEntered();
    internal bool IsFadeWait() => _IsFadeWait();
}
