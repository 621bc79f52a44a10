using System.Globalization;
using app.Adv;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.UI;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Dialog;

/// <summary>
/// Asks whether an entry of the player's profile is right: yes writes it to the profile and closes the entry
/// with the confirmation; no goes back to the entry.
/// </summary>
public abstract class ProfileConfirmDialog : UniqueDialog
{
    // Before any builder's registration, so the profile is written before the caller hears of it.
    protected override void Awake()
    {
        base.Awake();
        EntrySystemButtonAction(OnPermit, Buttons.Option1);
        EntrySystemButtonAction(OnForbid, Buttons.Option2);
    }

    protected abstract void Write(IPlayerProfile player);

    public void OnPermit()
    {
        if (IPlayerProfile.Current is { } player) Write(player);
        DeleteWindowAll();
    }

    public void OnForbid() => ReserveDelete();
}

/// <summary>The confirmation of the entered name.</summary>
public class NameConfirmDialog : ProfileConfirmDialog
{
    public const string FullWidthSpacer = "\u3000";
    public const string HalfWidthSpacer = " ";

    public Text? _Name;
    protected string _LastNameCache = "";
    protected string _FirstNameCache = "";

    public string LastName => _LastNameCache;
    public string FirstName => _FirstNameCache;

    public void SetName(string firstName, string lastName)
    {
        _FirstNameCache = firstName ?? "";
        _LastNameCache = lastName ?? "";
        if (_Name.IsAlive()) _Name!.Value = FullName(_FirstNameCache, _LastNameCache) + HalfWidthSpacer;
    }

    /// <summary>
    /// The name as its own script writes it: a Japanese name family name first, parted by the wide space; any other
    /// given name first, parted by a plain space ("Elena Moore").
    /// </summary>
    public static string FullName(string first, string last) =>
        IsWide(last) && IsWide(first) ? last + FullWidthSpacer + first : first + HalfWidthSpacer + last;

    // Kana, kanji and full-width letters are wide.
    private static bool IsWide(string name)
    {
        foreach (char c in name)
            if (c < 0x3000) return false;
        return true;
    }

    protected override void Write(IPlayerProfile player) => player.SetPlayerName(_LastNameCache, _FirstNameCache);
}

/// <summary>The confirmation of the chosen birthday.</summary>
public class BirthdayConfirmDialog : ProfileConfirmDialog
{
    public Text? _Month;
    public Text? _Day;
    protected int _MonthCache;
    protected int _DayCache;

    public int Month => _MonthCache;
    public int Day => _DayCache;

    public void SetBirthday(int month, int day)
    {
        _MonthCache = month;
        _DayCache = day;
        if (_Month.IsAlive()) _Month!.Value = month.ToString(CultureInfo.InvariantCulture);
        if (_Day.IsAlive()) _Day!.Value = day.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Write(IPlayerProfile player) => player.SetBirthDay(_MonthCache, _DayCache);
}

/// <summary>A character's profile on the title: its texts from the character info table, and its voice samples in turn.</summary>
public class ProfileDialog : UniqueDialog
{
    public Text? _NameField;
    public Text? _CVField;
    public Text? _StoryField;
    public Text? _DescriptionField;
    public Text? _PersonalityField;
    public List<Text?> _DetailField = new();
    public List<string> VoiceIDs = new();
    protected int _VoiceCounter;

    public int VoiceCounter => _VoiceCounter;

    public void Setup(CharaInfoID id)
    {
        var row = CharacterInfoTable.Current.GetData(id);
        Show(_NameField, row.Name);
        Show(_CVField, row.CV);
        Show(_StoryField, row.Story);
        Show(_DescriptionField, row.StoryDetail);
        Show(_PersonalityField, row.Personality);
        int details = Math.Min(_DetailField.Count, DialogTextPairs.Count(row.Info));
        for (int i = 0; i < details; i++) Show(_DetailField[i], DialogTextPairs.Get(row.Info, i));
        VoiceIDs = row.VoiceID?.ToList() ?? new List<string>();
        _VoiceCounter = 0;
        Stack();
    }

    /// <summary>The space between two fields of the card.</summary>
    public const float FieldGap = 24f;

