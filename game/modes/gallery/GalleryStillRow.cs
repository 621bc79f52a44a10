using app.Still;

namespace Wisp.Game.Modes.Gallery;

/// <summary>One still of the still table.</summary>
public sealed record GalleryStillRow(StillID ID, StillType Type);
