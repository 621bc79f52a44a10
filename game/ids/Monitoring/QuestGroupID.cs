/*
 * None and Empty are negative, so an unset field reads as kqg3_00, not None.
 */
namespace app.Monitoring;

public enum QuestGroupID
{
    None = -2,
    Empty = -1,
    kqg3_00 = 0,
    kqg3_01 = 1,
    kqg3_02 = 2,
    kqg3_03 = 3,
    kqg3_04 = 4,
    kqg3_05 = 5,
    kqg3_06 = 6,
    kqg3_07 = 7,
    kqg3_08 = 8,
    kqg3_09 = 9,
    kqg3_0a = 10,
    kqg3_ = 11,
    kqg3_35000ga3_1004 = 12,
}
