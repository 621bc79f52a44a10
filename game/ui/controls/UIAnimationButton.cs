using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

/// <summary>
/// The touch button that shows its life as short clips from a named preset: IN when it first becomes
/// active, PRESS under the finger, SUBMIT or RELEASE when the finger lifts (each followed by the
/// waiting clip), DISABLE and ENABLE as it is switched off and on, OUT when its window goes.
/// </summary>
public class UIAnimationButton : UIButtonBase
{
    public enum Transition
    {
        IN = 0,
        OUT = 1,
        WAIT = 2,
        ENABLE = 3,
        DISABLE = 4,
        PRESS = 5,
        RELEASE = 6,
        SUBMIT = 7,
        NONE = 8,
    }

    public const string NoPresetMessage = "[appException] UIAnimationButton GetDefaultPreset : Preset data doesn't exist!!";

    public UIButtonAnimationReferer? _AnimationPreset;
    public AnimationComponentSetting? _AnimSettings;
    /// <summary>A submit or release clip started this frame; a release right after a submit plays none of its own.</summary>
    protected bool _IsAnimationPlayed;

    /// <summary>
    /// The animation state of a button: the animated object and its clip player, the clip of each
    /// transition, the state sprites and the latest transition. The player has two clip slots: the
    /// clip playing now and the one that follows when it has run.
    /// </summary>
    public sealed class AnimationComponentSetting
    {
        public const string DUMMY_CLIP = "UIDummyClip";
        public const string QUEUED_CLIP = "UIQueuedClip";
        public const string SPEED = "Speed";

        public Animator? _Anim;
        public UIObject? _AnimationObject;
        public bool _IsFixAnimationObjectSize;
        public Sprite? _EnabledSprite;
        public Sprite? _PressedSprite;
        public Sprite? _DisabledSprite;
        public readonly Dictionary<Transition, AnimationClip?> _Animations = new();
        public bool _IsPlayedIn;
        public Transition _LatestTransition = Transition.NONE;
        // The follow-up clip waits for the one playing now to run out.
        private bool _transit;

        public bool IsNull => _AnimationObject == null && _EnabledSprite == null && _PressedSprite == null && _DisabledSprite == null;

        public bool IsReady => Anim != null;

        /// <summary>The animated object's clip player, added (with the plain controller) when missing.</summary>
        public Animator? Anim
        {
            get
            {
                if (_Anim.IsAlive()) return _Anim;
                if (!_AnimationObject.IsAlive()) return null;
                var go = _AnimationObject!.GameObject;
                _Anim = go.GetComponent<Animator>() ?? go.AddComponent<Animator>();
                if (_Anim.Controller == null) ReloadAnimator();
                return _Anim;
            }
        }

        /// <summary>Whether the follow-up clip still waits.</summary>
        internal bool IsTransitPending => _transit;

        public void Initialize(UIObject obj, bool isEnabled, bool isMotionInit)
        {
            _AnimationObject ??= obj;
            ShowSprite(isEnabled ? _EnabledSprite : _DisabledSprite);
            if (!isMotionInit || _AnimationObject == null) return;
            if (isEnabled) OnEnabled(false);
            else OnDisabled(false);
        }

        public void Replay()
        {
            switch (_LatestTransition)
            {
                case Transition.IN or Transition.ENABLE or Transition.RELEASE or Transition.SUBMIT: OnEnabled(false); break;
                case Transition.OUT: OnOut(true); break;
                case Transition.DISABLE: OnDisabled(false); break;
                case Transition.PRESS: OnTap(true); break;
            }
        }

        /// <summary>Adds a transition's clip unless it has one already (an entry without a clip takes it).</summary>
        public void AddClip(Transition transition, AnimationClip? clip)
        {
            if (_Animations.TryGetValue(transition, out var held) && held != null) return;
            _Animations[transition] = clip;
        }

        public void OnTap(bool force)
        {
            if (!IsReady || _LatestTransition == Transition.PRESS && !force) return;
            _LatestTransition = Transition.PRESS;
            ShowSprite(_PressedSprite);
            Play(Transition.PRESS, false);
        }

        // A lift puts the enabled sprite back, or a pressed sprite would stay on after the finger.
        public void OnSubmit(bool force) => Lift(Transition.SUBMIT, force);

        public void OnRelease(bool force) => Lift(Transition.RELEASE, force);

        private void Lift(Transition transition, bool force)
        {
            if (!IsReady || _LatestTransition == transition && !force) return;
            _LatestTransition = transition;
            ShowSprite(_EnabledSprite);
            Play(transition, false);
            Play(Transition.WAIT, true);
        }

        public void OnEnabled(bool force)
        {
            if (!IsReady) return;
            _LatestTransition = Transition.ENABLE;
            ShowSprite(_EnabledSprite);
            Play(_IsPlayedIn ? Transition.ENABLE : Transition.IN, false);
            Play(Transition.WAIT, true);
            _IsPlayedIn = true;
        }

