// Still ids are stored as their integer values; 0 and up are the stills of the still table.

namespace app.Still
{
    /// <summary>Which sprite folder a still's picture is in and under which heading the gallery lists it.</summary>
    public enum StillType { None = -1, Scenario = 0, Quest = 1, Ending = 2 }

    public enum StillID
    {
        None = -2,
        Empty = -1,
        ga3_0000 = 0,
        ga3_0001 = 1,
        ga3_0002 = 2,
        ga3_0003 = 3,
        ga3_0004 = 4,
        ga3_0005 = 5,
        ga3_0006 = 6,
        ga3_1001 = 7,
        ga3_1002 = 8,
        ga3_1003 = 9,
        ga3_9001 = 10,
        ga3_9002 = 11,
        ga3_9003 = 12,
        ga3_1000 = 13,
        ga3_1004 = 14,
        ga3_1005 = 15,
        ga3_1006 = 16,
        ga3_1007 = 17,
        ga3_1008 = 18,
        ga3_1009 = 19,
        ga3_1010 = 20,
        ga3_0007 = 21,
        ga3_0008 = 22,
        ga3_0009 = 23,
        ga3_0010 = 24,
        ga3_0011 = 25,
        ga3_0012 = 26,
        ga3_0013 = 27,
        ga3_9004 = 28,
        ga3_9005 = 29,
        ga3_9006 = 30,
        ga3_9007 = 31,
        ga3_9008 = 32,
        ga3_9009 = 33,
        ga3_0015 = 34,
    }
}
