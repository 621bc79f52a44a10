/*
 * Turns resource paths into shared sprites and animation clips. The Default properties pass fixed
 * paths and borders to Clip or LoadSprite, which look in the Held caches first and call Load only
 * on a miss. Callers receive the cached object itself, so a change made to it shows wherever it is
 * used.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Storage.Assets;

namespace Wisp.Game.UI.Core;

/// <summary>The default sprites and clips of windows and buttons built in code, loaded on first use and kept.</summary>
public static class UISharedComponents
{
    public static class Pathes
    {
        public const string PopupBGSprite = "Textures/2D/UI/ui_window";
        public const string ButtonSprite = "Textures/2D/UI/ui_button_normal";
        public const string AnimationWindow = "GUIUtility/Animation/UIAppear";
        /// <summary>
        /// Same path as AnimationSubmit, and clips are cached by path, so the "in" and "submit"
        /// properties share one clip.
        /// </summary>
        public const string AnimationIn = "GUIUtility/Animation/UISubmit";
        public const string AnimationSubmit = "GUIUtility/Animation/UISubmit";
        public const string AnimationRelease = "GUIUtility/Animation/UIRelease";
        public const string AnimationPress = "GUIUtility/Animation/UIPress";
        public const string AnimationTapEffect = "GUIUtility/Animation/UITapRipple";
    }

    // Nine-slice borders of the two default sprites (pixels: left, bottom, right, top).
    public static readonly Vector4 PopupBGBorder = new(44, 48, 44, 44);
    public static readonly Vector4 ButtonBorder = new(34, 36, 34, 30);

    private const float _DefaultWindowAnimationTime = 0.3f;

    private sealed class Held
    {
        public readonly Dictionary<string, AnimationClip> Clips = new(StringComparer.Ordinal);
        public readonly Dictionary<(string, Vector4), Sprite> Sprites = new();
    }

    /// <summary>
    /// Fetched again on each use rather than kept in a static field, so the caches follow the
    /// world's services.
    /// </summary>
    private static Held H => WorldServices.Local<Held>();

    public static Sprite? DefaultWindowBackground => LoadSprite(Pathes.PopupBGSprite, PopupBGBorder);
    public static Sprite? DefaultButtonSprite => LoadSprite(Pathes.ButtonSprite, ButtonBorder);
    public static AnimationClip? DefaultWindowAnimation => Clip(Pathes.AnimationWindow);
    public static AnimationClip? DefaultButtonInAnimation => Clip(Pathes.AnimationIn);
    public static AnimationClip? DefaultButtonPressAnimation => Clip(Pathes.AnimationPress);
    public static AnimationClip? DefaultTapEffectAnimation => Clip(Pathes.AnimationTapEffect);
    public static AnimationClip? DefaultButtonReleaseAnimation => Clip(Pathes.AnimationRelease);
    public static AnimationClip? DefaultButtonSubmitAnimation => Clip(Pathes.AnimationSubmit);
    public static float DefaultWindowAnimationTime => _DefaultWindowAnimationTime;

    private static AnimationClip? Clip(string path)
    {
        var held = H;
        if (held.Clips.TryGetValue(path, out var c)) return c;
        c = Load<AnimationClip>(path);
        // Only a clip that was found is stored; a missing one returns null and is looked up again
        // at the next request.
        if (c != null) held.Clips[path] = c;
        return c;
    }

    /// <summary>
    /// The resource manager, when there is one, has the final word: its null is not retried through
    /// the world's resources. Without a manager or a current world the result is null.
    /// </summary>
    private static T? Load<T>(string path) where T : class =>
        ResourceManager.I is { } rm ? rm.LoadResource<T>(path) : World.HasCurrent ? World.Current.Resources.Load<T>(path) : null;

    /// <summary>The picture at a resource path as a sprite with nine-slice borders (pixels: left, bottom, right, top); null when missing.</summary>
    /// <remarks>Kept per world, so templates built many times share one picture.</remarks>
    public static Sprite? LoadSprite(string path, Vector4 border)
    {
        var held = H;
        // The border is part of the key because it is built into the sprite: one path asked for
        // with two borders gives two sprites.
        if (held.Sprites.TryGetValue((path, border), out var s)) return s;
        var texture = Load<Texture2D>(path);
        if (texture == null) return null;
        // Covers the whole texture. The name is the part after the last slash, so
        // "Textures/2D/UI/ui_window" gives "ui_window"; without a slash LastIndexOf returns -1 and
        // the whole path is used.
        s = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f), 100f, border)
        {
            Name = path[(path.LastIndexOf('/') + 1)..],
        };
        held.Sprites[(path, border)] = s;
        return s;
    }
}
