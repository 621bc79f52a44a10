/*
 * Groups the records saved per system: settings, launch marks, gallery marks and released content.
 * Settings are plain fields with defaults. RegistryData and the gallery keep bits, the first
 * copying its bits to and from a text around serialization, the second holding a pair of flag sets
 * for each gallery section. ContentReleaseSaveData keeps a list searched by catalogue id, in which
 * a missing entry counts as not released.
 */
using Wisp.Game;
using System.Collections;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace app.Save;

/// <summary>The player's settings.</summary>
[Serializable]
public partial class OptionSaveData : SystemSaveDataBase
{
    public ConfigSaveData Configs = new();
}

[Serializable]
public partial class ConfigSaveData : SystemSaveDataBase
{
    /// <summary>
    /// MAX is the number of categories, not a category; it sizes IsMute, while Volume and
    /// DefaultVolume list their four values by hand, so a new category needs a new element in both.
    /// </summary>
    public enum SoundCategory { Bgm = 0, Se = 1, Env = 2, Voice = 3, MAX = 4 }

    public const int VolumeSnap = 5;
    public const float DefaultVolumeParam = 0.8f;
    public const float DefaultTextSpeed = 0.5f;
    public const bool DefaultIsAutoPlay = false;
    public const bool DefaultIsNotification = true;
    public const bool DefaultIsIgnoreSleep = false;
    public const bool DefaultIsEnableVibration = true;

    /// <summary>
    /// The readonly keyword guards only the array reference, and its elements can still be written.
    /// To restore defaults, copy the values into Volume; assigning this array to Volume would make
    /// later volume changes alter the defaults too.
    /// </summary>
    [NonSerialized] public readonly float[] DefaultVolume = [DefaultVolumeParam, DefaultVolumeParam, DefaultVolumeParam, DefaultVolumeParam];

    public float[] Volume = [DefaultVolumeParam, DefaultVolumeParam, DefaultVolumeParam, DefaultVolumeParam];
    public bool[] IsMute = new bool[(int)SoundCategory.MAX];
    public float TextSpeed = DefaultTextSpeed;
    public bool IsAutoPlay = DefaultIsAutoPlay;
    public bool IsNotification = DefaultIsNotification;
    public bool IsIgnoreSleep = DefaultIsIgnoreSleep;
    public bool IsEnableVibration = DefaultIsEnableVibration;
}

/// <summary>One-time flags and markers of the launch and the title.</summary>
[Serializable]
public partial class RegistryData : SystemSaveDataBase, ISerializationCallbackReceiver
{
    /// <summary>
    /// Each value below Num is a position in BitSet and, counted from the right, in _Bits, so saved
    /// files depend on these numbers staying as they are.
    /// </summary>
    public enum BitType
    {
        IsEndFirstTimeStartup = 0,
        IsEndUserPolicy = 1,
        IsEndPushNotificationPolicy = 2,
        IsEndlessAnnouncement = 3,
        IsPublicitySideStory1 = 4,
        IsPublicitySideStory2 = 5,
        IsContinueEndlessExplanation = 6,
        IsEndlessExplanation = 7,
        IsDoneFirstTimeEnding = 8,
        IsPreregistrationPresent = 9,
        Num = 32,
    }

    public const int BIT_NUM = 32;

    /// <summary>
    /// Not serialized; _Bits carries these bits to the file, and the two agree only after
    /// OnBeforeSerialize or a load.
    /// </summary>
    [NonSerialized] public BitArray BitSet = new(BIT_NUM);

    /// <summary>The bits as "1" and "0", bit 31 first.</summary>
    public string _Bits = "";
    public int VintrelVer = -1;
    public Contents.Story LatestMode = Contents.Story.Main;
    public app.Scenario.Episode MostProceededEpisode = app.Scenario.Episode.None;

    public bool GetBit(BitType type)
    {
        // Valid positions are 0 to 31. An enum can hold any cast integer, and Num itself is 32, so
        // both ends are checked before the array is touched.
        if ((int)type >= BIT_NUM || type < 0) throw new IndexOutOfRangeException("[appException] RegistryData::GetBit : Unknown BitType detected.");
        return BitSet[(int)type];
    }

