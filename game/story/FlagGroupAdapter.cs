namespace Wisp.Game.Story;

/// <summary>The real flags and, while a scene is replayed from the gallery, a copy that is never saved.</summary>
public sealed class FlagGroupAdapter
{
    private readonly FlagGroupStorage _GroupStorage = new();
    private FlagGroupStorage? _GalleryGroupStorage;

    public FlagGroupStorage GroupStorage => _GroupStorage;
    public FlagGroupStorage CurrentGroupStorage => _GalleryGroupStorage ?? _GroupStorage;

    public void StartGallery()
    {
        var copy = new FlagGroupStorage();
        copy.DeepCopy(_GroupStorage);
        _GalleryGroupStorage = copy;
    }

    public void EndGallery() => _GalleryGroupStorage = null;
}
