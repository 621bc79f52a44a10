using app.Player;
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Story;
using Wisp.Game.UI;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Dialog;

/// <summary>
/// The ready-made notices until they are built: the item and topic notices are the dynamic dialogs of the
/// tables, with the item's name or the topic id as text and no icons; the time-of-day notice is an
/// invisible object whose "animation" ends after a fixed time.
/// </summary>
public sealed class DialogMediatorStandin : IDialogMediator
{
    public IDialogBuilder? CreateItemGetDialog(IReadOnlyList<ItemID> items)
    {
        if (items.Count == 0) return null;
        if (items.Distinct().Skip(1).Any())
            throw new InvalidOperationException("[appException] DialogMediator::CreateItemGetDialog : NotImplemented.");
        var row = ItemDataManager.I?.GetItemData(items[0]);
        var name = items.Count < 2 ? DynamicDialogName.Event_GetItem_Notice : DynamicDialogName.Event_GetItem_Notice2;
        return IDialogService.Current.CreateDynamicDialog(name, UILayerType.Popup, LayerAppearType.Add, true,
            row?.Name ?? items[0].ToString(), row?.Description ?? "", items.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public IDialogBuilder? CreateTopicDialog(DynamicDialogName name, string topicId) =>
        string.IsNullOrEmpty(topicId) ? null
            : IDialogService.Current.CreateDynamicDialog(name, UILayerType.Popup, LayerAppearType.Add, true, topicId);

    public IClosableDialog? CreateTimeChangeDialog(TimeZone time, Action changedAction)
    {
        var go = new GameObject("TimeChangeNotice");
        var notice = go.AddComponent<TimeChangeNoticeStandin>();
        notice.Time = time;
        notice.Changed = changedAction;
        return notice;
    }
}

/// <summary>Stands for the time-of-day notice: runs its end action once its animation time has passed, unpaused.</summary>
public sealed class TimeChangeNoticeStandin : Behaviour, IClosableDialog, INonPause
{
    public const float AnimationSeconds = 1.0f;

    private float _elapsed;

    public TimeZone Time { get; set; }
    public Action? Changed { get; set; }

    protected override void Update()
    {
        if (Changed == null) return;
        _elapsed += Wisp.Engine.Time.UnscaledDeltaTime;
        if (_elapsed < AnimationSeconds) return;
        var changed = Changed;
        Changed = null;
        changed();
    }

    public void Close()
    {
        if (GameObject.IsAlive()) GameObject.Destroy(GameObject);
    }
}
