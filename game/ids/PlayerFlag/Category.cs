// The flag tables' categories and who sets a flag; stored and compared as their integer values.

namespace app.PlayerFlag;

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
