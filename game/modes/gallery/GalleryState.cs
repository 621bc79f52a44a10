namespace Wisp.Game.Modes.Gallery;

/// <summary>The gallery's seven screens, by the index of their screen object.</summary>
public enum GalleryState { Top = 0, VisitList = 1, VoiceRecordList = 2, StillList = 3, ItemList = 4, TelephoneList = 5, Detail = 6 }
