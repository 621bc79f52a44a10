using Wisp.Engine;
using app.Adv;
using app.Player;
using app.Still;
using app.Telephone;
using app.Visit;
using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>
/// The gallery as the story state and the frame ask it: its opened marks (ids below 0 are never opened),
/// the mark of a replay started from the gallery, and its screen opened when the gallery flow begins.
/// </summary>
public interface IGallerySystem
{
    bool IsUnlocked(VisitID id);
    bool IsUnlocked(VoiceRecorderID id);
    bool IsUnlocked(TelephoneID id);
    bool IsUnlocked(ItemID id);
    bool IsUnlocked(StillID id);

    /// <summary>Sets and stores the opened mark; ids below 0 and ids already opened change nothing.</summary>
    void Unlock(VisitID id);
    void Unlock(VoiceRecorderID id);
    void Unlock(TelephoneID id);
    void Unlock(ItemID id);
    void Unlock(StillID id);

    /// <summary>A replay is being started from the gallery: the way home leads back to the gallery.</summary>
    void NotifyPlayingByGallery();

    /// <summary>Whether the last replay was started from the gallery; <paramref name="refresh"/> clears the mark.</summary>
    bool IsPlayedByGallery(bool refresh);

    /// <summary>Opens the gallery screen, when one is registered.</summary>
    void Active();

    void Deactive();

    /// <summary>The gallery is being opened from the home menu: it starts at its top, not where it was left.</summary>
    void RequestTop();

    /// <summary>Always false: the home menu's gallery panel opens by its tutorial release alone.</summary>
    public static bool IsUnlockedGallery => false;

    /// <summary>How the world makes its gallery on first use; the start-up table registers it.</summary>
    public sealed class Maker(Func<IGallerySystem> make)
    {
        public IGallerySystem Make() => make();
    }

    /// <summary>The world's gallery, made on first use when there is none.</summary>
    public static IGallerySystem Current => In(WorldServices.Current);

    /// <summary>As <see cref="Current"/>, asked of a registry the reader holds.</summary>
    public static IGallerySystem In(ServiceRegistry services) => services.Get<IGallerySystem>() ?? services.Require<Maker>().Make();
}
