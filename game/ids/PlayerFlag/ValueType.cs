/*
 * Max is 0, so an unset field reads as Max.
 */
namespace app.PlayerFlag;

public enum ValueType
{
    Max = 0,
    Min = 1,
}
