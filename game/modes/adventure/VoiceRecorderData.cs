/*
 * Holds one row of voice-recording data, which VoiceRecordTable reads from JSON and finds by ID;
 * its fields start at None, so an unset one does not pass for a real value such as CurrentEpisode,
 * which is 0.
 */
using app.Adv;
using app.Scenario;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Modes.Adventure;

/// <summary>One row of the voice-recording table.</summary>
[Serializable]
public sealed class VoiceRecorderData : VeskData1
{
    public VoiceRecorderID ID = VoiceRecorderID.None;
    public AdvTableID SubEventID = AdvTableID.None;
    public GalleryNoticeID PurchasedNotice = GalleryNoticeID.None;
    public Episode EpisodeNo = Episode.None;
    public StoryMode StoryType = StoryMode.None;
    public VoiceRecorderUnlockTrigger UnlockTrigger = VoiceRecorderUnlockTrigger.None;
}

public enum VoiceRecorderUnlockTrigger { None = -1, CurrentEpisode = 0, Ending = 1 }
