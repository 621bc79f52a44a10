using app.Save;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Story
{
    /// <summary>The released flags of the catalogue's entries, one per entry in entry order; a release is saved at once.</summary>
    public sealed class ContentReleaseHistory
    {
        public delegate void CallbackGetCatalog(out List<ContentData>? list);

        private List<ContentReleaseInfo> _ReleaseInfoList = new();
        private CallbackGetCatalog? _CallbackGetCatalog;

        internal IReadOnlyList<ContentReleaseInfo> ReleaseInfoList => _ReleaseInfoList;

        public void SetHistory(List<ContentReleaseInfo> list) => _ReleaseInfoList = list;

        public void SetCallbackGetCatalog(CallbackGetCatalog callback) => _CallbackGetCatalog = callback;

        /// <summary>Takes every entry's flag from the system file's record.</summary>
        public void ApplySaveData()
        {
            if (_CallbackGetCatalog == null) return;
            _CallbackGetCatalog(out var catalog);
            if (catalog == null) return;
            var record = SaveManager.I?.GetSaveDataReadOnly<ContentReleaseSaveData>();
            if (record == null) return;
            foreach (var info in _ReleaseInfoList)
            {
                info.IsReleased = record.GetIsReleased(info.ID);
                info.Version = record.GetVersion(info.ID);
            }
        }

        public bool IsReleased(CatalogID id) => id.IsValidated() && Find(id)?.IsReleased == true;

        /// <summary>Sets and saves the flag; an id the history does not hold changes nothing.</summary>
        public void SetReleased(CatalogID id)
        {
            var info = id.IsValidated() ? Find(id) : null;
            if (info == null) return;
            info.IsReleased = true;
            WriteReleased(id);
        }

        /// <summary>Writes the flag into the record and asks for a save of the system file.</summary>
        public static void WriteReleased(CatalogID id)
        {
            if (StoryRecords.Change<ContentReleaseSaveData>(r => r.SetIsReleased(id, true))) SaveManager.I!.SaveRequest(true);
        }

        private ContentReleaseInfo? Find(CatalogID id) => _ReleaseInfoList.Find(i => i.ID == id);
    }
}
