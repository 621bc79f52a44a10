using Wisp.Engine;

namespace Wisp.Game.Modes.Visit;

/// <summary>The visit screen: it registers with the visit manager while it stands.</summary>
public sealed partial class VisitUIController : Behaviour
{
    protected override void Start() => VisitManager.I?.RegisterUIController(this);

    protected override void OnDestroy() => VisitManager.I?.UnregisterUIController(this);
}
