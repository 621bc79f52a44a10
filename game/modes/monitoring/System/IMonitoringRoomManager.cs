namespace Wisp.Game.Modes.Monitoring;

/// <summary>The room of the monitoring scene as the system and the scenes use it.</summary>
public interface IMonitoringRoomManager
{
    /// <summary>Builds the room of the template id, unless it stands already.</summary>
    void SetupRoom(string room);

    /// <summary>Puts up the view outside the window.</summary>
    void SetupOutside(string outside);

    /// <summary>Brings the objects in the room up to the story.</summary>
    void UpdateObjectInRoom();

    /// <summary>Whether a room object stands.</summary>
    bool HasRoom { get; }
}
