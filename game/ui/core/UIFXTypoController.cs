using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>
/// Starts the characters of its element's typo effect one after another with a set stagger and
/// runs their clocks; plays, stops and resets like an element's animation controller.
/// </summary>
public class UIFXTypoController : Behaviour, IUIAnimatorController
{
    protected UIFXTypo? _Typo;
    protected Text? _TextComponent;
    public bool _IsPlayOnAwake;
    public bool _IsLoop = true;
    public float _AnimationTime = 1f;
    /// <summary>Seconds between the starts of consecutive characters.</summary>
    public float _AnimationThreshold = 0.5f;
    public float _AnimationSpeed = 1f;
    protected bool _IsPlaying;
    protected float _Time;

    public UIFXTypo? Typo
    {
        get => _Typo.IsAlive() ? _Typo : _Typo = GetComponent<UIFXTypo>();
        set => _Typo = value;
    }

    public Text? TextComponent
    {
        get => _TextComponent.IsAlive() ? _TextComponent : _TextComponent = GetComponent<Text>();
        set => _TextComponent = value;
    }

    protected override void Awake()
    {
        _IsPlaying = _IsPlayOnAwake;
        if (Typo is { } t) t._AnimationTime = _AnimationTime;
    }

    protected override void Start() => Typo?.UpdateVertices();

    public virtual void Play() => _IsPlaying = true;
    public virtual void Stop() => _IsPlaying = false;

    public virtual void Reset()
    {
        Typo?.ResetStatus();
        _Time = 0;
        _IsPlaying = false;
        Typo?.UpdateVertices();
    }

    public virtual void SetSpeed(float speed) => _AnimationSpeed = speed;
    public virtual bool IsPlaying() => _IsPlaying;

    protected override void Update()
    {
        var typo = Typo;
        if (typo == null) return;
        typo._AnimationTime = _AnimationTime;
        if (_AnimationTime < 0) return;
        int entries = typo.Status.Count;
        if (entries > 1)
        {
            if (_IsPlaying)
            {
                StepClocks(typo, GameObject.World.Time.DeltaTime * _AnimationSpeed);
                return;
            }
            if (entries == CharacterCount + 1) return;
        }
        else if (CharacterCount == 0) return;
        // The clocks follow the text at the next rebuild: new characters get fresh ones at the end.
        typo.UpdateVertices();
    }

    /// <summary>The characters the text lays out (tags and line breaks make none).</summary>
    private int CharacterCount => TextComponent?.Glyphs.Length ?? 0;

    private void StepClocks(UIFXTypo typo, float d)
    {
        var st = typo.Status;
        if (!st[1]._IsInitialized) _Time = _AnimationThreshold;
        _Time += d;
        bool ran = false;
        for (int i = 1; i < st.Count; i++)
        {
            var s = st[i];
            if (!s._IsInitialized)
            {
                if (_Time < _AnimationThreshold) break;
                _Time -= _AnimationThreshold;
                s._IsInitialized = true;
                s._IsPlaying = true;
                s._Time = _Time - d;
            }
            if (!s._IsPlaying) continue;
            s._Time += d;
            ran = true;
            if (_IsLoop)
            {
                // A run of no length has nothing to loop over.
                if (_AnimationTime <= 0) s._Time = 0;
                while (s._Time > _AnimationTime) s._Time -= _AnimationTime;
            }
            else if (s._Time > _AnimationTime)
            {
                s._Time = _AnimationTime;
                s._IsPlaying = false;
            }
        }
        if (ran) typo.UpdateVertices();
        var last = st[^1];
        if (last._Time > 0 && !last._IsPlaying) _IsPlaying = false;
    }
}
