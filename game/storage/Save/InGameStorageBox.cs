/*
 * Registers the record types of a story file when constructed; InGameSaveData makes a new box for
 * each file object, so two open files do not share one.
 */
using app.Save;

namespace Wisp.Game.Storage;

public sealed class InGameStorageBox : SaveDataStorageBox
{
    public InGameStorageBox()
    {
        Add<Scenario>();
        Add<Tutorial>();
        Add<MainData>();
        Add<Player>();
        Add<PersonalityData>();
        Add<PlayerFlag>();
        Add<ItemData>();
        Add<TopicTransmission>();
        Add<TopicPossession>();
        Add<TopicLost>();
        Add<MessageLog>();
        Add<MessageTimerData>();
        Add<MonitorQuestData>();
        Add<MonitorGiftData>();
        Add<MonitorEventData>();
        Add<AdvData>();
        Add<Dream>();
        Add<BackLog>();
    }
}
