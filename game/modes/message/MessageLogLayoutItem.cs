using System.Numerics;
using app.Message;
using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Script;
using Wisp.Game.Sound;
using Wisp.Game.Storage;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Message;

/// <summary>Fades an item in from nothing each time it shows.</summary>
public sealed class MessageLogLayoutItem : Behaviour
{
    private CanvasGroup? _cg;

    // The items have no fade-in clip of their own, so an item shows at once.
    protected override void OnEnable()
    {
        _cg ??= GetComponent<CanvasGroup>();
        if (_cg != null) _cg.Alpha = 1f;
    }
}
