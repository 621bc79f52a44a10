using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

/// <summary>
/// A bar that only shows progress: a fill uncovered from the bar's left edge up to a rate from 0 to
/// 1, its texture scrolling in a loop. The fill is built in code in the bar's first frame; a new rate
/// resizes it in the next frame.
/// </summary>
public class UIProgressBar : UIObject
{
    public const string MaskName = "ProgressBar";
    public const string FillName = "Bar";
    public const string TextureProperty = "_MainTex";

    public Sprite? _MaskSprite;
    public Sprite? _BarSprite;
    public Material? _BarMaterial;
    /// <summary>Seconds of one loop of the texture scroll; 0 or less: no scrolling.</summary>
    public float _AnimationTime = 1.0f;
    public AnimationCurve? _XOffsetCurve;
    public AnimationCurve? _YOffsetCurve;
    public Vector2 _BarSizeOffset;
    public RectTransform? _GeneratedMask;
    public RectTransform? _GeneratedBar;
    protected Vector2 _SizeFrom, _SizeTo;
    protected float _Rate;
    protected float _Timer;
    protected Material? _AttachedMaterial;
    protected bool _IsResized = true;

    public float GetProgress() => _Rate;

    public void SetProgress(float rate)
    {
        _Rate = Math.Clamp(rate, 0f, 1f);
        _IsResized = true;
    }

    internal void AddProgress(float rate) => SetProgress(_Rate + rate);
    public void SubProgress(float rate) => SetProgress(_Rate - rate);

    protected override void Start()
    {
        base.Start();
        var r = T.Rect;
        _SizeFrom = new Vector2(0, r.Height + _BarSizeOffset.Y);
        _SizeTo = r.Size + _BarSizeOffset;
        _GeneratedMask = UIGeneratedParts.Make(MaskName, T, new Vector2(0, 0.5f), _SizeFrom,
            new Vector2(r.XMin - 0.5f * _BarSizeOffset.X, r.Center.Y));
        UIGeneratedParts.AddShapedMask(_GeneratedMask.GameObject, _MaskSprite);
        _GeneratedBar = UIGeneratedParts.MakePinned(FillName, _GeneratedMask, _SizeTo);
        var image = UIGeneratedParts.AddTiled(_GeneratedBar.GameObject, _BarSprite);
        // An instance of its own, so scrolling one bar never moves another's texture.
        image.Material = _BarMaterial != null ? new Material(_BarMaterial) : new Material("UI");
        _AttachedMaterial = image.Material;
    }

    protected override void Update()
    {
        base.Update();
        if (_GeneratedBar == null) return;
        if (_AttachedMaterial == null && _GeneratedBar.GameObject.GetComponent<Image>() is { } image)
            _AttachedMaterial = image.Material ??= new Material("UI");
        if (_AnimationTime > 0)
        {
            _Timer += GameObject.World.Time.DeltaTime;
            // One subtraction per loop would spin for long after a huge frame time; the remainder is the same.
            if (_Timer > _AnimationTime)
            {
                _Timer %= _AnimationTime;
                if (_Timer == 0) _Timer = _AnimationTime;
            }
            float t = _Timer / _AnimationTime;
            _AttachedMaterial?.SetTextureOffset(TextureProperty,
                new Vector2(_XOffsetCurve?.Evaluate(t) ?? 0f, _YOffsetCurve?.Evaluate(t) ?? 0f));
        }
        if (_IsResized && _GeneratedMask != null)
        {
            SetSize(Vector2.Lerp(_SizeFrom, _SizeTo, _Rate), _GeneratedMask, new Vector2(0, 0.5f));
            _IsResized = false;
        }
    }
}
