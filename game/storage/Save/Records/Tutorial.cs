/*
 * Saves tutorial progress held in two dictionaries, each mirrored by a JSON text because the
 * dictionaries are not serialized themselves. OnBeforeSerialize refreshes the texts, and
 * OnAfterDeserialize rebuilds the dictionaries from them.
 */
using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace app.Save;

[Serializable]
public partial class Tutorial : InGameSaveDataBase, ISerializationCallbackReceiver, IMirroredTexts
{
    public string _TutorialFlagsJson = "";
    public string _SubTutorialFlagsJson = "";

    [NonSerialized] public JsonDictionary<string, app.Tutorial.TutorialProgress> TutorialFlags = new();
    [NonSerialized] public JsonDictionary<string, app.Tutorial.TutorialProgress> SubTutorialFlags = new();

    public void OnBeforeSerialize()
    {
        _TutorialFlagsJson = Mirror.Write(TutorialFlags);
        _SubTutorialFlagsJson = Mirror.Write(SubTutorialFlags);
    }

    [NonSerialized] private List<string>? _UnreadTexts;
    public IReadOnlyList<string> UnreadTexts => _UnreadTexts ?? [];

    public void OnAfterDeserialize()
    {
        // Cleared before both reads share it by reference, so nothing listed by an earlier load
        // remains; while it is null, UnreadTexts answers an empty list.
        _UnreadTexts = null;
        TutorialFlags = Mirror.Read(_TutorialFlagsJson, TutorialFlags, nameof(_TutorialFlagsJson), ref _UnreadTexts);
        SubTutorialFlags = Mirror.Read(_SubTutorialFlagsJson, SubTutorialFlags, nameof(_SubTutorialFlagsJson), ref _UnreadTexts);
    }
}
