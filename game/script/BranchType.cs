namespace Wisp.Game.Script;

/// <summary>
/// The branch keywords of a sheet's BranchType column, compared exactly. The first three choose the kind of
/// a branch row; every other one is a condition type.
/// </summary>
public static class BranchType
{
    /// <summary>Choices shown to the player.</summary>
    public const string Select = "選択肢分岐";
    /// <summary>Choices shown in sheet order.</summary>
    public const string Fixed = "固定選択肢分岐";
    /// <summary>Offer to go on with the extension sheet.</summary>
    public const string Extension = "延長分岐";
    /// <summary>The same offer under the name the voice recordings' sheets give it.</summary>
    public const string ExtensionPaid = "延長課金分岐";
    /// <summary>A candidate chosen at random (decided over its group).</summary>
    public const string Random = "ランダム分岐";
    /// <summary>A player flag is set.</summary>
    public const string Flag = "フラグ分岐";
    /// <summary>The counted flag with the highest count (decided over its group).</summary>
    public const string CountFlag = "蓄積フラグ分岐";
    /// <summary>The player's highest personality feature.</summary>
    public const string PersonaType = "三感分岐";
    /// <summary>The player's stronger personality direction.</summary>
    public const string PersonaVector = "二向分岐";
    /// <summary>The player's Jung type.</summary>
    public const string Jung = "ユングタイプ分岐";
    /// <summary>The player's ending type.</summary>
    public const string EndingPT = "エンディングPT分岐";
    /// <summary>A message topic completed at least once.</summary>
    public const string FinishedTopicID = "済話題ID分岐";
    /// <summary>A monitoring quest finished.</summary>
    public const string FinishedQuestID = "済監視クエストID分岐";
    /// <summary>A scenario event completed.</summary>
    public const string FinishedEventID = "済イベントID分岐";
    /// <summary>An episode has begun.</summary>
    public const string BegunEpisode = "EP開始分岐";
    /// <summary>An episode has finished.</summary>
    public const string FinishedEpisode = "EP終了分岐";
    /// <summary>A message topic sent at least a number of times.</summary>
    public const string CountTopicID = "話題送信数分岐";
    /// <summary>The in-game time of day.</summary>
    public const string TimeZone = "タイムゾーン分岐";
    /// <summary>Familiarity (no such measure: never holds).</summary>
    public const string Familiarity = "熟知度分岐";
    /// <summary>A familiarity range (no such measure: never holds).</summary>
    public const string FamiliarityRange = "熟知度範囲分岐";
    /// <summary>The device's season.</summary>
    public const string Season = "季節分岐";
    /// <summary>Today's month and day.</summary>
    public const string Date = "日付分岐";
    /// <summary>Today lies in a period of the calendar.</summary>
    public const string DateSpan = "日付期間分岐";
    /// <summary>The device clock lies in a span of the day.</summary>
    public const string TimeSpan = "時間帯分岐";
    /// <summary>Days since a message topic was last completed.</summary>
    public const string TopicPastDays = "話題経過日数分岐";
    /// <summary>Days to or from the player's birthday.</summary>
    public const string BirthDay = "誕生日分岐";
    /// <summary>Always holds; tried after every other candidate.</summary>
    public const string NoCondition = "条件なし";
}
