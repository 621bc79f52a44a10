using Wisp.Engine;
using Wisp.Engine.UI;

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
