// The enumerations of story progress. The save records store them as integers, so the values are
// part of the save format.

namespace app.Scenario;

public enum Episode
{
    None = -1,
    EP_00 = 0, EP_01 = 1, EP_02 = 2, EP_03 = 3, EP_04 = 4, EP_05 = 5, EP_06 = 6, EP_07 = 7, EP_08 = 8,
}
