using System.Globalization;
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>The spinning ring of dots of the loading display.</summary>
public class LoadingRing : UIBase
{
    public const string DotName = "Dot";
    private const float DegreesPerFrame = 1f;

    public int DotNum = 10;
    public float Radius = 60f;
    protected GameObject? _dotObject;

    protected override void Start() => setDots();

    /// <summary>Lays copies of the child "Dot" round the ring, the first at the top, then counter-clockwise; the original goes.</summary>
    public void setDots()
    {
        var t = Transform.Find(DotName);
        if (t == null) return;
        _dotObject = t.GameObject;
        float a = -2f * MathF.PI / DotNum;
        for (int i = 0; i < DotNum; i++)
        {
            var dot = CopyDot(_dotObject, DotName + i.ToString(CultureInfo.InvariantCulture));
            var rt = dot.Rect();
            rt.Rotation = Transform.Rotation;
            SetChild(rt);
            rt.AnchoredPosition3D = new Vector3(MathF.Sin(a * i) * Radius, MathF.Cos(a * i) * Radius, 0);
            rt.LocalScale = Vector3.One;
        }
        GameObject.Destroy(_dotObject);
    }

    // Objects are not cloned: a dot is its rectangle and its picture.
    private static GameObject CopyDot(GameObject original, string name)
    {
        var go = Ui.CreateObject(name);
        var rt = go.Rect();
        if (original.Transform is RectTransform src)
        {
            rt.AnchorMin = src.AnchorMin;
            rt.AnchorMax = src.AnchorMax;
            rt.Pivot = src.Pivot;
            rt.SizeDelta = src.SizeDelta;
        }
        if (original.GetComponent<Image>() is { } img)
        {
            var copy = go.AddComponent<Image>();
            copy.Sprite = img.Sprite;
            copy.Color = img.Color;
            copy.Type = img.Type;
            copy.RaycastTarget = img.RaycastTarget;
        }
        go.Layer = original.Layer;
        return go;
    }

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -DegreesPerFrame * MathF.PI / 180f);
}
