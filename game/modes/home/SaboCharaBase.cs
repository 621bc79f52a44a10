using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Tutorials;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Modes.Home;

/// <summary>Which robot is on duty at the home menu.</summary>
public enum CharacterId { None = -1, ID_000 = 0, ID_010 = 1, Num = 2 }

/// <summary>
/// One robot's lines: what is waiting (notices, by priority), the story's progress, the night, and everyday
/// lines for where the story stands. Builds the list of lines to say, in order.
/// </summary>
public abstract class SaboCharaBase
{
    public enum NoticeType { HasKeyItem = 0, HasKeyMessage = 1, PossibleVisit = 2, ArrivedGift = 3, AdventureEvent = 4, HasUnreadMessage = 5, MonitorEvent = 6, NightTime = 7 }

    public const int UsuallyShowNum = 3;
    public const string NothingToSay = "話すことなどない。";

    protected List<SaboTextDataNotice> _NoticeTexts = [];
    protected List<SaboTextDataProgress> _ProgressTexts = [];
    protected List<SaboTextDataUsually> _UsuallyTexts = [];
    protected List<SaboTextData> _NightTexts = [];
    protected List<SaboTextData> _PokeTexts = [];
    protected readonly ISaboWorld _World;
    private bool _IsNotice;
    private bool _IsPrompt;
    private readonly List<SaboTextData> _SpeakList = [];
    private readonly List<SaboTextData> _NoticeList = [];
    private readonly List<SaboTextData> _OtherList = [];

    protected SaboCharaBase(ISaboWorld world) => _World = world;

    public CharacterId Id { get; protected set; } = CharacterId.None;
    public int CryShortSeId { get; protected set; } = -1;
    public int PokeSeId { get; protected set; } = -1;
    public SabotStateType UIAnimeNormal { get; protected set; }
    public SabotStateType UIAnimeNotice { get; protected set; }
    public bool IsNotice => _IsNotice;
    internal bool IsPrompt => _IsPrompt;
    internal IReadOnlyList<SaboTextData> SpeakList => _SpeakList;

    /// <summary>Loads the robot's five tables.</summary>
    public virtual void Setup(string notice, string progress, string usually, string night, string poke)
    {
        _NoticeTexts = Load<SaboTextDataNotice>(notice);
        _ProgressTexts = Load<SaboTextDataProgress>(progress);
        _UsuallyTexts = Load<SaboTextDataUsually>(usually);
        _NightTexts = Load<SaboTextData>(night);
        _PokeTexts = Load<SaboTextData>(poke);
    }

    /// <summary>The tables given directly (tests and tools).</summary>
    internal void SetTables(List<SaboTextDataNotice> notice, List<SaboTextDataProgress> progress, List<SaboTextDataUsually> usually,
        List<SaboTextData> night, List<SaboTextData> poke) =>
        (_NoticeTexts, _ProgressTexts, _UsuallyTexts, _NightTexts, _PokeTexts) = (notice, progress, usually, night, poke);

    private static List<T> Load<T>(string path) => TextAssetUtility.OpenTable<T>(path)?.Where(static r => r != null).ToList() ?? [];

    /// <summary>Rebuilds the lines: the notices, or without any the other lines.</summary>
    public void UpdateSpeak()
    {
        _IsPrompt = false;
        _SpeakList.Clear();
        _NoticeList.Clear();
        _OtherList.Clear();
        AddNotices();
        if (_NoticeList.Count == 0) AddOthers();
    }

    private void AddNotices()
    {
        foreach (var row in _NoticeTexts)
            if (_World.IsNotice(row.Type)) _NoticeList.Add(row);
        _NoticeList.Sort(static (a, b) => ((SaboTextDataNotice)a).Priority.CompareTo(((SaboTextDataNotice)b).Priority));
        _SpeakList.AddRange(_NoticeList);
        _IsNotice = _NoticeList.Count > 0;
    }

    private void AddOthers()
    {
        _OtherList.Clear();
        if (_World.TimeZone == TimeZone.Night && _NightTexts.Count > 0) _OtherList.Add(_NightTexts[_World.Random(_NightTexts.Count)]);
        AddProgress();
        AddUsuallySpeak(_OtherList);
        _SpeakList.AddRange(_OtherList);
    }

    private void AddProgress()
    {
        int no = _World.ScenarioNo;
        if (no < 0 || _World.IsEndless) return;
        for (int i = 0; i < _ProgressTexts.Count; i++)
        {
            if (_ProgressTexts[i].ScenarioNo < no) continue;
            if (i > 0) _OtherList.Add(_ProgressTexts[i - 1]);
            return;
        }
    }

    /// <summary>The robot's everyday lines for where the story stands.</summary>
    protected abstract void AddUsuallySpeak(List<SaboTextData> into);

    /// <summary>Draws <paramref name="count"/> lines at random from the candidates, each taken out; fewer when they run out.</summary>
    protected void Draw<T>(List<T> candidates, int count, List<SaboTextData> into) where T : SaboTextData
    {
        for (int i = 0; i < count && candidates.Count > 0; i++)
        {
            int at = _World.Random(candidates.Count);
            into.Add(candidates[at]);
            candidates.RemoveAt(at);
        }
    }

    /// <summary>The next line, taken off the list; the list is rebuilt when it has run out.</summary>
    public SaboTextData? GetNextSpeak()
    {
        if (_SpeakList.Count == 0) Reload();
        if (_SpeakList.Count == 0) return null;
        var line = _SpeakList[0];
        _SpeakList.RemoveAt(0);
        return line;
    }

    private void Reload()
    {
        if (_SpeakList.Count != 0) return;
        UpdateSpeak();
        // The fixed line in the player's language where the terms have it.
        if (_SpeakList.Count == 0) _SpeakList.Add(new SaboTextData { Id = "", Text = TermID.Sabo_NothingToSay.GetText() is { Length: > 0 } t ? t : NothingToSay });
    }

    /// <summary>A tap on the balloon: during notices the first tap queues the other lines behind them.</summary>
    public void Prompt()
    {
        if (_NoticeList.Count == 0) return;
        if (!_IsPrompt)
        {
            if (_OtherList.Count == 0)
            {
                AddOthers();
            }
        }
        else if (_SpeakList.Count == 0) Reload();
        if (_OtherList.Count > 0) _IsPrompt = true;
    }

    /// <summary>A poke line drawn at random; empty without any.</summary>
    public string PokeText() => _PokeTexts.Count > 0 ? _PokeTexts[_World.Random(_PokeTexts.Count)].Text : "";
}
