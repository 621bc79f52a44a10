/*
 * Checks the warnings a player must accept before a piece of content starts, such as a quest not
 * yet cleared or a recording not yet found. Guide writes one catalogue entry with parallel lists
 * of dialog names and kinds, and starts the content guide on it; Play then answers the dialogs one
 * by one and notes what each showed. The quest and adventure services are replaced by fakes whose
 * contents decide which warnings apply. The guide reports through a callback that fills _results,
 * so a single true or false there means it finished once.
 */
using Wisp.Game.Frame;
using app.Adv;
using app.Monitoring;
using app.Visit;
using Wisp.Game.Dialog;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Monitoring;
using Wisp.Game.Story;
using Wisp.Game.Tests.Dialog;
using static Wisp.Game.Tests.Story.CatalogFixtures;
using Kind = Wisp.Game.Story.ExplanationType;

namespace Wisp.Game.Tests.Story;

public sealed class WarningGuideTests : IDisposable
{
    private readonly StoryWorld _w = new();
    private readonly DialogPlay _dialogs;
    private readonly Quests _quests = new();
    private readonly Adventure _adventure = new();
    private readonly List<bool> _results = new();

    private const CatalogID Id = CatalogID.content3_2000;
    private const DynamicDialogName Quest = DynamicDialogName.Memorial_Confirm_Notice;
    // The demo's warning about a recording not yet found: a dialog of its own that the names leave unnamed.
    private const DynamicDialogName Record = (DynamicDialogName)47;
    /// <summary>
    /// Stands beside the kinds None and ExistEPSet, which must put up no dialog; its name among the
    /// shown ones would mean that they did.
    /// </summary>
    private const DynamicDialogName Other = DynamicDialogName.General_Final_Confirm;
    private const DynamicDialogName NotInTheTables = DynamicDialogName.Sidestory_SaveData_Confirm;

    // The dialogs shown, each as its name and the quoted name it warns about.
    private readonly List<string> _shown = new();

