using app.Player;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Story;

namespace Wisp.Game.Script;

/// <summary>The replacement types of tags (beside the condition keywords), compared exactly.</summary>
public static class ReplaceBranchType
{
    /// <summary>Every item named is the gift under way.</summary>
    public const string GiftItemID = "差し入れアイテムＩＤ";
    /// <summary>The first item is the gift under way, the others under way or given before.</summary>
    public const string GiftSentItemID = "差し入れ中 + 差し入れ済アイテムID";
    /// <summary>A monitoring quest finished and (optionally) a later one not yet.</summary>
    public const string StartEndQuestID = "開始終了監視クエストID";
    /// <summary>The tag's first branch names a variable.</summary>
    public const string GetVariable = "変数指定";
    /// <summary>The first branch whose flag holds names a variable.</summary>
    public const string FlagVariable = "フラグ分岐x変数指定";
    /// <summary>A monitoring event has occurred.</summary>
    public const string OccurredEventID = "発生済監視イベントID";
    /// <summary>Weighted pick by monitoring's own draw.</summary>
    public const string MonitoringRandom = "監視モーション独自ランダム";
}
