using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using app.Player;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// One row of the item table. Keys missing from a row keep the values set here; a missing maximum is
/// as many as the save keeps, and a missing group head means the row heads its own group.
/// </summary>
[Serializable]
public class ItemData : VeskData1
{
    /// <summary>The slots of <see cref="CanGetEpisode"/>: nine episodes, endless, two side stories, eleven costumes, twenty-two recipes.</summary>
    public enum EpisodeIndex
    {
        EP_00 = 0, EP_01 = 1, EP_02 = 2, EP_03 = 3, EP_04 = 4, EP_05 = 5, EP_06 = 6, EP_07 = 7, EP_08 = 8,
        ENDLESS = 9,
        SIDE_1 = 10,
        SIDE_2 = 11,
        Costume1 = 12,
        Costume11 = 22,
        Recipe1 = 23,
        Recipe22 = 44,
        Num = 45,
    }

    /// <summary>The most of one item the save file can keep (its counters are four bits wide).</summary>
    public static readonly int SavedCountMax = new SaveBitCount(4).MAX_COUNT;

    public ItemID Id = ItemID.None;
    public bool[]? CanGetEpisode;
    public bool IsDispInGallery;
    public bool IsGrouped;
    public ItemID GroupParentID = ItemID.None;
    public string? IconId;
    public string? IconZoomId;
    public bool IsKey;
    public int MaxNum = SavedCountMax;
    public ItemUsage Usage = ItemUsage.Foodstuff;
    public ItemCategory ItemCategory = ItemCategory.None;
    public ItemKind Kind = ItemKind.Unique;
    public ItemID UpdateItemId = ItemID.None;
    public string? RelationId;
    public int Priority;
    public bool IsHideNum;

    /// <summary>
    /// The article the name takes inside an English sentence: "a", "an" or "some", "the" for the one thing of its
    /// kind, or empty for a name that takes none (a proper name); null where the table says nothing, and the name is
    /// then used as it is written.
    /// </summary>
    public string? Article;

    /// <summary>The name is a plural ("Dried berries"): a sentence says "are" of it, not "is".</summary>
    public bool IsPlural;

    /// <summary>The name as a sentence carries it with its article: "a torn letter", "some dried berries".</summary>
    public string NameInSentence => Article is { Length: > 0 } article ? article + " " + LowerFirst(Name) : Name;

    /// <summary>The name as a sentence carries it once it is known: "the torn letter", "the dried berries".</summary>
    public string TheName => Article is { Length: > 0 } ? "the " + LowerFirst(Name) : Name;

    /// <summary>The verb "to be" the name takes: "is", or "are" for a plural.</summary>
    public string Is => IsPlural ? "are" : "is";

    // A name written in sentence case starts with a capital only because it stands alone.
    private static string LowerFirst(string name) =>
        name.Length > 1 && char.IsAsciiLetterUpper(name[0]) && !char.IsAsciiLetterUpper(name[1]) ? char.ToLowerInvariant(name[0]) + name[1..] : name;

    public bool IsFood => Usage is ItemUsage.Foodstuff or ItemUsage.Dish;

    public bool IsFoodstuff => IsFood;

    public bool IsRentalCostume => Usage == ItemUsage.RentalCostume;

    public bool IsGiftable => IsGiftableUsage(Usage);

    public static bool IsGiftableUsage(ItemUsage usage) =>
        usage is ItemUsage.Dish or ItemUsage.ConsumableCostume or ItemUsage.RentalCostume or ItemUsage.Gift;

    /// <summary>Whether the item can be obtained in the slot; false for a slot the row does not list.</summary>
    public bool GettableEpisode(EpisodeIndex ep) =>
        CanGetEpisode != null && ep >= 0 && (int)ep < CanGetEpisode.Length && CanGetEpisode[(int)ep];

    /// <summary>
    /// The description as shown: a line saying the item cannot be given (alone) for usages that are not
    /// gifts, and the produced-at line of a foodstuff while the adventure runs. The reader hands in its world's
    /// adventure and text replacement.
    /// </summary>
    public string GetDescription(IAdventureQueries adventure, ITextReplacer replacer)
    {
        string text = Description;
        if (!IsGiftable)
        {
            var term = Usage == ItemUsage.Accessory ? TermID.Item_CantPresentAlone : TermID.Item_CantPresent;
            text = string.Format("{0}\n{1}", text, TerminologyManager.GetText(term));
        }
        if (ItemCategory == ItemCategory.Foodstuff)
        {
            if (adventure.TryParseProductionArea(adventure.GetProductionArea(Id), out var produced))
                text = string.Format("{0}\n{1}", text, produced);
        }
        return replacer.Replace(text, replaceNameColor: false, enableLineBreak: false);
    }
}
