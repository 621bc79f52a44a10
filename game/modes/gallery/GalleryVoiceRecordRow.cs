using app.Adv;

namespace Wisp.Game.Modes.Gallery;

/// <summary>One voice recording; the empty row (id None) stands for the recordings not yet met.</summary>
public sealed record GalleryVoiceRecordRow(VoiceRecorderID ID)
{
    public static readonly GalleryVoiceRecordRow Empty = new(VoiceRecorderID.None);

    public string Name { get; init; } = "";
    public string Description { get; init; } = "";
    public GalleryNoticeID PurchasedNotice { get; init; } = GalleryNoticeID.None;
}
