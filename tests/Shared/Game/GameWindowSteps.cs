using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.UI.Core;

namespace Wisp.Tests;

/// <summary>Steps of <see cref="WindowScript"/>s that run the whole game.</summary>
public static class GameWindowSteps
{
    /// <summary>Whether the flow manager runs <paramref name="flow"/> with nothing fading.</summary>
    public static bool Settled(FlowID flow) =>
        FlowManager.I is { } manager && UIRoot.Instance is { } root && !root.IsFading
        && manager.State == FlowManager.FlowState.Update && manager.CurrentFlow == flow;

    /// <summary>
    /// The first day's tutorials passed, as the story passes them later, so no robot dims the screen or holds a push
    /// back. The robots' greeting begun at home is ended first: a run under way is kept for its end.
    /// </summary>
    public static void PassTheFirstTutorials()
    {
        Wisp.Game.Tutorials.TutorialManager.I?.EndForce();
        Wisp.Game.Story.ITutorials.Current.UpdateCheckData(13030);
    }

    /// <summary>The title standing still.</summary>
    public static bool OnTitle(World _) => Settled(FlowID.Title);

    /// <summary>A step that takes the game from the title into play on the home menu; done once the home menu stands still.</summary>
    public static Func<World, bool> ToHome()
    {
        bool left = false;
        return world =>
        {
            if (!left)
            {
                if (!OnTitle(world)) return false;
                GameManager.I!.SetupInGameWorkStorage();
                left = FlowManager.I!.ChangeFlow(FlowID.Home) == FlowResult.Success;
                return false;
            }
            return Settled(FlowID.Home);
        };
    }
}
