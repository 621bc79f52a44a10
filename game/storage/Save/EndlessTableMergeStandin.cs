using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

/// <summary>The table-driven merges are not built yet: items, topics, logs, quests, gifts and sub-events are left as the Endless file had them.</summary>
public sealed class EndlessTableMergeStandin : IEndlessTableMerge
{
    public void Merge(InGameSaveData side, InGameSaveData endless, Contents.Story sideStory, bool isFirstMerge) =>
        Debug.SaveLog($"save: {sideStory} merged into the endless story without its items, topics, logs, quests, gifts and sub-events (not built yet)");
}
