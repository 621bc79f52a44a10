using Wisp.Game.Foundation;

namespace Wisp.Game.Sound;

/// <summary>One row of a sound source list: a file id and its group bits.</summary>
public class SoundSourceData
{
    public const int BIT_NUM = 195;

    public string ID = "";
    public List<bool> GroupBits = new(new bool[BIT_NUM]);
}

/// <summary>The sound source lists: which files exist per kind, and which voices have lip-sync tracks.</summary>
public class SoundSourceManager
{
    private const string LIST_PATH = "Data/Sound/SoundSourceList_";

    /// <summary>The voice lists in loading order; their joined rows make the voice list.</summary>
    public static readonly string[] VoiceListNames =
    [
        "vo01_voice", "vo01_dream", "vo01_mem", "vo01_monitor",
        "vo01_visit_0", "vo01_visit_1", "vo01_visit_2", "vo01_visit_3", "vo01_visit_4", "vo01_visit_5",
        "vo01_voice_record",
        "vo02_voice", "vo02_adv", "vo02_mem", "vo02_voice_record", "vo02_special", "vo02_telephone", "vo02_visit",
        "vo03_voice",
        "vo04_voice", "vo04_mem", "vo04_visit", "vo04_voice_record",
        "vo05_voice", "vo06_voice", "vo07_voice", "vo08_voice", "vo09_voice", "vo10_voice", "vo11_voice", "vo12_voice", "vo13_voice",
    ];

    private readonly List<SoundSourceData> _AllList = new();
    private readonly List<SoundSourceData> _BgmList;
    private readonly List<SoundSourceData> _SeList;
    private readonly List<SoundSourceData> _VoiceList = new();
    private readonly List<SoundSourceData> _VowelList;
    private readonly List<SoundSourceData> _GenericList;
    private readonly List<SoundSourceData>[] _VoiceLists = new List<SoundSourceData>[VoiceListNames.Length];

    public SoundSourceManager()
    {
        _BgmList = Load("bgm");
        _SeList = Load("se");
        for (int i = 0; i < VoiceListNames.Length; i++)
        {
            _VoiceLists[i] = Load(VoiceListNames[i]);
            _VoiceList.AddRange(_VoiceLists[i]);
        }
        _VowelList = Load("vowel_vo01");
        _GenericList = Load("generic");
        _AllList.AddRange(_BgmList);
        _AllList.AddRange(_SeList);
        _AllList.AddRange(_VoiceList);
        _AllList.AddRange(_VowelList);
        _AllList.AddRange(_GenericList);
    }

    public bool IsVowelExist(string? fileName)
    {
        foreach (var row in _VowelList)
        {
            if (row.ID == fileName) return true;
        }
        return false;
    }

    private static List<SoundSourceData> Load(string name)
    {
        string path = LIST_PATH + name;
        // A missing or damaged list is named once; its sources are unknown.
        return TextAssetUtility.OpenTable<SoundSourceData>(path) ?? [];
    }
}
