// The flag tables' categories and who sets a flag; stored and compared as their integer values.

namespace app.PlayerFlag
{
    /// <summary>A flag id's category: the decimal digit its id ends with.</summary>
    public enum Category
    {
        None = -1,
        Message = 0,
        Visit = 1,
        Monitor = 2,
        Adventure = 3,
        MiniGame = 4,
        Count = 5,
        Num = 6,
    }

    public enum ValueType
    {
        Max = 0,
        Min = 1,
    }
}

namespace app.Player
{
    /// <summary>Who sets a flag; it names the caller and changes nothing in the result.</summary>
    public enum OperatorType
    {
        Invalid = 0,
        AdvEvent = 1,
        Dream = 2,
        CommandAccumulate = 3,
        FlagDebug = 4,
        Gift = 5,
        Visit = 6,
        Telephone = 7,
    }
}
