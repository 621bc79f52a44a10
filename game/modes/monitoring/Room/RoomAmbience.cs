using Wisp.Engine;

namespace Wisp.Game.Modes.Monitoring.Room;

/// <summary>The light every surface of the room gets besides its lamps, for as long as its time of day's lights are on.</summary>
public sealed class RoomAmbience : Behaviour
{
    public Color Ambient;

    protected override void OnEnable() => RenderScene.Of(GameObject.World).AmbientLight = Ambient;
}
