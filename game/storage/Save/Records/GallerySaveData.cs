/*
 * Keeps an unlocked and a viewed mark for each gallery entry, in five categories. The type of the
 * ID passed in picks the overload and so the category, and the ID's integer value is the flag
 * index within that category's set. The setters here only turn marks on, and the two marks are
 * independent: setting viewed neither checks nor sets unlocked.
 */
using Wisp.Game.Storage;

namespace app.Save;

/// <summary>Unlocked and viewed marks of the gallery.</summary>
[Serializable]
public partial class GallerySaveData : SystemSaveDataBase
{
    [Serializable]
    public struct GalleryDataSet
    {
        public SaveBitFlag Unlocked;
        public SaveBitFlag Viewed;

        /// <summary>
        /// Runs for new() but not for default or for the elements of a new array, which leave both
        /// fields at their default values.
        /// </summary>
        public GalleryDataSet()
        {
            Unlocked = new SaveBitFlag();
            Viewed = new SaveBitFlag();
        }
    }

    /// <summary>
    /// Each category has its own set, so equal numbers in two ID types do not collide. The numbers
    /// are positions in saved flags: renumbering an ID type would move existing marks to other
    /// entries.
    /// </summary>
    public GalleryDataSet Visit = GetGalleryDataSet();
    public GalleryDataSet VoiceRecord = GetGalleryDataSet();
    public GalleryDataSet Still = GetGalleryDataSet();
    public GalleryDataSet Item = GetGalleryDataSet();
    public GalleryDataSet Telephone = GetGalleryDataSet();

    public static GalleryDataSet GetGalleryDataSet() => new();

    public void SetUnlock(app.Visit.VisitID id) => Visit.Unlocked.SetFlag((int)id, true);
    public bool IsUnlocked(app.Visit.VisitID id) => Visit.Unlocked.GetFlag((int)id);
    public void SetViewed(app.Visit.VisitID id) => Visit.Viewed.SetFlag((int)id, true);
    public bool IsViewed(app.Visit.VisitID id) => Visit.Viewed.GetFlag((int)id);

    public void SetUnlock(app.Adv.VoiceRecorderID id) => VoiceRecord.Unlocked.SetFlag((int)id, true);
    public bool IsUnlocked(app.Adv.VoiceRecorderID id) => VoiceRecord.Unlocked.GetFlag((int)id);
    public void SetViewed(app.Adv.VoiceRecorderID id) => VoiceRecord.Viewed.SetFlag((int)id, true);
    public bool IsViewed(app.Adv.VoiceRecorderID id) => VoiceRecord.Viewed.GetFlag((int)id);

    public void SetUnlock(app.Still.StillID id) => Still.Unlocked.SetFlag((int)id, true);
    public bool IsUnlocked(app.Still.StillID id) => Still.Unlocked.GetFlag((int)id);
    public void SetViewed(app.Still.StillID id) => Still.Viewed.SetFlag((int)id, true);
    public bool IsViewed(app.Still.StillID id) => Still.Viewed.GetFlag((int)id);

    public void SetUnlock(app.Player.ItemID id) => Item.Unlocked.SetFlag((int)id, true);
    public bool IsUnlocked(app.Player.ItemID id) => Item.Unlocked.GetFlag((int)id);
    public void SetViewed(app.Player.ItemID id) => Item.Viewed.SetFlag((int)id, true);
    public bool IsViewed(app.Player.ItemID id) => Item.Viewed.GetFlag((int)id);

    public void SetUnlock(app.Telephone.TelephoneID id) => Telephone.Unlocked.SetFlag((int)id, true);
    public bool IsUnlocked(app.Telephone.TelephoneID id) => Telephone.Unlocked.GetFlag((int)id);
    public void SetViewed(app.Telephone.TelephoneID id) => Telephone.Viewed.SetFlag((int)id, true);
    public bool IsViewed(app.Telephone.TelephoneID id) => Telephone.Viewed.GetFlag((int)id);
}