    // The fields from the description down stand one under another by the height of what they say, so a
    // short text leaves no blank under it.
    private void Stack()
    {
        if (!_DescriptionField.IsAlive()) return;
        var first = _DescriptionField!.RectTransform;
        float top = -first.AnchoredPosition.Y - first.SizeDelta.Y / 2;
        foreach (var field in new[] { _DescriptionField, _PersonalityField }.Concat(_DetailField))
        {
            if (!field.IsAlive() || field!.Value.Length == 0) continue;
            var rt = field.RectTransform;
            float height = MathF.Ceiling(field.GetPreferredHeight(field.Value));
            rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, height);
            rt.AnchoredPosition = new System.Numerics.Vector2(rt.AnchoredPosition.X, -(top + height / 2));
            top += height + FieldGap;
        }
        // The card ends under its texts, where its buttons begin.
        if (Transform is RectTransform card && top + FootHeight < card.SizeDelta.Y)
            card.SizeDelta = new System.Numerics.Vector2(card.SizeDelta.X, top + FootHeight);
    }

    /// <summary>The foot of the card that its voice and close buttons take.</summary>
    public const float FootHeight = 320f;

    private static void Show(Text? field, string text)
    {
        if (field.IsAlive()) field!.Value = text;
    }

    /// <summary>Stops the voices playing and plays the next sample; the samples go round.</summary>
    public void PlayVoice()
    {
        if (VoiceIDs.Count == 0) return;
        var sound = SoundManager.I;
        sound?.StopVoice();
        sound?.RequestVoice(VoiceIDs[_VoiceCounter % VoiceIDs.Count], null, true, null, 1f);
        _VoiceCounter = (_VoiceCounter + 1) % VoiceIDs.Count;
    }
}

/// <summary>The home menu's rest menu: give a gift (slot 0) or rest (slot 1).</summary>
public class RestDialog : UniqueDialog
{
    /// <summary>Whether a gift can be given now, or why not; the row's texts after the title say each reason.</summary>
    public enum Gift
    {
        Open = 0,
        NotNight = 1,
        NothingToGive = 2,
    }

    public UIButtonBase? _GiftButton;
    public UIButtonBase? _RestButton;
    public GameObject? _GiftNoticeIcon;
    public Text? _GiftClosedText;
    private UniqueDialogData? _Row;

    public override void Setup(UniqueDialogData? row)
    {
        base.Setup(row);
        _Row = row;
    }

    /// <summary>
    /// Without gifts the gift button takes no press, shows no mark and the line under it says why; with them the
    /// mark shows while a key gift is held.
    /// </summary>
    public void Setup(Gift gift)
    {
        bool enableGift = gift == Gift.Open;
        _GiftButton?.SetFreeze(!enableGift, true);
        if (_GiftClosedText != null)
            _GiftClosedText.Value = enableGift || _Row == null ? "" : DialogTexts.Replace(DialogTextPairs.Get(_Row.Texts, (int)gift), false, false);
        _GiftNoticeIcon?.SetActive(enableGift && (IPlayerProfile.Current?.HasKeyGiftItem() ?? false));
        IUITutorialTargets.Add(UITarget.HomeGift, GetButton(Buttons.Option1));
        IUITutorialTargets.Add(UITarget.DialogRestStart, GetButton(Buttons.Option2));
    }

    protected override void OnDestroy()
    {
        IUITutorialTargets.Remove(UITarget.HomeGift);
        IUITutorialTargets.Remove(UITarget.DialogRestStart);
        base.OnDestroy();
    }
}

/// <summary>The notice that the time of day passes: its icons' animation plays on real time and reports its end.</summary>
public class TimeChangeDialog : UniqueDialog
{
    public enum TimeType
    {
        Morning = 0,
        Afternoon = 1,
        Night = 2,
    }

    public const string AnimPrefix = "TimePastTo";

    public GameObject? _IconsField;

