using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;

namespace Wisp.Game.Story;

/// <summary>The story-end scene: a dark backdrop alone, behind the story end's questions and notices.</summary>
public static class StoryEndScene
{
    public static readonly Color BackdropColor = Color.FromBytes(6, 7, 12);

    public static void Register(World world) => world.Scenes.Register(Scenes.StoryEnd, () => Backdrop("StoryEnd"));

    /// <summary>A scene canvas below the UI root's, filled dark; the trailer's scene holds its preview on one too.</summary>
    public static GameObject Backdrop(string name)
    {
        var go = Ui.CreateObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = -100;
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0;
        var bg = Ui.CreateObject("Background", go.Transform);
        bg.Rect().Stretch();
        bg.AddComponent<Image>().Color = BackdropColor;
        return go;
    }
}
