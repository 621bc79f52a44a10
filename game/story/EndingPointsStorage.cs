using app.Save;

namespace Wisp.Game.Story;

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
