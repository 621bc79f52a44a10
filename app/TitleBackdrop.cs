using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Character;
using Wisp.Game.Frame;
using Wisp.Game.UI;

namespace Wisp.App;

/// <summary>
/// Until the title screen is built, its placeholder shows the title's key art with the background
/// particles drifting over it, the way the title screen will carry them.
/// </summary>
internal static class TitleBackdrop
{
    public const string KeyArt = "Textures/2D/Title/title_keyart";

    public static void OnSceneLoaded(string scene)
    {
        if (scene != Scenes.Title || World.Current.FindFirst<TitlePlaceholder>() is not { } placeholder) return;
        var canvas = placeholder.Transform;
        if (canvas.Find("Background")?.GameObject.GetComponent<Image>() is { } background
            && UISharedComponents.LoadSprite(KeyArt, Vector4.Zero) is { } art)
        {
            background.Sprite = art;
            background.Color = Color.White;
        }
        var field = World.Current.Templates.Get(EffectTemplates.BG_PARTICLES_PATH)?.Instantiate(canvas);
        // Over the background, under the placeholder's panel.
        field?.Transform.SetSiblingIndex(1);
    }
}
