using app.Adv;
using Wisp.Game.Story;
using app.Player;
using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using Wisp.Game.Modes.Adventure;
using Wisp.Game.Modes.Message;
using Wisp.Game.Tests.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tests.Frame;

/// <summary>The notices shown, each pressed by the test; one kind of item per notice, as the notice takes.</summary>
internal sealed class Notices(Func<List<string>> now) : IDialogMediator
{
    public readonly List<string> Shown = new();
    private readonly Queue<Action> _pending = new();
    public HashSet<string> UnknownTopics { get; } = new();

    public int Open => _pending.Count;

    public IDialogBuilder? CreateItemGetDialog(IReadOnlyList<ItemID> items)
    {
        // Refuses a mixed list and also an empty one, since both have a distinct count other than
        // 1; the caller must group items by kind first.
        if (items.Distinct().Count() != 1) throw new InvalidOperationException("[appException] DialogMediator::CreateItemGetDialog : NotImplemented.");
        return Show($"item {(int)items[0]} x{items.Count}");
    }

    public IDialogBuilder? CreateItemHeldDialog(ItemID item) => Show($"held {(int)item}");

    /// <summary>
    /// A null answer means that there is no notice to wait for, and the reward has to go on without
    /// a press.
    /// </summary>
    public IDialogBuilder? CreateTopicDialog(DynamicDialogName name, string topicId) =>
        UnknownTopics.Contains(topicId) ? null : Show($"topic {topicId}");

    public IClosableDialog? CreateTimeChangeDialog(TimeZone time, Action changedAction) => null;

    // Each notice notes what the player held when it came up.
    private Builder Show(string what)
    {
        Shown.Add(what + " [" + string.Join(" ", now()) + "]");
        var b = new Builder();
        // Permit is read when the button is pressed, not here, because the caller can register its
        // handler only after this method has returned the builder.
        _pending.Enqueue(() => b.Permit?.Invoke());
        return b;
    }

    /// <summary>Presses the first button of the oldest notice open.</summary>
    public void Press() => _pending.Dequeue()();

    private sealed class Builder : IDialogBuilder
    {
        public Action? Permit;
        public void RegisterPermitEvent(Action? action) => Permit += action;
        /// <summary>
        /// Forbid and close handlers are dropped, so a reward must continue from the permit button
        /// alone.
        /// </summary>
        public void RegisterForbidEvent(Action? action) { }
        public void RegisterCloseEvent(Action? action) { }
    }
}

public sealed class RewardTests : IDisposable
{
    private readonly StoryWorld _w = new();
    private readonly Topics _topics = new();
    private readonly Adventure _adventure = new();
    private readonly Notices _notices;