    public void SetBit(BitType type, bool flag)
    {
        // Same range as GetBit; the exception comes before the write, so a bad value changes no
        // bit.
        if ((int)type >= BIT_NUM || type < 0) throw new IndexOutOfRangeException("[appException] RegistryData::SetBit : Unknown BitType detected.");
        BitSet[(int)type] = flag;
    }

    public void OnBeforeSerialize()
    {
        var c = new char[BIT_NUM];
        // The first character takes bit 31 and the last takes bit 0, and the text is always 32
        // characters long. With only bit 1 set it is thirty zeros followed by "10".
        for (int i = 0; i < BIT_NUM; i++) c[i] = BitSet[BIT_NUM - 1 - i] ? '1' : '0';
        _Bits = new string(c);
    }

    public void OnAfterDeserialize()
    {
        // A null text is treated as empty, and then the loop leaves BitSet as it was. For "101" it
        // sets bit 2, clears bit 1 and sets bit 0; bits 3 to 31 keep their earlier values, since
        // nothing clears them first.
        string s = _Bits ?? "";
        // The last character is bit 0; a shorter text fills the low bits only.
        for (int i = 0; i < s.Length && i < BIT_NUM; i++) BitSet[s.Length - 1 - i] = s[i] == '1';
    }
}

/// <summary>Unlocked and viewed marks of the gallery.</summary>
[Serializable]
public partial class GallerySaveData : SystemSaveDataBase
{
    /// <summary>
    /// One gallery section's two independent marks per id: setting Viewed does not set Unlocked,
    /// nor the other way round.
    /// </summary>
    [Serializable]
    public struct GalleryDataSet
    {
        public SaveBitFlag Unlocked;
        public SaveBitFlag Viewed;

        /// <summary>
        /// Runs for new GalleryDataSet() but not for default(GalleryDataSet) or the elements of a
        /// new array, which would go without these two flag sets.
        /// </summary>
        public GalleryDataSet()
        {
            Unlocked = new SaveBitFlag();
            Viewed = new SaveBitFlag();
        }
    }

    public GalleryDataSet Visit = GetGalleryDataSet();
    public GalleryDataSet VoiceRecord = GetGalleryDataSet();
    public GalleryDataSet Still = GetGalleryDataSet();
    public GalleryDataSet Item = GetGalleryDataSet();
    public GalleryDataSet Telephone = GetGalleryDataSet();

    public static GalleryDataSet GetGalleryDataSet() => new();

    /// <summary>
    /// The overloads pick the section by the type of the id, and the id's integer value is the flag
    /// index. Ids of different sections may share a number without clashing, but renumbering an id
    /// enum would shift the saved marks.
    /// </summary>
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

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Released flags of the content catalogue.</summary>
[Serializable]
public partial class ContentReleaseSaveData : SystemSaveDataBase
{
    public List<ContentReleaseInfo> ReleaseList = new();

    /// <summary>
    /// An id without an entry reads as false, and asking does not add one. The search is linear and
    /// takes the first match.
    /// </summary>
    public bool GetIsReleased(CatalogID id) => ReleaseList.Find(i => i.ID == id)?.IsReleased ?? false;

    /// <summary>Sets the entry's flag, adding an element for it when it has none.</summary>
    public void SetIsReleased(CatalogID id, bool value)
    {
        // Looking up before adding keeps one entry per id, which matters because reads stop at the
        // first match.
        var info = ReleaseList.Find(i => i.ID == id);
        if (info == null)
        {
            // An entry is added even when the value is false, so the list can hold entries that
            // are not released.
            info = new ContentReleaseInfo(id);
            ReleaseList.Add(info);
        }
        info.IsReleased = value;
    }

    /// <summary>The version an entry was released with; no rule reads it, so every entry answers 1.0.</summary>
    public float GetVersion(CatalogID id) => 1.0f;

    /// <summary>
    /// Installs a new list instead of clearing the old one, so a reference taken earlier still sees
    /// the old entries; afterwards every id reads as not released.
    /// </summary>
    public void Delete() => ReleaseList = new List<ContentReleaseInfo>();
}

/// <summary>The released flag of one catalogue entry, as kept in memory and in the system file.</summary>
[Serializable]
public class ContentReleaseInfo
{
    public CatalogID ID = CatalogID.Empty;
    public float Version = -1f;
    public bool IsReleased;

    public ContentReleaseInfo() { }

    public ContentReleaseInfo(CatalogID id) => ID = id;
}

