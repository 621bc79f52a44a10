using Wisp.Game.Foundation;
using Wisp.Game.Script;
using app.Player;

namespace Wisp.Game.Modes.Event;

/// <summary>
/// One row of an event sheet: the script player's columns, then what the event screen shows with the row —
/// background, NPC picture, cut-in window, an effect and the item whose notice a dialog row shows.
/// </summary>
[Serializable]
public class EventCommandData : CommandData, ISerializationCallbackReceiver
{
    /// <summary>The row's label in the sheet; nothing reads it.</summary>
    public string EventName = "";

    /// <summary>Advancing this row's text ends the sheet; a skip stops here.</summary>
    public bool EndCheck;

    /// <summary>The NPC to show; <see cref="NoNpc"/> takes the picture away.</summary>
    public string NpcID = "";

    public string FacialID = "";
    public NpcDirection NpcDirection = NpcDirection.Normal;
    public string WindowID = "";
    public WindowDirection WindowDirection = WindowDirection.In;
    public string BgID = "";
    public BgDirection BgDirection = BgDirection.Normal;

    /// <summary>"Effect_" and an effect's name runs that effect.</summary>
    public string ExtraCommand = "";

    /// <summary>The item a dialog row shows the notice of.</summary>
    public ItemID ActingItemID = ItemID.Empty;

    /// <summary>The NPC id that removes the NPC picture.</summary>
    public const string NoNpc = "表示なし";

    void ISerializationCallbackReceiver.OnBeforeSerialize()
    {
    }

    // A sheet may write a text column as null; rows read it as empty.
    void ISerializationCallbackReceiver.OnAfterDeserialize()
    {
        OnAfterDeserialize();
        EventName ??= "";
        NpcID ??= "";
        FacialID ??= "";
        WindowID ??= "";
        BgID ??= "";
        ExtraCommand ??= "";
    }
}
