namespace app.Player;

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
