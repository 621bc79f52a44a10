using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Tutorials;

/// <summary>
/// The pointing hand a tutorial puts on the control it waits for: the hand's fingertip sits on the object's
/// origin and taps towards it. Built in code and registered under its template path on first use.
/// </summary>
public sealed class TutorialHand : Behaviour
{
    public const string TemplatePath = "Templates/UI/Tutorial/TutorialHand";
    public const string SpritePath = "Textures/2D/UI/ui_tutorial_hand";
    public const string FingerName = "Finger";

    private const float Size = 180f;
    // Where the fingertip is in the picture (128 pixels square, y down), as a pivot (y up).
    private static readonly Vector2 Fingertip = new(30f / 128f, 1f - 18f / 128f);
    // The tap: away from the tip along the finger and back, once a period.
    private static readonly Vector2 TapDirection = Vector2.Normalize(new Vector2(1f, -1f));
    private const float TapDistance = 22f;
    private const float TapPeriod = 0.9f;

    private RectTransform? _Finger;
    private float _Time;

    /// <summary>The world's hand template.</summary>
    public static Template Template(World world) => world.Templates.Get(TemplatePath) ?? world.Templates.Register(TemplatePath, Build);

    private static GameObject Build()
    {
        var go = Ui.CreateObject(TutorialUILocker.HandObjectName);
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var finger = Ui.CreateObject(FingerName, go.Transform);
        finger.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), Fingertip, new Vector2(Size), Vector2.Zero);
        var image = finger.AddComponent<Image>();
        image.Sprite = UISharedComponents.LoadSprite(SpritePath, Vector4.Zero);
        image.RaycastTarget = false;
        go.AddComponent<TutorialHand>()._Finger = finger.Rect();
        return go;
    }

    protected override void Update()
    {
        if (_Finger == null) return;
        _Time = (_Time + GameObject.World.Time.UnscaledDeltaTime) % TapPeriod;
        float away = 0.5f - 0.5f * MathF.Cos(_Time / TapPeriod * MathF.Tau);
        _Finger.AnchoredPosition = TapDirection * (TapDistance * away);
    }
}
