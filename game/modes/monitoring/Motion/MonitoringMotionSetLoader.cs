/*
 * Turns the flat rows of the set table into motion sets with ordered records. The converter walks
 * the rows once: a row with an ID opens a set, and a row without one extends the set opened last,
 * so reordering rows changes the sets. ParseNames reads the set's quest and item conditions, and
 * MakeRecord builds each record and links it to its clip pair, so the pair list has to be loaded
 * before.
 */
using app.Monitoring;
using app.Player;
using Wisp.Game.Modes.Monitoring.Interrupts;

namespace Wisp.Game.Modes.Monitoring.Motion;

/// <summary>One row of the set table: a set's first record (with the set's own keys) or one more record of the set above.</summary>
public sealed class MonitoringMotionSetLoader
{
    public string ID = "";
    public MonitoringMotionSet.MotionData.PhoneActionType PhoneAction;
    public string PhoneMotionID = "";
    public string BeforeLocate = "";
    public string AfterLocate = "";
    /// <summary>
    /// Serves both as the record's ID and as the key of its clip pair.
    /// </summary>
    public string pairID = "";
    public MonitoringMotionSet.MotionData.TweetType TweetTiming;
    public bool IsCostumeReturn;
    public string CostumeID = "";
    public string CostumeSwitchPartsID = "";
    public string CostumeSwitchTexID = "";
    /// <summary>
    /// Five parallel arrays: index i in each describes the same held model, and the length of
    /// ModelID decides how many there are.
    /// </summary>
    public string[] ModelID = [];
    public string[] MateJointID = [];
    public string[] ConstJointID = [];
    public string[] DispOnParts = [];
    public string[] DispOffParts = [];
    public string SoundID = "";
    public string SoundSource = "";
    public string AnimationEventSoundID = "";
    public string AnimationEventSoundSource = "";
    public string EffectID = "";
    public string VoiceID = "";
    /// <summary>
    /// This and the three fields below are read only from the row that opens a set.
    /// </summary>
    public string LockQuestIDs = "";
    public string RequireGiftItemIDs = "";
    public string RequireTopicID = "";
    public string ReplyType = "";

    public static List<MonitoringMotionSet> ConvertToMonitoringMotionSetList(IReadOnlyList<MonitoringMotionSetLoader> rows, MonitoringMotionPairList? pairs, string path)
    {
        var sets = new List<MonitoringMotionSet>();
        foreach (var row in rows)
        {
            // Rows with the IDs "S1", "", "", "S2" give S1 three records and S2 one.
            if (!string.IsNullOrEmpty(row.ID))
            {
                var set = new MonitoringMotionSet
                {
                    ID = row.ID,
                    LockQuestIDs = ParseNames<QuestID>(row.LockQuestIDs),
                    RequireGiftItemIDs = ParseNames<ItemID>(row.RequireGiftItemIDs),
                    RequireTopicID = row.RequireTopicID ?? "",
                    ReplyType = row.ReplyType ?? "",
                };
                // The set is built first, because MakeRecord copies the set's ReplyType into the
                // record.
                set.MotionList.Add(row.MakeRecord(set, pairs));
                sets.Add(set);
            }
            else
            {
                // A first row without an ID has no set to join, so the whole load stops here.
                if (sets.Count == 0) throw new InvalidDataException($"[appException] MonitoringMotionSetList: the first row of \"{path}\" has no ID");
                var set = sets[^1];
                set.MotionList.Add(row.MakeRecord(set, pairs));
            }
        }
        return sets;
    }

    /// <summary>A comma-separated list of value names, line breaks dropped; names that are no value are left out.</summary>
    internal static List<T> ParseNames<T>(string? text) where T : struct, Enum
    {
        var list = new List<T>();
        if (string.IsNullOrEmpty(text)) return list;
        // Breaks go before the split, so a name wrapped over two lines is joined again.
        var joined = text.Replace("\r", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal);
        foreach (var piece in joined.Split(','))
        {
            var name = piece.Trim();
            // Only names: a number would parse as any value of the enumeration.
            if (name.Length == 0 || char.IsAsciiDigit(name[0]) || name[0] == '-') continue;
            // Names must match in case. In "Foo, ,7,Bar" the blank and the 7 are passed over
            // above, and Foo and Bar are kept if the enumeration defines them. Order and
            // duplicates are preserved.
            if (Enum.TryParse<T>(name, false, out var value) && Enum.IsDefined(value)) list.Add(value);
        }
        return list;
    }

    private MonitoringMotionSet.MotionData MakeRecord(MonitoringMotionSet set, MonitoringMotionPairList? pairs)
    {
        // Null texts become "", because the player reads the Length of several of these fields
        // without a null test.
        var record = new MonitoringMotionSet.MotionData
        {
            ID = pairID ?? "",
            BeforeLocate = BeforeLocate ?? "",
            AfterLocate = AfterLocate ?? "",
            PhoneAction = PhoneAction,
            PhoneMotionID = PhoneMotionID ?? "",
            TweetTiming = TweetTiming,
            IsCostumeReturn = IsCostumeReturn,
            CostumeID = CostumeID ?? "",
            CostumeSwitchPartsID = CostumeSwitchPartsID ?? "",
            CostumeSwitchTexID = CostumeSwitchTexID ?? "",
            SoundID = SoundID ?? "",
            SoundSource = SoundSource ?? "",
            AnimationEventSoundID = AnimationEventSoundID ?? "",
            AnimationEventSoundSource = AnimationEventSoundSource ?? "",
            EffectID = EffectID ?? "",
            VoiceID = VoiceID ?? "",
            ReplyType = set.ReplyType,
            Interrupt = MonitoringInterruptController.InterruptType.None,
        };
        var models = ModelID ?? [];
        // With two models and one MateJointID, the second model gets "" as its joint.
        for (int i = 0; i < models.Length; i++)
        {
            record.ConstModelData.Add(new MonitoringMotionSet.ConstModelInfo
            {
                ModelID = models[i] ?? "",
                MateJointID = At(MateJointID, i),
                ConstJointID = At(ConstJointID, i),
                DispOnParts = At(DispOnParts, i),
                DispOffParts = At(DispOffParts, i),
            });
        }
        // An id with no pair leaves MotionPair null, and PlayMotionData then returns false for the
        // record.
        if (pairs != null) record.MotionPair = pairs.GetMotionPair(record.ID);
        return record;
    }

    /// <summary>
    /// A missing array, an index past its end and a null element all give "", so the side arrays
    /// may be shorter than ModelID.
    /// </summary>
    private static string At(string[]? list, int i) => list != null && i < list.Length ? list[i] ?? "" : "";
}
