using app.Scenario;
using app.Telephone;
using app.Visit;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Modes.Event;

/// <summary>One row of the telephone table; its name and description are the gallery's.</summary>
[Serializable]
public sealed class TelephoneData : VeskData1
{
    public TelephoneID ID = TelephoneID.Empty;
    public GalleryNoticeID NoticeID = GalleryNoticeID.None;
    public IconType Icon = IconType.None;
    public TelephoneType Type = TelephoneType.None;

    /// <summary>The pre-call event's id; empty for none.</summary>
    public string BeforeEventID = "";

    /// <summary>The after-call event's id; empty for none.</summary>
    public string AfterEventID = "";

    /// <summary>The visit after whose gallery replay this call is offered.</summary>
    public VisitID SetVisitID = VisitID.None;

    /// <summary>The player flag set when the call begins; empty for none.</summary>
    public string PlayerFlagID = "";

    /// <summary>The story whose event sheets the pre- and after-call events read; None reads the main story's.</summary>
    public StoryMode StoryMode = StoryMode.None;
}
