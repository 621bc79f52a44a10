using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>Something the root can lock and unlock by type (freezing an element or a group).</summary>
public interface IUIGatekeeper
{
    bool TypeAs(Type type);
    bool SetLock(bool isLock);
    bool IsLock { get; }
}
