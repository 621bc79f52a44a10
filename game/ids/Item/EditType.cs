/*
 * Add and Remove start at 1, so an unset field reads Invalid.
 */
namespace app.Item;

public enum EditType
{
    Invalid = 0,
    Add = 1,
    Remove = 2,
}
