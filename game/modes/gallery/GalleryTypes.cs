// The gallery's enumerations.

namespace Wisp.Game.Modes.Gallery
{
    /// <summary>The five categories of the gallery.</summary>
    public enum TopCategory { Visit = 0, VoiceRecord = 1, Still = 2, Item = 3, Telephone = 4, Max = 5 }

    /// <summary>The notices the gallery's detail screen shows; the visit, voice-record and telephone rows name one.</summary>
    public enum GalleryNoticeID
    {
        /// <summary>
        /// The two members that stand for no particular notice are negative, so a value of 0 or
        /// more names a notice.
        /// </summary>
        None = -2,
        Empty = -1,
        ntc_0101 = 0,
        ntc_0102 = 1,
        ntc_0111 = 2,
        ntc_0112 = 3,
        ntc_0121 = 4,
        ntc_0122 = 5,
        ntc_0201 = 6,
        ntc_0202 = 7,
        ntc_0501 = 8,
        ntc_0502 = 9,
        ntc_0601 = 10,
        ntc_0602 = 11,
        ntc_0603 = 12,
        ntc_0604 = 13,
        /// <summary>
        /// From here to gntc_0604 the ntc_ suffixes repeat in the same order, each 14 higher:
        /// ntc_0201 is 6 and gntc_0201 is 20.
        /// </summary>
        gntc_0101 = 14,
        gntc_0102 = 15,
        gntc_0111 = 16,
        gntc_0112 = 17,
        gntc_0121 = 18,
        gntc_0122 = 19,
        gntc_0201 = 20,
        gntc_0202 = 21,
        gntc_0501 = 22,
        gntc_0502 = 23,
        gntc_0601 = 24,
        gntc_0602 = 25,
        gntc_0603 = 26,
        gntc_0604 = 27,
        /// <summary>
        /// From here on the suffixes have no ntc_ counterpart, and values no longer follow name
        /// order: gntc_0203 is 33, between gntc_0107 and gntc_0108.
        /// </summary>
        gntc_0103 = 28,
        gntc_0104 = 29,
        gntc_0105 = 30,
        gntc_0106 = 31,
        gntc_0107 = 32,
        gntc_0203 = 33,
        gntc_0108 = 34,
        gntc_0503 = 35,
        gntc_0504 = 36,
        gntc_0505 = 37,
    }
}