        public void OnDisabled(bool force)
        {
            if (!IsReady) return;
            _LatestTransition = Transition.DISABLE;
            ShowSprite(_DisabledSprite);
            Play(Transition.DISABLE, false);
        }

        public void OnOut(bool force)
        {
            if (_LatestTransition == Transition.OUT && !force) return;
            _LatestTransition = Transition.OUT;
            Play(Transition.OUT, false);
        }

        /// <summary>Plays a transition's clip now, or queues it after the clip playing now.</summary>
        public void Play(Transition transition, bool queued)
        {
            var anim = Anim;
            if (anim == null || !anim.GameObject.ActiveInHierarchy || !_Animations.TryGetValue(transition, out var clip)) return;
            SetClip(clip, queued);
            if (queued) _transit = true;
            else anim.Play(DUMMY_CLIP, 0, 0f);
        }

        public void SetClip(AnimationClip? clip, bool queued)
        {
            var anim = Anim;
            if (anim == null) return;
            if (clip == null)
            {
                if (queued) return;
                ReloadAnimator();
                // A moment without a clip stands at rest: a press cut off by a window opening above is not kept.
                if (_AnimationObject.IsAlive()) _AnimationObject!.Transform.LocalScale = Vector3.One;
                return;
            }
            if (!queued)
            {
                ReloadAnimator();
                anim.SetStateClip(0, DUMMY_CLIP, clip);
                return;
            }
            if (anim.Controller != UIButtonClipController.Of.Controller) ReloadAnimator();
            anim.SetStateClip(0, QUEUED_CLIP, clip);
        }

        /// <summary>Back to the plain two-slot controller: both slots empty, nothing queued, speed 1.</summary>
        public void ReloadAnimator()
        {
            var anim = _Anim;
            if (anim == null) return;
            anim.Controller = UIButtonClipController.Of.Controller;
            _transit = false;
            if (anim.GameObject.ActiveInHierarchy) anim.SetFloat(SPEED, 1f);
        }

        /// <summary>Moves on to the queued clip once the clip playing now has run; after every step of the frame.</summary>
        internal void Step()
        {
            if (!_transit || !_Anim.IsAlive() || !_Anim!.GameObject.ActiveInHierarchy) return;
            var now = _Anim.GetCurrentAnimatorStateInfo(0);
            if (!now.IsName(DUMMY_CLIP) || now.NormalizedTime < 1f) return;
            _transit = false;
            _Anim.Play(QUEUED_CLIP, 0, 0f);
        }

        private void ShowSprite(Sprite? sprite)
        {
            if (sprite != null && _AnimationObject.IsAlive() && _AnimationObject!.Img is { } img) img.Sprite = sprite;
        }
    }

    // ---- engine steps ----

    protected override void Awake()
    {
        base.Awake();
        if (_AnimSettings is { IsNull: true }) _AnimSettings = null;
        _AnimSettings ??= new AnimationComponentSetting { _AnimationObject = this };
        InitializeAnimation();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _AnimSettings?.Replay();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        _IsAnimationPlayed = false;
        _AnimSettings?.Step();
    }

    // ---- the animation state ----

    /// <summary>Applies the preset and starts the state; the window builder calls it again after changing the animated object.</summary>
    public void InitializeAnimation()
    {
        if (_AnimSettings == null) return;
        ApplyAnimationPreset();
        _AnimSettings.Initialize(this, IsActive, true);
        if (_AnimSettings._IsFixAnimationObjectSize && _AnimSettings._AnimationObject is { } obj && obj != this)
            SetSize(T.Rect.Size, obj.T);
    }

    public void ApplyAnimationPreset(UIButtonAnimationReferer? referer)
    {
        _AnimationPreset = referer;
        ApplyAnimationPreset();
        if (_AnimSettings == null) return;
        _AnimSettings.Initialize(this, IsActive, false);
        _AnimSettings.Replay();
    }

    /// <summary>Fills every transition from the preset row (an unknown or empty name takes the table's first preset).</summary>
    protected void ApplyAnimationPreset()
    {
        if (string.IsNullOrEmpty(_AnimationPreset?.ReferencedData)) TakeDefaultPreset();
        var row = UIButtonAnimationTable.GetPresetData(_AnimationPreset!.ReferencedData);
        if (row == null)
        {
            TakeDefaultPreset();
            row = UIButtonAnimationTable.GetPresetData(_AnimationPreset.ReferencedData);
            if (row == null) return;
        }
        if (_AnimSettings == null) return;
        var map = _AnimSettings._Animations;
        map.Clear();
        map[Transition.IN] = row.AnimOnIn;
        map[Transition.PRESS] = row.AnimOnPress;
        map[Transition.SUBMIT] = row.AnimOnSubmit;
        map[Transition.RELEASE] = row.AnimOnRelease;
        map[Transition.WAIT] = row.AnimOnIdle;
        map[Transition.DISABLE] = row.AnimOnDisable;
        map[Transition.ENABLE] = row.AnimOnEnable;
        map[Transition.OUT] = row.AnimOnOut;
        // A canvas group the clips can fade.
        UICanvasGroupAlpha.Ensure((_AnimSettings._AnimationObject ?? this).GameObject);
    }

