namespace Wisp.Game.Modes.Gallery;

/// <summary>The gallery screen as the gallery's model reaches it.</summary>
public interface IGalleryScreen
{
    /// <summary>Opens the screen where it was left.</summary>
    void Open();
}
