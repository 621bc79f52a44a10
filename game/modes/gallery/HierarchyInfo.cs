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

/// <summary>A tree entry and its children (none for entries without).</summary>
public sealed record HierarchyInfo<TType>(ViewItemData<TType> Data, List<HierarchyInfo<TType>>? Children = null) where TType : struct, Enum;
