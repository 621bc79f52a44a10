/*
 * Numbers the groups of the dream flow table, with the two negative values kept outside the
 * table's own range. Most entries carry an explicit number, while the episode entries count on
 * from LevelTable_ep1_0 = 19, three to an episode. Group s of episode n is therefore 19 + 3 * (n -
 * 1) + s: ep3_1 is 26 and ep8_2 is 42, just below LevelTable_test_0.
 */
using Wisp.Game.Storage;

namespace Wisp.Game.Modes.Dream;

/// <summary>The groups of the dream flow table.</summary>
public enum DreamID
{
    None = -2,
    Empty = -1,
    Table_start = 0,
    Table_set = 1,
    Table_eatset = 2,
    Table_breakset = 3,
    Table_Wait = 4,
    Table_clear = 5,
    Table_B_start = 6,
    Table_B_set = 7,
    Table_B_end = 8,
    Table_B_game = 9,
    Table_clearfailed = 10,
    Table_B_clearfailed = 11,
    Table_B_clear = 12,
    Table_timeup1 = 13,
    Table_cleared1 = 14,
    Table_allcleared1 = 15,
    Table_allcleared2 = 16,
    Table_allcleared3 = 17,
    LevelTable_tuto = 18,
    LevelTable_ep1_0 = 19, LevelTable_ep1_1, LevelTable_ep1_2,
    LevelTable_ep2_0, LevelTable_ep2_1, LevelTable_ep2_2,
    LevelTable_ep3_0, LevelTable_ep3_1, LevelTable_ep3_2,
    LevelTable_ep4_0, LevelTable_ep4_1, LevelTable_ep4_2,
    LevelTable_ep5_0, LevelTable_ep5_1, LevelTable_ep5_2,
    LevelTable_ep6_0, LevelTable_ep6_1, LevelTable_ep6_2,
    LevelTable_ep7_0, LevelTable_ep7_1, LevelTable_ep7_2,
    LevelTable_ep8_0, LevelTable_ep8_1, LevelTable_ep8_2,
    LevelTable_test_0 = 43, LevelTable_test_1, LevelTable_test_2,
    Table_result_da1 = 46,
}
