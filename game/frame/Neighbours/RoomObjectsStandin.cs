using Wisp.Engine;

namespace Wisp.Game.Frame;

/// <summary>Until the monitoring room lands: a room keeps the furniture its template has, and nothing is added.</summary>
public sealed class RoomObjectsStandin : IRoomObjectsMaker
{
    public IRoomObjects Create(Transform room) => new Nothing();

    private sealed class Nothing : IRoomObjects
    {
        public void LateUpdate() { }
        public void Teardown() { }
    }
}
