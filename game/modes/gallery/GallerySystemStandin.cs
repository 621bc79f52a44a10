using app.Adv;
using app.Player;
using app.Save;
using app.Telephone;
using app.Visit;
using Wisp.Game.Storage;
using Wisp.Game.Story;

// The still ids as the gallery record holds them, until the gallery is built.

namespace app.Still
{
    public enum StillID { None = -2, Empty = -1 }
}

namespace Wisp.Game.Modes.Gallery
{
    /// <summary>
    /// The gallery's marks kept in its system-file record, without the gallery's screens: each unlock
    /// copies the record, sets the bit and stores the copy. No screen to open; the replay mark is kept.
    /// </summary>
    public sealed class GallerySystemStandin : IGallerySystem
    {
        private bool _PlayedByGallery;

        public void NotifyPlayingByGallery() => _PlayedByGallery = true;

        public bool IsPlayedByGallery(bool refresh)
        {
            bool played = _PlayedByGallery;
            if (refresh) _PlayedByGallery = false;
            return played;
        }

        public void Active() { }
        public void Deactive() { }

        private static GallerySaveData? Read() => SaveManager.Ins?.GetSaveDataReadOnly<GallerySaveData>();

        public bool IsUnlocked(VisitID id) => id >= 0 && Read()?.IsUnlocked(id) == true;
        public bool IsUnlocked(VoiceRecorderID id) => id >= 0 && Read()?.IsUnlocked(id) == true;
        public bool IsUnlocked(TelephoneID id) => id >= 0 && Read()?.IsUnlocked(id) == true;
        public bool IsUnlocked(ItemID id) => id >= 0 && Read()?.IsUnlocked(id) == true;

        public void Unlock(VisitID id) { if (!IsUnlocked(id)) Store(id >= 0, r => r.SetUnlock(id)); }
        public void Unlock(VoiceRecorderID id) { if (!IsUnlocked(id)) Store(id >= 0, r => r.SetUnlock(id)); }
        public void Unlock(TelephoneID id) { if (!IsUnlocked(id)) Store(id >= 0, r => r.SetUnlock(id)); }
        public void Unlock(ItemID id) { if (!IsUnlocked(id)) Store(id >= 0, r => r.SetUnlock(id)); }

        private static void Store(bool valid, Action<GallerySaveData> set)
        {
            if (valid) StoryRecords.Change(set);
        }
    }
}
