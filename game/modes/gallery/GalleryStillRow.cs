using app.Adv;
using app.Still;
using app.Telephone;
using app.Visit;
using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Modes.Gallery;

/// <summary>One still of the still table.</summary>
public sealed record GalleryStillRow(StillID ID, StillType Type);
