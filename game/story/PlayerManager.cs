using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using app.Player;
using app.Save;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using ItemOperator = app.Item.OperatorType;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The player's own state for one stay in play: profile, intimacy, personality, ending points and the
/// inventory. While a scene is replayed from the gallery, personality, ending points and flags work on
/// copies that are never saved; intimacy, the profile and the inventory have no copy.
/// </summary>
public sealed class PlayerManager : InGameSingleton<PlayerManager>, IPlayerProfile, IInGameStartReusable
{
    private bool _IsInitialized;
    private readonly SelfInformation _SelfInfo = new();
    private readonly Intimacy _Intimacy = new();
    private readonly Inventory _Inventory = new();
    private readonly PersonalityAdapter _PersonalityAdapter = new();
    private readonly EndingPointsAdapter _EndingPointsAdapter = new();

    public Inventory Inventory => _Inventory;

    // The save hub, read when the stay registers the player; the flags and the gallery, registered after it, when
    // the stay begins (the flags may be an empty slot in a stay a test builds).
    private SaveManager? _save;
    private FlagManager? _flags;
    private IGallerySystem _gallery = null!;

    public override void OnConstruct()
    {
        base.OnConstruct();
        _save = SaveManager.I;
        WorldServices.Current.Replace<IPlayerProfile>(this);
        _Inventory.CreateInstance();
        ShownTextInputs.Changed();
    }

    public override void OnDestruct()
    {
        base.OnDestruct();
        var services = WorldServices.Current;
        if (ReferenceEquals(services.Get<IPlayerProfile>(), this)) services.Replace<IPlayerProfile>(null);
        _Inventory.DestroyInstance();
        ShownTextInputs.Changed();
    }

    public override void BeginInstance()
    {
        _flags = FlagManager.I;
        _gallery = IGallerySystem.Current;
        if (_IsInitialized) return;
        base.BeginInstance();
        Reset();
        _EndingPointsAdapter.Setup();
        _IsInitialized = true;
    }

    /// <summary>Loads the profile, intimacy, ending points, inventory and personality from the save records.</summary>
    public void OnInGameStartReusable()
    {
        var record = _save?.GetSaveData<Player>();
        if (record != null)
        {
            if (record.LastName.HasValue()) _SelfInfo.LastName = record.LastName;
            if (record.FirstName.HasValue()) _SelfInfo.FirstName = record.FirstName;
            _SelfInfo.BirthMonth = record.BirthMonth;
            _SelfInfo.BirthDay = record.BirthDay;
            _Intimacy.ApplySaveData(record);
            _EndingPointsAdapter.ApplySaveData(record);
        }
        _Inventory.ApplySaveData();
        _PersonalityAdapter.Current.ApplySaveData();
    }

    /// <summary>Intimacy 0, no items, personality and ending points cleared; nothing is saved.</summary>
    public void Reset()
    {
        _Intimacy.Reset();
        _Inventory.Reset();
        _PersonalityAdapter.Reset();
        _EndingPointsAdapter.Reset();
    }

    // ---- profile ----

    public string LastName => _SelfInfo.LastName;
    public string FirstName => _SelfInfo.FirstName;
    public int BirthMonth => _SelfInfo.BirthMonth;
    public int BirthDay => _SelfInfo.BirthDay;

    public void SetPlayerName(string last, string first)
    {
        _SelfInfo.LastName = last;
        _SelfInfo.FirstName = first;
        StoryRecords.Change<Player>(r =>
        {
            r.LastName = _SelfInfo.LastName;
            r.FirstName = _SelfInfo.FirstName;
        });
    }

    public void SetBirthDay(int Month, int Day)
    {
        _SelfInfo.BirthMonth = Month;
        _SelfInfo.BirthDay = Day;
        StoryRecords.Change<Player>(r =>
        {
            r.BirthMonth = _SelfInfo.BirthMonth;
            r.BirthDay = _SelfInfo.BirthDay;
        });
    }

    /// <summary>Whether the saved profile still lacks a name (also when there is no record).</summary>
    public bool IsPlayerNameEmpty()
    {
        var record = _save?.GetSaveDataReadOnly<Player>();
        return record == null || record.LastName.IsNullOrEmpty() || record.FirstName.IsNullOrEmpty();
    }

    // ---- gallery replay ----

    /// <summary>Fresh copies of the real personality, ending points and flags; changes to an earlier copy are lost.</summary>
    public void StartGallery()
    {
        _PersonalityAdapter.StartGallery();
        _EndingPointsAdapter.StartGallery();
        _flags?.StartGallery();
    }

    public void EndGallery()
    {
        _PersonalityAdapter.EndGallery();
        _EndingPointsAdapter.EndGallery();
        _flags?.EndGallery();
    }

    // ---- intimacy, personality, ending points ----

    public float Intimacy => _Intimacy.GetIntimacy();
    public void AddIntimacy(float value) => _Intimacy.AddIntimacy(value);
    public void ResetIntimacy() => _Intimacy.ResetIntimacy();

    public Personality CurrentPersonality => _PersonalityAdapter.Current;
    public Personality.JungType CurrentJungType => CurrentPersonality.CurrentJungType;
    public float[] Features => CurrentPersonality.Features;
    public float[] Directions => CurrentPersonality.Directions;
    public void AddFeature(Personality.Feature feature, float add) => CurrentPersonality.AddFeature(feature, add);
    public void AddDirection(Personality.Direction direction, float add) => CurrentPersonality.AddDirection(direction, add);
    public void AddJungQuestonCount(Personality.JungType type) => CurrentPersonality.AddJungQuestionCount(type);
    public void AddJungAnswerCount(Personality.JungType type) => CurrentPersonality.AddJungAnswerCount(type);

    public int[] CurrentEndingPoints => _EndingPointsAdapter.CurrentEndingPoints;
    public EndingType CurrentEndingType => _EndingPointsAdapter.CurrentEndingType;
    public void AddEndingPoint(EndingType type, int point) => _EndingPointsAdapter.AddEndingPoint(type, point);

    // ---- items (the operator comes before the count here, after it on the inventory) ----

    /// <summary>Marks the item obtained in the gallery's item list, then adds it.</summary>
    public void AddItem(ItemID id, ItemOperator in_operator, int num)
    {
        _gallery.Unlock(id);
        _Inventory.AddItem(id, num, in_operator);
    }

    public void RemoveItem(ItemID id, ItemOperator in_operator, int num) => _Inventory.RemoveItem(id, num, in_operator);

    public bool IsMaxItem(ItemID id) => _Inventory.IsMaxItem(id);
    public bool IsRegistered(ItemID id) => _Inventory.IsRegistered(id);
    public bool HasItem(ItemID id) => _Inventory.HasItem(id);
    public int GetItemNum(ItemID id) => _Inventory.GetItemNum(id);
    public int GetItemGroupNum(ItemID id) => _Inventory.GetItemGroupNum(id);
    public int GetItemMaxNum(ItemID id) => _Inventory.GetItemMaxNum(id);
    public bool HasKeyItem() => _Inventory.HasKeyItem();
    public bool HasKeyGiftItem() => _Inventory.HasKeyGiftItem();
    public bool HasGiftItem() => _Inventory.HasGiftItem();
}
