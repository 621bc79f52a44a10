using app.Define.DLC;
using app.Save;
using app.Visit;
using Wisp.Engine;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Gallery;

/// <summary>The "new" marks of one category: one per section of its list (visits by category, items by category, calls by type).</summary>
public struct NewInfo
{
    public bool[]? IsNew;

    public readonly bool Any => IsNew != null && Array.IndexOf(IsNew, true) >= 0;
}
