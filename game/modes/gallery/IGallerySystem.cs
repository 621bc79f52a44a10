using app.Adv;
using app.Player;
using app.Telephone;
using app.Visit;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Gallery;

/// <summary>The gallery's opened marks as the story state reads and sets them. Ids below 0 are never opened.</summary>
public interface IGallerySystem
{
    bool IsUnlocked(VisitID id);
    bool IsUnlocked(VoiceRecorderID id);
    bool IsUnlocked(TelephoneID id);
    bool IsUnlocked(ItemID id);

    /// <summary>Sets and stores the opened mark; ids below 0 and ids already opened change nothing.</summary>
    void Unlock(VisitID id);
    void Unlock(VoiceRecorderID id);
    void Unlock(TelephoneID id);
    void Unlock(ItemID id);

    /// <summary>The world's gallery, or the stand-in.</summary>
    public static IGallerySystem Current =>
        WorldServices.Current.GetOrAdd<IGallerySystem>(static () => new GallerySystemStandin());
}
