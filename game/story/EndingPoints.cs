using app.Save;

namespace Wisp.Game.Story;

public enum EndingType
{
    A = 0,
    B = 1,
    C = 2,
    Num = 3,
}

/// <summary>Points for the three endings; the current ending type is the one with the most.</summary>
public sealed class EndingPointsStorage
{
    private const int EndingNum = (int)EndingType.Num;

    private bool _IsSaveEnable = true;
    private readonly int[] _EndingPoints = new int[EndingNum];
    private EndingType _CurrentEndingType = EndingType.A;

    /// <summary>False in a gallery copy: nothing is written to the save record.</summary>
    public bool IsSaveEnable { get => _IsSaveEnable; set => _IsSaveEnable = value; }
    public int[] CurrentEndingPoints => _EndingPoints;
    public EndingType CurrentEndingType => _CurrentEndingType;

    /// <summary>Every point 0, type A; not saved.</summary>
    public void Reset()
    {
        Array.Clear(_EndingPoints);
        _CurrentEndingType = EndingType.A;
    }

    public void Setup() => UpdateCurrentEndingType();

    public void AddEndingPoint(EndingType type, int point)
    {
        _EndingPoints[(int)type] += point;
        UpdateCurrentEndingType();
        SetSaveEndintPoint();
    }

    public void DeepCopy(EndingPointsStorage src) => Take(src._EndingPoints);

    public void ApplySaveData(Player savedata) => Take(savedata.EndingPoints);

    private void Take(int[]? points)
    {
        Array.Clear(_EndingPoints);
        if (points != null) Array.Copy(points, _EndingPoints, Math.Min(points.Length, EndingNum));
        UpdateCurrentEndingType();
    }

    /// <summary>
    /// The type with the most points. A tie goes to the first of the tied types (A, then B, then C), so
    /// the type read after a reload is the one read before it.
    /// </summary>
    public void UpdateCurrentEndingType()
    {
        var best = EndingType.A;
        for (int t = 1; t < EndingNum; t++)
            if (_EndingPoints[t] > _EndingPoints[(int)best]) best = (EndingType)t;
        _CurrentEndingType = best;
    }

    public void SetSaveEndintPoint()
    {
        if (_IsSaveEnable) StoryRecords.Change<Player>(r => r.EndingPoints = (int[])_EndingPoints.Clone());
    }
}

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
        copy.DeepCopy(_EndingPoints);
        _GalleryEndingPoints = copy;
    }

    public void EndGallery() => _GalleryEndingPoints = null;
}
