using Wisp.Engine;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Modes.Gallery;

/// <summary>One tile of the top screen: a category, its name and picture.</summary>
public sealed record GalleryTopProperty(TermID ContentName, Sprite? ContentImage, TopCategory Category);
