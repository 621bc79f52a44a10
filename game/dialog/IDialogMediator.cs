using app.Player;
using Wisp.Game.Foundation;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Dialog;

/// <summary>The ready-made notices the frame puts up: items got, a topic got, the time of day passing.</summary>
public interface IDialogMediator
{
    /// <summary>Shows the notice of one item id got once per entry of the list; null when it cannot be made.</summary>
    IDialogBuilder? CreateItemGetDialog(IReadOnlyList<ItemID> items);

    /// <summary>Shows the notice that an item got was already held as many times as it can be; null when it cannot be made.</summary>
    IDialogBuilder? CreateItemHeldDialog(ItemID item);

    /// <summary>Shows the dynamic dialog about the topic; null when no topic has that id.</summary>
    IDialogBuilder? CreateTopicDialog(DynamicDialogName name, string topicId);

    /// <summary>Shows the time-of-day notice of the coming time; its animation's end runs <paramref name="changedAction"/>.</summary>
    IClosableDialog? CreateTimeChangeDialog(TimeZone time, Action changedAction);

    /// <summary>The dialog mediator the start-up table put in the world's services (a test may put another in place).</summary>
    public static IDialogMediator Current => WorldServices.Current.Require<IDialogMediator>();
}
