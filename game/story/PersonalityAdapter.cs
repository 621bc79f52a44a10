namespace Wisp.Game.Story;

/// <summary>The real personality and, while a scene is replayed from the gallery, a copy that is never saved.</summary>
public sealed class PersonalityAdapter
{
    private readonly Personality _Personality = new();
    private Personality? _GalleryPersonality;

    public Personality Current => _GalleryPersonality ?? _Personality;

    public void Reset() => Current.Reset();

    public void StartGallery()
    {
        var copy = new Personality { IsSaveEnable = false };
        copy.DeepCopy(_Personality);
        _GalleryPersonality = copy;
    }

    public void EndGallery() => _GalleryPersonality = null;
}
