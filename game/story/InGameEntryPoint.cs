using Wisp.Engine;
using Wisp.Game.Frame;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace Wisp.Game.Story;

/// <summary>
/// Every way into a story from the title, and the way back: each records the story and how it starts,
/// asks for the gateway with an enter request and changes to it. The caller hands in its world's registry,
/// which holds the game and flow managers and the save hub.
/// </summary>
public static class InGameEntryPoint
{
    public const string LogTag = "Play";

    private static GameManager Manager(ServiceRegistry services) =>
        GameManager.In(services) ?? throw new InvalidOperationException("[appException] InGameEntryPoint: no game manager");

    private static FlowManager Flow(ServiceRegistry services) =>
        FlowManager.In(services) ?? throw new InvalidOperationException("[appException] InGameEntryPoint: no flow manager");

    public static void OnNewGame(ServiceRegistry services, Contents.Story storyType) => Enter(services, storyType, StartType.NewGame, "InGameEntryPoint::OnNewGame()");

    public static void OnContinue(ServiceRegistry services, Contents.Story storyType) => Enter(services, storyType, StartType.Continue, "InGameEntryPoint::OnContinue()");

    /// <summary>The endless story, whatever story was chosen before.</summary>
    public static void OnEndless(ServiceRegistry services) => Enter(services, Contents.Story.Endless, StartType.Endless, "InGameEntryPoint::OnEndless()");

    /// <summary>
    /// A side story continued from a file built out of the main story's data. False, with play not entered, when the
    /// file could not be built (<see cref="ISideStoryCoordinator.LastFailure"/> says why), so the caller can tell the player.
    /// </summary>
    public static bool OnTransformContinue(ServiceRegistry services, Contents.Story storyType)
    {
        var coordinator = ISideStoryCoordinator.In(services);
        if (!coordinator.ExecuteTransform(storyType))
        {
            Debug.LoggerLog(LogTag, $"the carry-over into {storyType} failed ({coordinator.LastFailure}); play is not entered");
            return false;
        }
        coordinator.ClearTransformSourceType();
        OnContinue(services, storyType);
        return true;
    }

    /// <summary>
    /// The main story continued from an episode backup, which is copied over the main story's file and the
    /// later backups deleted. Nothing is copied or deleted while the flow manager would refuse the gateway.
    /// False when the backup could not be copied: the story file and the backups are as they were, and play
    /// is not entered, so the caller can tell the player.
    /// </summary>
    public static bool OnBackFile(ServiceRegistry services, BackUpData selectData)
    {
        if (!Flow(services).CanChangeFlow(FlowID.Gateway)) ChangeFailed("InGameEntryPoint::OnContinue()");
        var hub = SaveManager.In(services) ?? throw new InvalidOperationException("[appException] InGameEntryPoint: no save hub");
        if (!hub.Backup.RestoreFromBackup(selectData))
        {
            Debug.SaveLog($"save: the back file of {selectData.StoryType} {selectData.EpisodeType} could not be restored");
            return false;
        }
        CurrentScenarioHelper.In(services)?.ClearCache();
        hub.Backup.DeleteEpisodeBackupLaterThan(selectData);
        OnContinue(services, Contents.Story.Main);
        return true;
    }

    /// <summary>
    /// Leaves play for the title through the gateway: the player's "Back to Title" and the story's end both come
    /// here. Nothing happens while a change of flow is under way (a second tap as the screen fades).
    /// </summary>
    public static void OnBackToTitle(ServiceRegistry services)
    {
        var flow = Flow(services);
        if (flow.IsReadyState()) return;
        // On the home menu with no scene under way the story stands still: what the player saw happen (a rest
        // held back from saving by the tutorial, say) is written before play is left. Anywhere else the last
        // save point holds, so a half-played scene is never written.
        if (flow.CurrentFlow == FlowID.Home && services.Get<IncidentObserver>()?.IsOccurringAutoEvent != true) SaveManager.In(services)?.SaveOnLeavingPlay();
        Manager(services).GatewayRequestExit();
        if (flow.ChangeFlow(FlowID.Gateway).IsFailed()) ChangeFailed("InGameEntryPoint::OnBackToTitle()");
        Debug.LoggerLog(LogTag, "leave play");
    }

    private static void Enter(ServiceRegistry services, Contents.Story story, StartType type, string caller)
    {
        var gm = Manager(services);
        gm.IGIZ.StoryType = story;
        gm.IGIZ.StartType = type;
        gm.GatewayRequestEnter();
        Debug.LoggerLog(LogTag, $"enter play: {type} {story}");
        if (Flow(services).ChangeFlow(FlowID.Gateway).IsFailed()) ChangeFailed(caller);
    }

    private static void ChangeFailed(string caller) =>
        throw new InvalidOperationException("[appException]FlowManager::ChangeFlow() failed! / " + caller);
}
