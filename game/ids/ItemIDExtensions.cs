/*
 * Treats both ItemID.Empty and ItemID.None as invalid, and every other value as valid.
 */
using app.Player;

namespace Wisp.Game;

public static class ItemIDExtensions
{
    public static bool IsInvalidated(this ItemID id) => id is ItemID.Empty or ItemID.None;

    public static bool IsValidated(this ItemID id) => !id.IsInvalidated();
}
