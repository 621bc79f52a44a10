using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Gallery;

/// <summary>One tile of the top screen: a category, its name and picture.</summary>
public sealed record GalleryTopProperty(TermID ContentName, Sprite? ContentImage, TopCategory Category);
