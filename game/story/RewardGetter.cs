using Wisp.Game.Frame;
using app.Adv;
using app.Player;
using Wisp.Game.Dialog;
using Wisp.Game.Story;
using ItemOperator = app.Item.OperatorType;

namespace Wisp.Game.Story;

/// <summary>
/// Hands out an event's reward: areas opened, items into the inventory, a topic given, all before any
/// notice; then one notice per kind of item got (with the count taken; a kind the player already held as
/// many of as can be held says so) and one for the topic, one after another, and the caller's continuation
/// once after the last. The giver makes one where it hands a reward out, from its world's services of that moment.
/// </summary>
public sealed class RewardGetter
{
    // The player may be an empty slot in a stay a test builds: the items then go nowhere.
    private readonly PlayerManager? _player;
    private readonly IDialogMediator _dialogs;
    private readonly IAdventureQueries _adventure;
    private readonly IMessageTopics _topics;

    public RewardGetter(Engine.ServiceRegistry services)
    {
        _player = services.Get<PlayerManager>();
        _dialogs = services.Require<IDialogMediator>(typeof(RewardGetter));
        _adventure = IAdventureQueries.In(services);
        _topics = IMessageTopics.In(services);
    }

    public enum TaskType { Item = 0, Topic = 1, HeldItem = 2 }

    /// <summary>One notice waiting to be shown.</summary>
    public sealed class DialogTask
    {
        public TaskType Type;
        public string ID = "";
        public List<ItemID> ItemIDs = new();

        public DialogTask(TaskType type, List<ItemID> itemIDs)
        {
            Type = type;
            ItemIDs = itemIDs;
        }

        public DialogTask(TaskType type, string id)
        {
            Type = type;
            ID = id;
        }
    }

    public void GetReward(RewardData? Reward, bool IsDialogOpen, Action? OnDialogEnd)
    {
        if (Reward == null || !Reward.Exist)
        {
            OnDialogEnd?.Invoke();
            return;
        }
        OpenArea(Reward.Areas);
        var taskList = new Queue<DialogTask>();
        if (Reward.ItemIDs is { Count: > 0 } items)
        {
            // The item notice tells of one kind of item: a reward of several kinds gets one notice per kind.
            foreach (var kind in ByKind(items))
            {
                int taken = TakeAll(kind);
                taskList.Enqueue(taken > 0 ? new DialogTask(TaskType.Item, kind.GetRange(0, taken)) : new DialogTask(TaskType.HeldItem, kind.GetRange(0, 1)));
            }
        }
        if (!string.IsNullOrEmpty(Reward.TopicId))
        {
            GetTopic(Reward.TopicId);
            if (IsDialogOpen) taskList.Enqueue(new DialogTask(TaskType.Topic, Reward.TopicId));
        }
        if (IsDialogOpen) ExecTask(taskList, OnDialogEnd);
        else OnDialogEnd?.Invoke();
    }

    public void OpenArea(List<Area>? Areas)
    {
        if (Areas == null || Areas.Count == 0) return;
        foreach (var area in Areas) _adventure.SetAreaState(area, AreaState.UnVisited);
    }

    public void GetItem(ItemID id) => _player?.AddItem(id, ItemOperator.RewardGetter, 1);

    // Adds the pieces of one kind and answers how many the inventory took: none when it held its most already.
    private int TakeAll(List<ItemID> kind)
    {
        var player = _player;
        int before = player?.GetItemNum(kind[0]) ?? 0;
        foreach (var id in kind) GetItem(id);
        return player == null ? kind.Count : Math.Min(kind.Count, player.GetItemNum(kind[0]) - before);
    }

    public void GetTopic(string TopicID) => _topics.AddTopic(TopicID, true, true);

    public void ExecTask(Queue<DialogTask> taskList, Action? OnDialogEnd)
    {
        if (!taskList.TryDequeue(out var task))
        {
            OnDialogEnd?.Invoke();
            return;
        }
        void Next() => ExecTask(taskList, OnDialogEnd);
        if (task.Type == TaskType.Topic) OpenTopicDialog(task.ID, Next);
        else if (task.Type == TaskType.HeldItem) OpenHeldItemDialog(task.ItemIDs[0], Next);
        else OpenItemDialog(task.ItemIDs, Next);
    }

    public void OpenItemDialog(List<ItemID>? ItemIDs, Action OnDialogEnd)
    {
        var dialog = ItemIDs is { Count: > 0 } ? _dialogs.CreateItemGetDialog(ItemIDs) : null;
        if (dialog != null) dialog.RegisterPermitEvent(OnDialogEnd);
        else OnDialogEnd();
    }

    public void OpenHeldItemDialog(ItemID item, Action OnDialogEnd)
    {
        var dialog = _dialogs.CreateItemHeldDialog(item);
        if (dialog != null) dialog.RegisterPermitEvent(OnDialogEnd);
        else OnDialogEnd();
    }

    public void OpenTopicDialog(string? TopicID, Action OnDialogEnd)
    {
        var dialog = string.IsNullOrEmpty(TopicID) ? null
            : _dialogs.CreateTopicDialog(DynamicDialogName.Event_GetTopic_Notice, TopicID);
        if (dialog != null) dialog.RegisterPermitEvent(OnDialogEnd);
        else OnDialogEnd();
    }

    // The items of a reward grouped by id, in the order each id first appears, each repeated once per piece.
    private static IEnumerable<List<ItemID>> ByKind(List<ItemID> items)
    {
        var order = new List<ItemID>();
        var kinds = new Dictionary<ItemID, List<ItemID>>();
        foreach (var id in items)
        {
            if (!kinds.TryGetValue(id, out var kind))
            {
                kinds[id] = kind = new List<ItemID>();
                order.Add(id);
            }
            kind.Add(id);
        }
        foreach (var id in order) yield return kinds[id];
    }
}
