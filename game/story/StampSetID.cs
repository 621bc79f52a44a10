/*
 * Numbers the stamp sets from 0, with two negative values that the extension methods treat as no
 * set.
 */
namespace Wisp.Game.Story;

/// <summary>The message stamp sets.</summary>
public enum StampSetID
{
    None = -2,
    Empty = -1,
    /// <summary>
    /// Values follow position: bonus_0001 is 0 and bonus_0023 is 22, so an inserted name shifts
    /// those after it.
    /// </summary>
    bonus_0001 = 0, bonus_0002, bonus_0003, bonus_0004, bonus_0005, bonus_0006, bonus_0007, bonus_0008,
    bonus_0009, bonus_0010, bonus_0011, bonus_0012, bonus_0013, bonus_0014, bonus_0015, bonus_0016,
    bonus_0017, bonus_0018, bonus_0019, bonus_0020, bonus_0021, bonus_0022, bonus_0023,
}

public static class StampSetIDExtensions
{
    public static bool IsInvalidated(this StampSetID id) => id is StampSetID.Empty or StampSetID.None;

    public static bool IsValidated(this StampSetID id) => !id.IsInvalidated();
}
