/*
 * Sends point calls to the gallery copy between StartGallery and EndGallery, and to the real
 * storage otherwise, so points added in a replay reach neither the real totals nor the save.
 */
using app.Save;

namespace Wisp.Game.Story;

/// <summary>The real ending points and, while a scene is replayed from the gallery, a copy that is never saved.</summary>
public sealed class EndingPointsAdapter
{
    private readonly EndingPointsStorage _EndingPoints = new();
    private EndingPointsStorage? _GalleryEndingPoints;

    public EndingPointsStorage Current => _GalleryEndingPoints ?? _EndingPoints;
    public int[] CurrentEndingPoints => Current.CurrentEndingPoints;
    public EndingType CurrentEndingType => Current.CurrentEndingType;

    public void Setup() => Current.Setup();
    public void Reset() => Current.Reset();
    public void AddEndingPoint(EndingType type, int point) => Current.AddEndingPoint(type, point);
    public void ApplySaveData(Player savedata) => Current.ApplySaveData(savedata);

    public void StartGallery()
    {
        var copy = new EndingPointsStorage { IsSaveEnable = false };
        // Copies from the real storage, not Current, so a second start during a replay begins
        // again from the real points.
        copy.DeepCopy(_EndingPoints);
        _GalleryEndingPoints = copy;
    }

    public void EndGallery() => _GalleryEndingPoints = null;
}