    public RewardTests()
    {
        // Created here because a field initializer cannot refer to the instance method Held.
        _notices = new Notices(Held);
        _w.Use<IMessageTopics>(_topics);
        _w.Use<IAdventureQueries>(_adventure);
        _w.Use<IDialogMediator>(_notices);
        // Item 21 can be held 9 times and item 22 only twice; the rows about a full inventory rest
        // on that 2.
        _w.Table("Data/Scenario/ItemTable03_Item", """[{"Id":21,"MaxNum":9,"Usage":0,"Priority":1},{"Id":22,"MaxNum":2,"Usage":0,"Priority":2}]""");
        // Services and table are set before the game starts, and Held needs the player that exists
        // once play is entered.
        _w.NewGame();
        _w.EnterPlay();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Lists items in the fixed order 21, 22 and then topics, leaving out items with a count of
    /// zero, so the texts can be compared directly.
    /// </summary>
    private List<string> Held()
    {
        var me = _w.Me!;
        var held = new List<string>();
        foreach (var id in new[] { 21, 22 })
            if (me.GetItemNum((ItemID)id) > 0) held.Add($"{id}x{me.GetItemNum((ItemID)id)}");
        held.AddRange(_topics.Held);
        return held;
    }

    /// <summary>
    /// Ids are separated by spaces; an empty text gives an empty list, as the empty entry is
    /// removed before parsing.
    /// </summary>
    private static RewardData Reward(string items, string topic = "", string still = "") => new()
    {
        ItemIDs = items.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(i => (ItemID)int.Parse(i)).ToList(),
        TopicId = topic,
        StillId = still,
    };

    // items and topic of the reward → the notices, one after another (with what the player held when each came up)
    [Theory]
    [InlineData("21", "", "item 21 x1 [21x1]")]
    [InlineData("21 21", "t1", "item 21 x2 [21x2 t1] | topic t1 [21x2 t1]")]
    [InlineData("21 22 21", "t1", "item 21 x2 [21x2 22x1 t1] | item 22 x1 [21x2 22x1 t1] | topic t1 [21x2 22x1 t1]")]
    [InlineData("", "t1", "topic t1 [t1]")]
    // more than the inventory takes: the notice counts what was taken, and a kind it takes none of says it is held
    [InlineData("22 22 22", "", "item 22 x2 [22x2]")]
    [InlineData("22 22 | 22 21", "", "item 22 x2 [22x2] | held 22 [21x1 22x2] | item 21 x1 [21x1 22x2]")]
    public void Everything_is_granted_before_the_first_notice_and_the_notices_follow_one_press_at_a_time(string items, string topic, string notices)
    {
        int ended = 0;
        // A reward given earlier ("before | now") is read to its end first.
        var rewards = items.Split(" | ");
        foreach (var before in rewards[..^1])
        {
            // Without a callback; pressing until none is open matters because each press may bring
            // up the next notice.
            new RewardGetter(Wisp.Engine.World.Current.Services).GetReward(Reward(before), true, null);
            while (_notices.Open > 0) _notices.Press();
        }
        int earlier = _notices.Shown.Count;
        new RewardGetter(Wisp.Engine.World.Current.Services).GetReward(Reward(rewards[^1], topic), true, () => ended++);
        var expected = notices.Split(" | ");
        // Starts behind the earlier notices. For "22 22 | 22 21" the first reward shows one, so i
        // runs from 1 to 2: the held notice for 22, then item 21, which its holdings already list
        // as granted.
        for (int i = earlier; i < expected.Length; i++)
        {
            // Exactly one new notice per press, and no callback while one is still open.
            Assert.Equal(i + 1, _notices.Shown.Count);
            Assert.Equal(0, ended);
            _notices.Press();
        }
        Assert.Equal(expected, _notices.Shown);
        Assert.Equal(1, ended);
        Assert.Equal(0, _notices.Open);
    }

    // reward, notices on → granted as held, notices shown, the callback ran at once
    [Theory]
    [InlineData("21 22", "t1", "", false, "21x1 22x1 t1", 0)]
    [InlineData("", "", "still", true, "", 0)]
    [InlineData("", "unknown", "", true, "unknown", 0)]
    public void A_reward_without_notices_to_show_calls_back_at_once(string items, string topic, string still, bool dialogs, string held, int shown)
    {
        // The topic is still granted and appears among the holdings; it only has no notice, so the
        // callback must not wait for one.
        _notices.UnknownTopics.Add("unknown");
        int ended = 0;
        new RewardGetter(Wisp.Engine.World.Current.Services).GetReward(Reward(items, topic, still), dialogs, () => ended++);
        Assert.Equal(1, ended);
        Assert.Equal(held, string.Join(" ", Held()));
        Assert.Equal(shown, _notices.Shown.Count);
    }

    [Fact]
    public void No_reward_grants_nothing_and_still_calls_back()
    {
        int ended = 0;
        new RewardGetter(Wisp.Engine.World.Current.Services).GetReward(null, true, () => ended++);
        new RewardGetter(Wisp.Engine.World.Current.Services).GetReward(new RewardData(), true, null);
        // The one call comes from the null reward; the empty reward was given no callback and must
        // accept that.
        Assert.Equal(1, ended);
        Assert.Empty(Held());
    }

    [Fact]
    public void Areas_handed_out_are_open_and_new_even_when_visited_before()
    {
        // Marked as visited first, to show that the reward sets the state back instead of keeping
        // it.
        _adventure.Areas[Area.Cafe] = AreaState.Visited;
        new RewardGetter(Wisp.Engine.World.Current.Services).GetReward(new RewardData { Areas = [Area.Cafe, Area.Park] }, true, null);
        Assert.Equal(AreaState.UnVisited, _adventure.Areas[Area.Cafe]);
        Assert.Equal(AreaState.UnVisited, _adventure.Areas[Area.Park]);
        // Areas are handed out silently, even with notices switched on.
        Assert.Empty(_notices.Shown);
    }
}