    /// <summary>Plays the passage into <paramref name="time"/>; false (and nothing plays) for any other value than the three times of day.</summary>
    public bool Setup(TimeZone time)
    {
        if (time is not (TimeZone.Morning or TimeZone.Afternoon or TimeZone.Night)) return false;
        if (!_IconsField.IsAlive() || _IconsField!.GetComponent<Animator>() is not { LayerCount: > 0 } || !_IconsField.ActiveInHierarchy) return false;
        _IconsField.ReadyComponent<UnscaledAnimatorDriver>();
        TesselUIUtility.PlayAnimation(_IconsField, AnimPrefix + (TimeType)(int)time);
        return true;
    }
}

/// <summary>Runs the animator on its object on real time, so pauses and time scale leave it alone.</summary>
public sealed class UnscaledAnimatorDriver : Behaviour, INonPause
{
    private Animator? _animator;

    protected override void OnEnable()
    {
        _animator = GetComponent<Animator>();
        if (_animator != null) _animator.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (_animator.IsAlive()) _animator!.Enabled = true;
    }

    protected override void LateUpdate()
    {
        if (_animator.IsAlive()) _animator!.Evaluate(GameObject.World.Time.UnscaledDeltaTime);
    }
}

/// <summary>A costume or accessory as the gift confirmation shows it.</summary>
public sealed record GiftCostumeItem(string? IconId, string Name, string Description);

/// <summary>Asks before a rental costume is given, with its accessory when one is bound to it.</summary>
public class GiftCostumeConfirmDialog : UniqueDialog
{
    public List<Image?> _IconFields = new();
    public List<Text?> _ItemNameFields = new();
    public Text? _DescriptionField;

    public void SetItem(GiftCostumeItem costume) => SetItem(costume, null);

    public void SetItem(GiftCostumeItem costume, GiftCostumeItem? accessory)
    {
        int needed = accessory == null ? 1 : 2;
        if (_IconFields.Count < needed) throw new NullReferenceException("GiftCostumeConfirmDialog::SetItem : IconFields is not attached correctly.");
        if (_ItemNameFields.Count < needed) throw new NullReferenceException("GiftCostumeConfirmDialog::SetItem : ItemNameFields is not attached correctly.");
        Show(0, costume);
        if (accessory != null) Show(1, accessory);
        if (_DescriptionField.IsAlive())
        {
            string[] args = accessory == null ? [costume.Description] : [costume.Description, accessory.Description];
            _DescriptionField!.Value = DialogTexts.Format(_DescriptionField.Value, args);
        }
    }

    private void Show(int index, GiftCostumeItem item)
    {
        if (_IconFields[index] is { } icon && icon.IsAlive()) icon.Sprite = SpriteLoader.Load(SpriteLoader.SpriteType.Item, item.IconId);
        if (_ItemNameFields[index] is { } name && name.IsAlive()) name.Value = DialogTexts.Format(name.Value, [item.Name]);
    }
}

/// <summary>Asks before the player goes to an area of the map, with its icon and, when asked, a warning.</summary>
public class AdvMapDialog : UniqueDialog
{
    public const string MapIconResourcePath = "Prefabs/UI/Adventure/MapIcon/MapIcon";

    public RectTransform? _IconField;
    public Text? _TextField;
    public Text? _AlertField;

    public void Setup(Area area, bool alert, string? name)
    {
        if (string.IsNullOrEmpty(name)) name = IAdventureQueries.Current.GetAreaName(area);
        if (_IconField != null && _IconField.GameObject.IsAlive()
            && TesselUIUtility.GetPoolingObject(MapIconResourcePath + ((int)area).ToString(CultureInfo.InvariantCulture), _IconField.GameObject) is { } icon
            && icon.Transform is RectTransform rt)
            UIBase.InitializeRT(rt);
        if (_TextField.IsAlive()) _TextField!.Value = DialogTexts.Format(TerminologyManager.GetText(TermID.AdvMap_Dialog_Confirm), [name]);
        if (_AlertField.IsAlive())
            _AlertField!.Value = !alert ? ""
                : TerminologyManager.GetText(area == Area.Cafeteria ? TermID.AdvMap_Dialog_Alert_CantCookAny : TermID.AdvMap_Dialog_Alert);
        IUITutorialTargets.Add(UITarget.DedicatedDialogOk, GetButton(Buttons.Option1));
    }

    protected override void OnDestroy()
    {
        IUITutorialTargets.Remove(UITarget.DedicatedDialogOk);
        base.OnDestroy();
    }
}
