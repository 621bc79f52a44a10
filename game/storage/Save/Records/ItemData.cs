/*
 * Holds the inventory in flags and counts by item, and the costume map as a dictionary with a
 * saved JSON text beside it. The dictionary is the working copy: a save overwrites the text from
 * it.
 */
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace app.Save;

/// <summary>The inventory: which items are held, how many, and which accessory each costume wears.</summary>
[Serializable]
public partial class ItemData : InGameSaveDataBase, ISerializationCallbackReceiver, IMirroredTexts
{
    public SaveBitFlag HasFlag = new();
    public SaveBitCount Count = new(4);
    public string _CostumeBindMapJson = "";

    [NonSerialized] public JsonDictionary<app.Player.ItemID, app.Player.ItemID> CostumeBindMap = new();

    public void OnBeforeSerialize() => _CostumeBindMapJson = Mirror.Write(CostumeBindMap);

    [NonSerialized] private List<string>? _UnreadTexts;
    public IReadOnlyList<string> UnreadTexts => _UnreadTexts ?? [];

    public void OnAfterDeserialize()
    {
        // Dropped first, so UnreadTexts reports only the latest load.
        _UnreadTexts = null;
        CostumeBindMap = Mirror.Read(_CostumeBindMapJson, CostumeBindMap, nameof(_CostumeBindMapJson), ref _UnreadTexts);
    }
}