    private void TakeDefaultPreset()
    {
        var names = UIButtonAnimationTable.GetPresetNames();
        if (names == null || names.Length == 0) throw new InvalidOperationException(NoPresetMessage);
        _AnimationPreset ??= new UIButtonAnimationReferer();
        _AnimationPreset.ReferencedData = names[0];
    }

    /// <summary>The state, made when missing with the button as its animated object and its enable or disable clip playing.</summary>
    private AnimationComponentSetting ReadySettings()
    {
        if (_AnimSettings != null) return _AnimSettings;
        _AnimSettings = new AnimationComponentSetting();
        _AnimSettings.Initialize(this, IsActive, true);
        return _AnimSettings;
    }

    public void SetAnimationClip(Transition transition, AnimationClip? clip) => ReadySettings().AddClip(transition, clip);

    internal void SetAnimationSprite(Transition transition, Sprite? sprite)
    {
        var s = ReadySettings();
        switch (transition)
        {
            case Transition.ENABLE: s._EnabledSprite = sprite; break;
            case Transition.DISABLE: s._DisabledSprite = sprite; break;
            case Transition.PRESS: s._PressedSprite = sprite; break;
        }
    }

    /// <summary>Another animated object; its own clip player is found (or added) when it next plays.</summary>
    public void SetAnimationObject(UIObject? obj)
    {
        if (_AnimSettings == null || _AnimSettings._AnimationObject == obj) return;
        _AnimSettings._AnimationObject = obj;
        _AnimSettings._Anim = null;
    }

    /// <summary>Plays the out clip once (a layer window does this to its out-buttons when it goes).</summary>
    public void Out()
    {
        if (_AnimSettings == null || _AnimSettings._LatestTransition == Transition.OUT) return;
        _AnimSettings.OnOut(true);
    }

    public Color GetColor() => _AnimSettings?._AnimationObject is { } o && o.IsAlive() ? o.ObjectColor : Color.White;

    public void SetColor(Color color)
    {
        if (_AnimSettings?._AnimationObject is { } o && o.IsAlive()) o.ObjectColor = color;
    }

    /// <summary>How much of a frozen button without a frozen look (<see cref="UIFrozenLook"/>) shows through: it takes no press and looks it.</summary>
    public const float FrozenAlpha = 0.45f;

    public override bool SetFreeze(bool freeze, bool isChangeEnable)
    {
        bool changed = base.SetFreeze(freeze, isChangeEnable);
        if (changed && GetComponent<UIFrozenLook>() == null) UICanvasGroupAlpha.Ensure(GameObject).Alpha = freeze ? FrozenAlpha : 1f;
        return changed;
    }

    public void SetSprite(Sprite? sprite)
    {
        if (_AnimSettings?._AnimationObject is { } o && o.IsAlive() && o.Img is { } img) img.Sprite = sprite;
    }

    // ---- the button's moments ----

    public override void OnTap()
    {
        _AnimSettings?.OnTap(false);
        base.OnTap();
    }

    public override void OnSubmit()
    {
        if (!_IsAnimationPlayed)
        {
            _AnimSettings?.OnSubmit(false);
            _IsAnimationPlayed = true;
        }
        base.OnSubmit();
    }

    public override void OnRelease()
    {
        if (!_IsAnimationPlayed)
        {
            if (IsFrozen) _AnimSettings?.OnDisabled(false);
            else _AnimSettings?.OnRelease(false);
            _IsAnimationPlayed = true;
        }
        base.OnRelease();
    }

    public override void OnInactivate()
    {
        base.OnInactivate();
        _AnimSettings?.OnDisabled(false);
    }

    public override void OnActivate()
    {
        base.OnActivate();
        if (IsActive) _AnimSettings?.OnEnabled(false);
        else _AnimSettings?.OnDisabled(false);
    }
}

/// <summary>The buttons' plain clip controller, one per world: the slot playing now and the slot that follows, both scaled by "Speed".</summary>
internal sealed class UIButtonClipController
{
    public const string LayerName = "Base Layer";

    public readonly AnimatorController Controller = Build();

    public static UIButtonClipController Of => WorldServices.Local<UIButtonClipController>();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("UISimpleAnimationController");
        c.AddParameter(UIAnimationButton.AnimationComponentSetting.SPEED, 1f);
        var layer = c.AddLayer(LayerName);
        layer.DefaultState = UIAnimationButton.AnimationComponentSetting.DUMMY_CLIP;
        layer.AddState(UIAnimationButton.AnimationComponentSetting.DUMMY_CLIP, null).SpeedParameter = UIAnimationButton.AnimationComponentSetting.SPEED;
        layer.AddState(UIAnimationButton.AnimationComponentSetting.QUEUED_CLIP, null).SpeedParameter = UIAnimationButton.AnimationComponentSetting.SPEED;
        return c;
    }
}