    public WarningGuideTests()
    {
        // The fakes have to be in place before Guide runs, because the guide can consult them and
        // finish within that call. Visit 7 leads to quest 1, "The lost key", and record 0 to
        // adventure table 4, "The well".
        _dialogs = DialogPlay.Install(_w.World, _w.Player);
        _w.Use<IMonitoringQuests>(_quests);
        _w.Use<IAdventureQueries>(_adventure);
        _quests.ByVisit[(VisitID)7] = ((QuestID)1, "The lost key");
        _adventure.Records[0] = new VoiceRecordRow(0, (AdvTableID)4, "The well");
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// By default the entry has the visits -1 and 7, of which only 7 has a quest, so a warning that
    /// names "The lost key" shows that the guide looked past the first visit.
    /// </summary>
    private void Guide(DynamicDialogName[] names, Kind[] kinds, VisitID[]? visits = null, VoiceRecorderID record = 0)
    {
        var entry = Entry(Id, Contents.Type.MemorialVisitation);
        entry.ExplanationID = names;
        entry.ExplanationType = kinds;
        entry.VisitID = visits ?? [(VisitID)(-1), (VisitID)7];
        entry.VoiceRecID = record;
        _w.Catalog([entry]);
        ContentWarningGuide.BeginGuide(Id, _results.Add);
    }

    /// <summary>Answers the dialogs in turn as they come, then lets the guide finish.</summary>
    private void Play(params Answer[] answers)
    {
        foreach (var answer in answers)
        {
            // Waits for the dialog to settle before reading it. The count of dialogs noted so far
            // is also the index of this one's log line, so each dialog must be noted before the
            // next is answered.
            var text = DialogPlay.Texts(_dialogs.Settled())[0];
            var quoted = System.Text.RegularExpressions.Regex.Match(text, "\"(.*?)\"").Groups[1].Value;
            _shown.Add(_w.Log.Tagged("Dialog")[_shown.Count].Replace(" shown on Popup", "") + ":" + quoted);
            _dialogs.Answer(answer);
        }
        _w.Host.Step();
    }

    // names, kinds, answers → result, dialogs shown with their argument
    public static TheoryData<DynamicDialogName[], Kind[], Answer[], bool, string> Cases => new()
    {
        { [DynamicDialogName.Empty, Quest], [Kind.QuestNotCleared, Kind.QuestNotCleared], [], true, "" },
        { [Other, Other, Quest], [Kind.None, Kind.ExistEPSet], [], true, "" },
        { [Quest, Record, Quest], [Kind.QuestNotCleared, Kind.VoiceRecNotEncountered, Kind.QuestNotCleared],
            [Answer.Permit, Answer.Permit, Answer.Forbid], false, "Memorial_Confirm_Notice:The lost key,47:The well,Memorial_Confirm_Notice:The lost key" },
        { [Quest, Record, Quest], [Kind.QuestNotCleared, Kind.VoiceRecNotEncountered, Kind.QuestNotCleared],
            [Answer.Permit, Answer.Permit, Answer.Permit], true, "Memorial_Confirm_Notice:The lost key,47:The well,Memorial_Confirm_Notice:The lost key" },
        { [Record, Quest], [Kind.VoiceRecNotEncountered, Kind.QuestNotCleared], [Answer.Forbid], false, "47:The well" },
        { [Other, Quest], [Kind.ExistEPSet, Kind.QuestNotCleared], [Answer.Permit], true, "Memorial_Confirm_Notice:The lost key" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_warnings_that_apply_are_shown_in_turn_until_one_is_declined(DynamicDialogName[] names, Kind[] kinds, Answer[] answers, bool result, string shown)
    {
        Guide(names, kinds);
        Play(answers);
        Assert.Equal([result], _results);
        Assert.Equal(shown, string.Join(",", _shown));
        // A dialog beyond the answered ones would make this count larger than the number of
        // answers.
        Assert.Equal(answers.Length, _w.Log.Tagged("Dialog").Count);
        Assert.Empty(_dialogs.Open);
    }

    [Fact]
    public void A_cleared_quest_and_a_found_recording_are_passed_over()
    {
        _quests.Completed.Add((QuestGroupID)1);
        _adventure.EndedSubEvents.Add((AdvTableID)4);
        Guide([Quest, Record], [Kind.QuestNotCleared, Kind.VoiceRecNotEncountered]);
        // No frame is stepped here: with nothing to ask, the guide reports before BeginGuide
        // returns.
        Assert.Equal([true], _results);
        Assert.Empty(_dialogs.Open);
    }

    [Fact]
    public void A_quest_warning_for_visits_without_a_quest_is_passed_over()
    {
        Guide([Quest], [Kind.QuestNotCleared], visits: [(VisitID)3]);
        Assert.Equal([true], _results);
        Assert.Empty(_dialogs.Open);
    }

    [Fact]
    public void A_warning_whose_dialog_is_missing_is_passed_over()
    {
        Guide([NotInTheTables, Quest], [Kind.QuestNotCleared, Kind.QuestNotCleared]);
        // The missing dialog is logged by name during BeginGuide, and the guide moves on to the
        // next warning in the same call.
        Assert.Contains(_w.Log.Tagged("Story"), l => l.Contains("Sidestory_SaveData_Confirm"));
        Play(Answer.Permit);
        Assert.Equal([true], _results);
        Assert.Equal("Memorial_Confirm_Notice:The lost key", string.Join(",", _shown));
    }

    [Fact]
    public void A_recording_warning_without_a_recording_and_an_unknown_kind_are_data_errors()
    {
        var e = Assert.Throws<InvalidOperationException>(() => Guide([Record], [Kind.VoiceRecNotEncountered], record: VoiceRecorderID.None));
        Assert.Equal("[appException]ContentWarningGuide::Next : Explanation \"VoiceRecNotEncountered\" requested but CatalogID:content3_2000 hasn't any valid VoiceRecorderID.", e.Message);
        // The entry that Guide wrote is still the catalogue's first, although the list passed here
        // is empty. Its kind is changed in place to 9, which has no name in the enum and so
        // appears as a number in the message.
        _w.Catalog([]).ContentCatalog.AllProductData[0].WarningInfoType = [(Kind)9];
        e = Assert.Throws<InvalidOperationException>(() => ContentWarningGuide.BeginGuide(Id, _results.Add));
        Assert.Equal("ContentWarningGuide::Next : Unknown explanation type detected -> 9", e.Message);
    }
}
