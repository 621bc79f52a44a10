/*
 * Saves quest IDs and day numbers as two arrays, initially empty.
 */
using Wisp.Game.Storage;

namespace app.Save;

[Serializable]
public partial class MonitorQuestData : InGameSaveDataBase
{
    public app.Monitoring.QuestID[] ProgressList = [];
    public int[] PastDays = [];
}
