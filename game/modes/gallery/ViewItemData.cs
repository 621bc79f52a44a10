using app.Define.DLC;
using app.Telephone;
using app.Visit;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Gallery;

/// <summary>One entry of a list's tree: its kind, the row of an entry, the name and category of a section.</summary>
public sealed record ViewItemData<TType>(TType ItemType, object? TableData = null, string? DispText = null, int Category = 0) where TType : struct, Enum;
