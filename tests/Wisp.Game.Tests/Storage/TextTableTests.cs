/*
 * Checks the built text, dialog and item tables through the loaders the game itself uses, once
 * DialogWorld has started and entered play. AllTexts flattens terms, dialogs and item texts into
 * one sequence of variants tagged with their place, which the placeholder and naming tests walk.
 * Those tests and the item-name test gather faults in a list and assert it empty at the end, so
 * one run names every bad row. Two tests also look beyond the loaders: one lists the built table
 * files on disk, the other scans the game's source for the terms it names.
 */
using System.Text.RegularExpressions;
using app.Player;
using Wisp.Game.Dialog;
using Wisp.Game.Modes.Dream;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using Wisp.Game.Tests.Dialog;

namespace Wisp.Game.Tests.Storage;

/// <summary>
/// The built text and dialog tables as the game's own loaders read them: one row per id, placeholders written whole,
/// no term's name standing for its text, item names with the article and number a sentence needs, and every item a
/// table shows the player in the item table.
/// </summary>
public sealed partial class TextTableTests : IDisposable
{
    private readonly DialogWorld _w = new DialogWorld().Start();

    public TextTableTests() => _w.EnterPlay();

    public void Dispose() => _w.Dispose();

    private static readonly string Built = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is omitted, so the
    /// search starts in the source tree and not in the output directory. It needs the tree to be
    /// present at the path it was compiled from.
    /// </summary>
    private static string Source([System.Runtime.CompilerServices.CallerFilePath] string here = "")
    {
        // Climbs one directory at a time; above the root Parent is null, which ends the loop and
        // leads to the exception.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Wisp.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Wisp.sln above " + here);
    }

    /// <summary>Every text the tables hold, named by its table and row.</summary>
    private IEnumerable<(string Where, string Name, string[] Pair)> AllTexts()
    {
        // A term's texts are passed on as one entry, while the dialog and item columns below hold
        // several texts in a row and are cut up by Chunks.
        foreach (var row in TerminologyManager.LoadTable()!)
            yield return ($"term {(int)row.Id} ({row.Id})", row.Id.ToString(), row.Texts!);
        var d = _w.Dialogs;
        // An enum name without a row is skipped, so a missing dialog is no fault here.
        foreach (var name in Enum.GetValues<DynamicDialogName>())
            if (d.GetDynamicDialogData(name) is { } row)
                foreach (var pair in Chunks(row.Texts)) yield return ($"dynamic dialog {(int)name} ({name})", name.ToString(), pair);
        foreach (var name in Enum.GetValues<UniqueDialogName>())
            if (d.GetUniqueDialogData(name) is { } row)
                foreach (var pair in Chunks(row.Texts).Concat(Chunks(row.Buttons))) yield return ($"unique dialog {(int)name} ({name})", name.ToString(), pair);
        foreach (var name in Enum.GetValues<DialogName>())
            if (d.GetGenericDialogData(name) is { } row)
                foreach (var pair in Chunks(row.Titles).Concat(Chunks(row.Messages))) yield return ($"generic dialog {(int)name} ({name})", name.ToString(), pair);
        foreach (var item in _w.Items!.GetItemDataList())
            foreach (var pair in Chunks(item.Names).Concat(Chunks(item.Descriptions))) yield return ($"item {(int)item.Id}", item.Id.ToString(), pair);
    }

    /// <summary>
    /// The variants of one text stand side by side in a column. A null column gives nothing, and an
    /// odd length leaves a last chunk of one: five entries give chunks of 2, 2 and 1.
    /// </summary>
    private static IEnumerable<string[]> Chunks(string[]? column) => (column ?? []).Chunk(2);

