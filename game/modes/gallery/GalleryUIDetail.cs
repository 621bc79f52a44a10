using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Script;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Gallery;

/// <summary>
/// The detail screen: a vertical list of items (banner, name, description, replay buttons, a line and a notice),
/// filled by the builder of the entry's category attached to the same object.
/// </summary>
public sealed class GalleryUIDetail : GalleryUIBase
{
    public enum ColorType { Green = 0, Red = 1 }

    /// <summary>One kind of item: its template, alignment and margin.</summary>
    public struct LayoutItem
    {
        public Template? Template;
        public UIStraightLayoutData.Align Alignment;
        public float Margin;
    }

    public UIStraightLayoutGroup? _LayoutGroup;
    public LayoutItem _Banner, _Subject, _Description, _Button, _DescriptionView, _HL, _Spacer;

    private Text? _SubjectCache;
    private float _SubjectBaseSize;
    private Text? _DescriptionCache;

    // Resident: read as the detail wakes (none in a gallery shown alone: the buttons take their own red and green).
    private ColorManager? _Colors;

    protected override void Awake()
    {
        base.Awake();
        _Colors = _Services.Get<ColorManager>();
    }

    public override void OnOpen(bool viewRefresh) { }

    private void Add(LayoutItem kind, UILayoutData.OnActivateEvent? onActivate, UILayoutData.GetSizeEvent? getSize)
    {
        if (_LayoutGroup == null || kind.Template == null) return;
        var data = new UIStraightLayoutData(kind.Template, onActivate, getSize) { Alignment = kind.Alignment, Margin = kind.Margin };
        _LayoutGroup.AddData(data);
    }

    public void Clear() => _LayoutGroup?.RemoveAll(true);

    public void AddIcon(Sprite? sprite) { }

    public void AddBanner(Sprite? sprite, bool isRotate) => Add(_Banner, (_, instance) =>
    {
        if (instance.GameObject.GetComponentInChildren<Image>() is not { } image) return;
        if (sprite != null)
        {
            image.Sprite = sprite;
            image.Color = Color.White;
        }
        image.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, isRotate ? -MathF.PI / 2 : 0);
    }, null);

    public void AddSubject(string subject)
    {
        var text = Shown(subject);
        Add(_Subject, (_, instance) =>
        {
            if (instance.GameObject.GetComponentInChildren<Text>() is { } t) t.Value = text;
        }, (_, _, size) =>
        {
            var cache = _SubjectCache ??= MeasureText(_Subject, out _SubjectBaseSize);
            return cache == null ? size : new Vector2(size.X, _SubjectBaseSize + cache.GetPreferredHeight(text));
        });
    }

    public void AddDescription(string description)
    {
        var text = Shown(description);
        Add(_Description, (_, instance) =>
        {
            if (instance.GameObject.GetComponentInChildren<Text>() is { } t) t.Value = text;
        }, (_, _, size) =>
        {
            var cache = _DescriptionCache ??= MeasureText(_Description, out _);
            return cache == null ? size : new Vector2(size.X, cache.GetPreferredHeight(text));
        });
    }

    public void AddSpace(float height) => Add(_Spacer, null, (_, _, size) => new Vector2(size.X, height));

    /// <summary>How much of its colour a detail's button takes over the cream.</summary>
    public const float ButtonWash = 0.45f;

    public void AddButton(ColorType color, string text, Action action) => Add(_Button, (_, instance) =>
    {
        var go = instance.GameObject;
        // The cream pill of the interface's buttons, washed with the table's red or green so its navy label still reads.
        if (go.GetComponentInChildren<Image>() is { } image)
            image.Color = Color.Lerp(Color.White, _Colors != null
                ? _Colors._GetColor32(color == ColorType.Red ? ColorDefine.button_red : ColorDefine.button_green).ToColor()
                : color == ColorType.Red ? Color.FromBytes(200, 80, 80) : Color.FromBytes(80, 160, 110), ButtonWash);
        if (go.GetComponentInChildren<Text>() is { } label) label.Value = text;
        if (go.GetComponentInChildren<UIButtonBase>() is { } button)
        {
            button.RemoveAllListenersOnSubmit();
            button.AddListenerOnSubmit(action);
        }
    }, null);

    public void AddHL() => Add(_HL, null, null);

    public void AddDescriptionView(string text)
    {
        var shown = Shown(text);
        Add(_DescriptionView, (_, instance) =>
        {
            if (instance.GameObject.GetComponentInChildren<Text>() is { } t) t.Value = shown;
        }, null);
    }

    private static string Shown(string text) => TextReplace.Replace(text, false, false);

    // An instance of the kind's template off the screen, whose first text measures heights.
    private Text? MeasureText(LayoutItem kind, out float baseSize)
    {
        baseSize = 0;
        if (kind.Template?.Instantiate(GameObject.Transform) is not { } go) return null;
        go.Rect().AnchoredPosition = new Vector2(5000, 5000);
        go.Transform.LocalScale = Vector3.One;
        if (go.GetComponentInChildren<Text>() is not { } text) return null;
        text.Value = " ";
        baseSize = go.Rect().SizeDelta.Y - text.PreferredHeight;
        return text;
    }
}
