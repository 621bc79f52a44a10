/*
 * Builds the tap effect as a ring image with a smaller sparkle centred on it, driven by one clip
 * animator. Register hands the builder to the world's templates under TapRipplePath, the path by
 * which UITemplates fetches it for the root.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>The tap effect of the root's tap layer: a ring of light that widens and fades, with a turning sparkle.</summary>
public static class UITapFXTemplates
{
    public const string TapRipplePath = "Prefabs/UI/TapRipple";
    public const string RingSpritePath = "Textures/2D/UI/ui_tap_ripple";
    public const string SparkleSpritePath = "Textures/Effect/sparkle";
    public const string SparkleName = "Sparkle";

    private const float RingSize = 180f, SparkleSize = 120f;
    private const float RunTime = 0.45f;

    public static void Register(World world) => world.Templates.Register(TapRipplePath, BuildTapRipple);

    private static GameObject BuildTapRipple()
    {
        var go = Ui.CreateObject("TapRipple");
        go.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(RingSize, RingSize), Vector2.Zero);
        var ring = go.AddComponent<Image>();
        ring.Sprite = UISharedComponents.LoadSprite(RingSpritePath, Vector4.Zero);
        ring.RaycastTarget = false;
        // Raycasts are off for the group and both images, so an effect in the top layer does not
        // take touches meant for what lies below.
        UICanvasGroupAlpha.Ensure(go).BlocksRaycasts = false;

        var sparkle = Ui.CreateObject(SparkleName, go.Transform);
        sparkle.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(SparkleSize, SparkleSize), Vector2.Zero);
        var star = sparkle.AddComponent<Image>();
        star.Sprite = UISharedComponents.LoadSprite(SparkleSpritePath, Vector4.Zero);
        star.RaycastTarget = false;

        // The animator sits on the top object because UITapFXGroup.Create looks for a UIAnimator
        // there and throws when it finds none.
        var anim = go.AddComponent<UIClipAnimator>();
        anim.SetClip(UISharedComponents.DefaultTapEffectAnimation, RunTime);
        return go;
    }
}
