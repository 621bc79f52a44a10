using Wisp.Game.Frame;
using app.Monitoring;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Story;

/// <summary>
/// Shows a catalogue entry's warnings that apply, one after another, before its content opens: the player
/// confirms each to go on or declines one to stop. The callback hears true when all were confirmed or none
/// applied, false when one was declined.
/// </summary>
public sealed class ContentWarningGuide
{
    private readonly CatalogID _CatalogID;
    private readonly Action<bool>? _OnGuideCompleted;
    private int _WarningIndex;
    // What the warnings are judged and shown by, read once when the guide begins.
    private readonly CatalogManager? _catalog = CatalogManager.I;
    private readonly IMonitoringQuests _quests = IMonitoringQuests.Current;
    private readonly IAdventureQueries _adventure = IAdventureQueries.Current;
    private readonly IDialogService _dialogs = IDialogService.Current;

    private ContentWarningGuide(CatalogID catalogId, Action<bool>? onGuideCompleted)
    {
        _CatalogID = catalogId;
        _OnGuideCompleted = onGuideCompleted;
    }

    public static void BeginGuide(CatalogID catalogId, Action<bool>? onGuideCompleted) =>
        new ContentWarningGuide(catalogId, onGuideCompleted).Next();

    /// <summary>Considers the warnings from the current one on until one is shown or the list ends.</summary>
    public void Next()
    {
        var entry = _catalog?.GetProductData(_CatalogID);
        while (true)
        {
            var names = entry?.WarningInfoID;
            if (entry == null || names == null || _WarningIndex >= names.Length || names[_WarningIndex] < 0)
            {
                _OnGuideCompleted?.Invoke(true);
                return;
            }
            var kinds = entry.WarningInfoType;
            var kind = kinds != null && _WarningIndex < kinds.Length ? kinds[_WarningIndex] : ExplanationType.None;
            bool applies = Applies(entry, kind, out var argument);
            var name = names[_WarningIndex++];
            if (applies && Show(name, argument)) return;
        }
    }

    /// <summary>Whether the warning is to be shown, with its one text argument.</summary>
    private bool Applies(ContentData entry, ExplanationType kind, out string argument)
    {
        argument = "";
        switch (kind)
        {
            case ExplanationType.None:
            case ExplanationType.ExistEPSet:
                return false;
            case ExplanationType.QuestNotCleared:
                return QuestNotCleared(entry, out argument);
            case ExplanationType.VoiceRecNotEncountered:
                return VoiceRecordNotEncountered(entry, out argument);
            default:
                throw new InvalidOperationException("ContentWarningGuide::Next : Unknown explanation type detected -> " + kind);
        }
    }

    // The first of the entry's visits that has a monitoring quest decides; a warning for which no visit
    // has a quest has nothing to warn about and is passed over.
    private bool QuestNotCleared(ContentData entry, out string questName)
    {
        questName = "";
        var quests = _quests;
        foreach (var visit in entry.VisitID ?? [])
        {
            if (visit < 0 || !quests.TryGetQuestData(visit, out QuestID quest, out var name)) continue;
            questName = name;
            return !quests.IsCompletedQuest(quests.GetQuestGroupID(quest), true);
        }
        return false;
    }

    // Without a row for the recording there is no telling whether it was found, so the warning is shown.
    private bool VoiceRecordNotEncountered(ContentData entry, out string recordName)
    {
        if (entry.VoiceRecID < 0)
            throw new InvalidOperationException("[appException]ContentWarningGuide::Next : Explanation \"" + ExplanationType.VoiceRecNotEncountered
                + "\" requested but CatalogID:" + entry.ID + " hasn't any valid VoiceRecorderID.");
        var adventure = _adventure;
        var row = adventure.GetVoiceRecord(entry.VoiceRecID);
        recordName = row?.Name ?? "";
        return row == null || !adventure.CheckEndSubEvent(row.SubEventID);
    }

    // A warning whose dialog is not in the tables cannot be answered, so it is passed over.
    private bool Show(DynamicDialogName name, string argument)
    {
        var dialog = _dialogs.CreateDynamicDialog(name, UILayerType.Popup, LayerAppearType.Add, true, argument);
        if (dialog == null)
        {
            Debug.LoggerWarning("Story", $"the warning dialog {name} of {_CatalogID} is not in the dialog tables");
            return false;
        }
        dialog.RegisterPermitEvent(Next);
        dialog.RegisterForbidEvent(() => _OnGuideCompleted?.Invoke(false));
        return true;
    }
}