    [Fact]
    public void Every_text_and_dialog_table_reads_through_the_games_loaders_with_one_row_per_id()
    {
        // The start read the dialogs' five tables, the terms and the items; a table refused would be named here.
        Assert.Empty(_w.Log.Tagged("Table"));
        Assert.True(TerminologyManager.IsInitialized());
        var terms = TerminologyManager.LoadTable()!;
        // Two rows with the same id would make the distinct count smaller than the row count.
        Assert.Equal(terms.Count, terms.Select(t => t.Id).Distinct().Count());
        var d = _w.Dialogs;
        Assert.NotNull(d.GetDynamicDialogData(DynamicDialogName.Event_GetItem_Notice));
        Assert.NotNull(d.GetUniqueDialogData(UniqueDialogName.MainMenu_Rest_Select));
        Assert.NotNull(d.GetGenericDialogData(DialogName.Cloud_Send_Progress));
        Assert.NotNull(d.GetDynamicFoundation(DynamicDialogFoundationName.Type01_TextCenter_1LongButton));

        // Every built table of these folders is one the game reads.
        string[] read = [TerminologyManager.TerminologyDataPath, DialogManager.MessageTablePath, DialogManager.StyleTablePath,
            DialogManager.UniqueTablePath, DialogManager.DynamicTablePath, DialogManager.FoundationTablePath];
        // File names are brought into the form of the loaders' paths: relative to the assets,
        // without ".bytes", with forward slashes. Both sides are sorted because the file system
        // promises no order, so a missing file and a surplus one both fail.
        var built = new[] { "Data/Terminology", "Data/Dialog" }
            .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(Built, folder), "*.bytes"))
            .Select(f => Path.GetRelativePath(Built, f)[..^".bytes".Length].Replace('\\', '/')).Order();
        Assert.Equal(read.Order(), built);
    }

    // "{0}", "{12}" and "{0:D2}" are placeholders; any other brace is a fault of the text.
    [GeneratedRegex(@"\{(\d+)(:[^{}]*)?\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Matches whole words in any case; the last alternative takes three or more x in a row.
    /// </summary>
    [GeneratedRegex(@"\b(TODO|TBD|FIXME|placeholder|lorem|dummy|xxx+)\b", RegexOptions.IgnoreCase)]
    private static partial Regex Unfinished();

    [Fact]
    public void Every_text_writes_its_placeholders_whole_and_both_variants_take_the_same()
    {
        var faults = new List<string>();
        foreach (var (where, _, pair) in AllTexts())
        {
            // Collects the placeholder numbers of each variant as a set, so order, repeats and
            // formats do not count: "{0} {1:D2} {0}" gives 0 and 1.
            var sets = pair.Select(t => Placeholder().Matches(t).Select(m => int.Parse(m.Groups[1].Value)).ToHashSet()).ToList();
            foreach (var text in pair)
            {
                // Whole placeholders are taken out first, so any brace still there is a fault:
                // "{0:D2}" vanishes, while "{name}" and "{0" leave theirs behind.
                if (Placeholder().Replace(text, "").IndexOfAny(['{', '}']) >= 0) faults.Add($"{where}: a brace that is no placeholder in \"{text}\"");
                if (Unfinished().IsMatch(text)) faults.Add($"{where}: an unfinished text \"{text}\"");
            }
            // A chunk with a single text has nothing to be compared with, hence the check on the
            // count.
            if (sets.Count == 2 && !sets[0].SetEquals(sets[1])) faults.Add($"{where}: the variants take different placeholders: \"{pair[0]}\" / \"{pair[1]}\"");
        }
        Assert.Empty(faults);
    }

    // Terms and dialogs whose English is the words of their own name, each read and kept: "Gallery" is the gallery's own word.
    private static readonly HashSet<string> NamedAsTheyRead = new(StringComparer.Ordinal)
    {
        "Area_Park", "Area_Cafe", "Area_Farm", "Area_Library", "Area_Beach", "Area_Cave", "Area_Waterfall", "Area_GeneralStore",
        "Area_Cafeteria", "Area_MyRoom", "Message_TimeLine_Torwen", "Message_TimeLine_Guard", "Message_TimeLine_Librarian",
        "TimeZone_Morning", "TimeZone_Afternoon", "TimeZone_Night", "MainMenu_Panel_Gallery", "MainMenu_Panel_Monitor",
        "MainMenu_Panel_Dream", "MainMenu_Panel_Visit", "MainMenu_Panel_Rest", "Monitoring_Footer_Auto", "Monitoring_Rec",
        "Option_Menu_OfficialSite", "Option_Menu_ContactUs", "Option_Menu_Help", "Option_Menu_BackToTitle",
        "Option_Config_Vibration", "Option_Config_MuteAll", "Option_Config_TextSpeed", "Option_Config_AutoPlay",
        "Gallery_Visit_Story", "Gallery_Detail_Play", "Title_Profile", "Title_NewGame", "Title_Continue", "Title_Name_Torwen",
        "MessageLog_Unread", "MessageLog_Read", "Common_Popup_OK", "Common_Popup_Cancel", "Common_Popup_Confirm",
        "MainMenuTime_Morning", "MainMenuTime_Afternoon", "MainMenuTime_Night", "Gallery_Item_Clothes", "Gallery_Visit_Prologue",
        "Option_Menu_PrivacyPolicy", "Launching_Policy_Agree", "Preview_Next", "Telephone_Speaker_Booth",
        "Telephone_Speaker_Torwen", "Telephone_Speaker_Guard", "Telephone_Speaker_Librarian", "Option_Config_Common_On",
        "Option_Config_Common_Off", "Gallery_List_ComingSoon", "Gallery_Visit_Episode", "Title_Header_MainStory",
        "Title_BackFile_Episode", "Common_MessageLog_Writing", "Telephone_Calling", "Title_Profile_Torwen",
        "Store_Change_Accessory", "Cafeteria_Menu_Search", "Cafeteria_Menu_Reset", "Cafeteria_OederConfirm_Order",
        "Dream_InGame_Eat", "Common_Close", "Common_Back", "Common_New", "Common_TapToContinue", "Title_TapToStart",
        "Message_Topic_SoonGone", "Dream_StageMark_Gift", "Dream_StageMark_Clear", "Dream_StageMark_Locked",
        "StoreDialog_Menu_Clothes", "AdvMap_Page_Town", "Telephone_HangUp", "AdvNameInput_GivenName",
        "AdvNameInput_FamilyName", "BirthdayInput_Month", "BirthdayInput_Day", "Sabo_SwitchingOn",
    };

    // The name's words, from each of its parts to its end: "Dream_Costume_ContactsBtn" → "dreamcostumecontactsbtn", "costumecontactsbtn", "contactsbtn".
    private static IEnumerable<string> NameWords(string name)
    {
        // Splits at the plain and the full-width underscore and drops empty parts, so a doubled
        // underscore yields no extra suffix.
        var parts = name.Split('_', '＿').Where(p => p.Length > 0).ToArray();
        for (int i = 0; i < parts.Length; i++) yield return Letters(string.Concat(parts[i..]));
    }

    /// <summary>
    /// Keeps only letters and digits, in lower case, so that spacing, case and punctuation cannot
    /// hide a match: "Tap to start!" and "TapToStart" both become "taptostart".
    /// </summary>
    private static string Letters(string text) => new(text.Where(char.IsLetterOrDigit).Select(char.ToLowerInvariant).ToArray());

    /// <summary>
    /// Works on the raw source text, so a term named in a comment or a string counts as used too.
    /// </summary>
    [GeneratedRegex(@"TermID\.(\w+)")]
    private static partial Regex TermUse();

    [Fact]
    public void Every_term_the_game_shows_has_a_text_of_its_own_and_no_term_or_dialog_is_its_name_turned_into_words()
    {
        // ToDictionary throws on a repeated id, so this test also depends on the ids being unique.
        var rows = TerminologyManager.LoadTable()!.ToDictionary(r => r.Id);
        var faults = new List<string>();
        // Items are left out: an item's name is what it is called.
        foreach (var (where, name, pair) in AllTexts().Where(t => !t.Where.StartsWith("item ")))
            foreach (var text in pair)
                if (!NamedAsTheyRead.Contains(name) && NameWords(name).Contains(Letters(text)))
                    faults.Add($"{where} reads as its own name: \"{text}\"");
        // Keeps the exception list in step with the tables: an entry whose term has lost its row,
        // or whose name is gone, fails here. For a unique dialog only the name is checked, not its
        // row.
        Assert.All(NamedAsTheyRead, name => Assert.True(Enum.TryParse<TermID>(name, out var id) && rows.ContainsKey(id) || Enum.TryParse<UniqueDialogName>(name, out _),
            name + " is a term with a row or a dialog"));

        // What the game's code names it shows; the areas are named by their number.
        var used = Directory.EnumerateFiles(Path.Combine(Source(), "game"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(f => TermUse().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Where(n => n is not (nameof(TermID.None) or nameof(TermID.Empty)))
            .Distinct();
        // A term fails if its name is not in the enum, if it has no row, or if even one of its
        // variants is empty. The conditions run in that order, so the row is known by the time its
        // texts are read.
        foreach (var name in used)
            if (!Enum.TryParse<TermID>(name, out var id) || !rows.TryGetValue(id, out var row) || row.Texts!.Any(t => t.Length == 0))
                faults.Add($"the game shows {name}, which has no text");
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_item_name_takes_the_article_and_number_that_fit_it()
    {
        var faults = new List<string>();
        foreach (var item in _w.Items!.GetItemDataList())
        {
            string name = item.Names![0], where = $"item {(int)item.Id} \"{name}\"";
            // The article is judged by the first letter and not by the sound: "an" has to stand
            // before a, e, i, o or u, and "a" before anything else. "an" with "Apple" passes, "a"
            // with "Apple" is reported; "some", "the" and no article skip this check.
            if (item.Article is not ("a" or "an" or "some" or "the" or "")) faults.Add($"{where}: the article \"{item.Article}\" (write a, an, some, the or nothing)");
            else if (item.Article is "a" or "an" && (item.Article == "an") != "aeiouAEIOU".Contains(name[0])) faults.Add($"{where}: \"{item.Article}\" before it");
            if (item.IsPlural && item.Article is "a" or "an") faults.Add($"{where}: a plural takes no \"{item.Article}\"");
            // The first letter is cut off before the split, so only later words can fail for a
            // capital followed by lower-case letters. "Red scarf" passes and "Red Scarf" fails,
            // while "Old TV" passes because its capitals are not followed by lower case.
            if (name.Length == 0 || !char.IsUpper(name[0]) || name[1..].Split(' ').Any(w => w.Length > 1 && char.IsUpper(w[0]) && w[1..].All(char.IsLower)))
                faults.Add($"{where}: not written in sentence case");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_item_a_table_shows_the_player_by_its_id_is_in_the_item_table()
    {
        var bank = new DreamDataBank();
        // The bank holds item ids as strings, which the compiler cannot check against ItemID; each
        // is kept with a label so that a failure says where it was named.
        var named = new List<(string Where, string Id)>
        {
            ("the dream's present", bank.PresentItemID),
            ("the dream's present stick", bank.PresentStickID),
        };
        foreach (var type in Enum.GetValues<StickType>()) named.Add(($"the {type} stick", bank.GetStickData(type).ItemID));
        // The costume without an item is his plain clothes, which have a button of their own.
        foreach (var costume in bank.Costumes.Where(c => c.ItemID.Length > 0)) named.Add(($"the dream costume {costume.CostumeID}", costume.ItemID));
        foreach (var stage in bank.Stages.Where(s => s.RemunerationID.Length > 0)) named.Add(($"the dream stage {stage.UniqueID}'s reward", stage.RemunerationID));
        var items = _w.Items!;
        // Parsing alone is not enough, since an id can be in the enum and still have no row in the
        // item table.
        Assert.All(named, n => Assert.True(Enum.TryParse<ItemID>(n.Id, out var id) && items.GetItemData(id) != null, $"{n.Where} names \"{n.Id}\", no item"));
    }
}
