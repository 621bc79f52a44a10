using Wisp.Engine;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Gallery;

/// <summary>The banner and icon of a category's detail.</summary>
public sealed record GalleryDetailEntry(TopCategory Category, Sprite? Icon, Sprite? Banner);

/// <summary>The details' pictures by category: a banner each for visits, voice records and calls, no icons.</summary>
public static class GalleryDetailData
{
    public const string PictureFolder = "Textures/2D/Gallery/";

    private static readonly (TopCategory Category, string Banner)[] Table =
        [(TopCategory.Visit, "gallery_banner_visit"), (TopCategory.VoiceRecord, "gallery_banner_voice"), (TopCategory.Telephone, "gallery_banner_telephone")];

    /// <summary>The category's entry, its banner read from the running world's pictures; null for a category without a detail.</summary>
    public static GalleryDetailEntry? GetData(TopCategory category)
    {
        foreach (var (c, banner) in Table)
            if (c == category) return new(c, null, UISharedComponents.LoadSprite(PictureFolder + banner, default));
        return null;
    }
}
