using Wisp.Game.Dialog;
using Wisp.Game.Frame;
using app.Adv;
using app.Save;
using app.Scenario;
using Wisp.Game.Storage;

namespace Wisp.Game.Story
{
    /// <summary>
    /// The rule by which story progress releases a catalogue entry: opened in the gallery, released once
    /// and kept, or reached by the story (its mode, its episode and the moment in it). Made where the rule is
    /// applied, from the world's services of that moment: in play and outside it the story position differs.
    /// </summary>
    public sealed class ContentReleaseChecker
    {
        private readonly CatalogManager? _catalog;
        private readonly SaveManager? _save;
        private readonly IScenarioPosition? _position;
        private readonly ITutorialReleases _releases;
        private readonly IAdventureQueries _adventure;
        // The gallery is made on its first asking, so it is asked for only where a rule reads its marks.
        private readonly Engine.ServiceRegistry _services;

        public ContentReleaseChecker(Engine.ServiceRegistry services)
        {
            _services = services;
            _catalog = CatalogManager.In(services);
            _save = SaveManager.In(services);
            _position = services.Get<IScenarioPosition>();
            _releases = ITutorialReleases.In(services);
            _adventure = IAdventureQueries.In(services);
        }

        private CatalogManager Catalog =>
            _catalog ?? throw new InvalidOperationException("[appException] ContentReleaseChecker : there is no content catalogue.");

        /// <summary>Applies the rule to an entry and records a release; answers whether it is released.</summary>
        public bool Check(ContentData? entry)
        {
            if (entry == null) throw new NullReferenceException("ContentReleaseChecker::Check : Received product is null.");
            bool released = CheckRelease(entry);
            if (released)
            {
                if (!CheckReleasedFlag(entry)) Catalog.SetReleased(entry.ID);
                if (entry.IsReleaseInGallery) ReleaseInGallery(entry);
            }
            return released;
        }

        /// <summary>Applies the rule to every entry, by id.</summary>
        public void UpdateLocalProductAll()
        {
            var catalog = Catalog;
            for (int i = 0; i < CatalogIDExtensions.Count; i++)
            {
                var entry = catalog.GetProductData((CatalogID)i);
                if (entry != null) Check(entry);
            }
        }

        public bool CheckRelease(ContentData entry)
        {
            if (Catalog.IsVariety(entry.ID)) return false;
            if (entry.CheckReleasedInGallery && CheckReleasedInGallery(entry)) return true;
            if (entry.IsStayIfReleased && CheckReleasedFlag(entry)) return true;
            return CheckScenarioProgress(entry);
        }

        public bool CheckReleasedFlag(ContentData entry) => Catalog.IsReleased(entry.ID);

        /// <summary>The entry's one kind, for the gallery rules; None for a variety entry.</summary>
        public Contents.Type GetType(ContentData entry)
        {
            if (Catalog.IsVariety(entry.ID)) return Contents.Type.None;
            var kinds = entry.ContentType;
            if (kinds == null || kinds.Length == 0)
                throw new InvalidOperationException("ContentReleaseChecker::GetType :: CatalogID[" + entry.ID + "] has not any ContentType.");
            if (kinds.Length > 1)
                throw new InvalidOperationException("ContentReleaseChecker::GetType :: CatalogID[" + entry.ID + "] has multiple ContentType.");
            return kinds[0];
        }

        /// <summary>Whether the entry's content is opened in the gallery.</summary>
        public bool CheckReleasedInGallery(ContentData entry) => GalleryMarks(entry, open: false);

        /// <summary>Opens the entry's content in the gallery.</summary>
        public void ReleaseInGallery(ContentData entry) => GalleryMarks(entry, open: true);

        // The gallery marks of the entry's kind: any of its visits, its recording or its call; opening sets them all.
        private bool GalleryMarks(ContentData entry, bool open)
        {
            var gallery = IGallerySystem.In(_services);
            bool any = false;
            switch (GetType(entry))
            {
                case Contents.Type.ExtraVisitation:
                case Contents.Type.MemorialVisitation:
                case Contents.Type.SpecialVisitation:
                    foreach (var v in entry.VisitID ?? [])
                    {
                        if (open) gallery.Unlock(v);
                        else any |= gallery.IsUnlocked(v);
                    }
                    break;
                case Contents.Type.VoiceRecorder:
                    if (open) gallery.Unlock(entry.VoiceRecID);
                    else any = gallery.IsUnlocked(entry.VoiceRecID);
                    break;
                case Contents.Type.TelephoneEvent:
                    if (open) gallery.Unlock(entry.TelephoneID);
                    else any = gallery.IsUnlocked(entry.TelephoneID);
                    break;
            }
            return any;
        }

        /// <summary>
        /// Whether the story has reached the entry. In play the entry's story mode must be the one played
        /// (or its side story played) and the episode is the current one; outside play the mode is not
        /// asked and the episode is the furthest ever reached.
        /// </summary>
        public bool CheckScenarioProgress(ContentData entry)
        {
            var hub = _save;
            var position = _position;
            Episode reached;
            if (position != null)
            {
                switch (entry.ReleaseMode)
                {
                    case StoryMode.Main:
                        if (position.StoryMode != StoryMode.Main) return false;
                        if (hub?.HasEndlessData() == true) return true;
                        break;
                    case StoryMode.Side_00:
                        if (hub?.HasInGameData(Contents.Story.Side1) != true) return false;
                        break;
                    case StoryMode.Side_01:
                        if (hub?.HasInGameData(Contents.Story.Side2) != true) return false;
                        break;
                }
                reached = position.CurrentEpisode;
            }
            else
            {
                reached = hub?.GetSaveDataReadOnly<RegistryData>()?.MostProceededEpisode ?? Episode.None;
            }

            if (entry.ReleaseEpisode != Episode.None && reached < entry.ReleaseEpisode) return false;

            switch (entry.ReleaseTiming)
            {
                case ContentUnlockTiming.EPEnd:
                    return position == null || (int)reached >= (int)entry.ReleaseEpisode + 1 || position.IsWaitingOrEndless;
                case ContentUnlockTiming.DreamReleased:
                    return _releases.IsReleaseFunction(TutorialReleaseFunction.Dream);
                case ContentUnlockTiming.ExistCafeteria:
                    return _adventure.GetAreaState(Area.Cafeteria) != AreaState.Lock;
                case ContentUnlockTiming.ExistEndless:
                    return hub?.HasEndlessData() == true;
                default:
                    return true;
            }
        }
    }
}
