/*
 * Keeps up to 32 yes/no marks and a few launch values in the system save. Callers use GetBit and
 * SetBit on a BitArray that is not serialized itself; OnBeforeSerialize copies it into _Bits and
 * OnAfterDeserialize copies it back, so a changed bit reaches the file only through the first of
 * these.
 */
using Wisp.Game;
using System.Collections;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace app.Save;

/// <summary>One-time flags and markers of the launch and the title.</summary>
[Serializable]
public partial class RegistryData : SystemSaveDataBase, ISerializationCallbackReceiver
{
    public enum BitType
    {
        /// <summary>
        /// These numbers are bit positions in the saved text, so renumbering one would make
        /// existing saves answer for another mark.
        /// </summary>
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

    [NonSerialized] public BitArray BitSet = new(BIT_NUM);

    /// <summary>The bits as "1" and "0", bit 31 first.</summary>
    public string _Bits = "";
    public int VintrelVer = -1;
    public Contents.Story LatestMode = Contents.Story.Main;
    public app.Scenario.Episode MostProceededEpisode = app.Scenario.Episode.None;

    public bool GetBit(BitType type)
    {
        // Num is 32 and therefore fails this check; it is a size, not a usable bit.
        if ((int)type >= BIT_NUM || type < 0) throw new IndexOutOfRangeException("[appException] RegistryData::GetBit : Unknown BitType detected.");
        return BitSet[(int)type];
    }

    public void SetBit(BitType type, bool flag)
    {
        if ((int)type >= BIT_NUM || type < 0) throw new IndexOutOfRangeException("[appException] RegistryData::SetBit : Unknown BitType detected.");
        BitSet[(int)type] = flag;
    }

    public void OnBeforeSerialize()
    {
        var c = new char[BIT_NUM];
        // The order is reversed so the text reads like a binary number: with only bits 0 and 3 set
        // it ends in "1001".
        for (int i = 0; i < BIT_NUM; i++) c[i] = BitSet[BIT_NUM - 1 - i] ? '1' : '0';
        _Bits = new string(c);
    }

    public void OnAfterDeserialize()
    {
        string s = _Bits ?? "";
        // The last character is bit 0; a shorter text fills the low bits only.
        for (int i = 0; i < s.Length && i < BIT_NUM; i++) BitSet[s.Length - 1 - i] = s[i] == '1';
    }
}
