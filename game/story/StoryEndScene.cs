using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Frame;
using Wisp.Game.UI;

namespace Wisp.Game.Story;

/// <summary>The story-end scene: the trailer's dark backdrop alone, behind the story end's questions and notices.</summary>
public static class StoryEndScene
{
    public static readonly Color Backdrop = Color.FromBytes(6, 7, 12);

    public static void Register(World world) => world.Scenes.Register(Scenes.StoryEnd, () => Build());

    public static GameObject Build()
    {
        var go = Ui.CreateObject("StoryEnd");
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = -100;
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0;
        var bg = Ui.CreateObject("Background", go.Transform);
        bg.Rect().Stretch();
        bg.AddComponent<Image>().Color = Backdrop;
        return go;
    }
}
