using app.Save;
using Wisp.Game.Storage;

namespace Wisp.Game.Story;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The personality the player shows in scripted choices: points for three features and two directions,
/// from which one of six Jung types is derived, and the question and answer counts of the quiz.
/// </summary>
public sealed class Personality
{
    public enum Feature { Feeling = 0, Sensing = 1, Intuituion = 2, Num = 3 }

    public enum Direction { Extraversion = 0, Introversion = 1, Num = 2 }

    public enum JungType
    {
        None = -1,
        ExtraversionFeeling = 0,
        IntroversionFeeling = 1,
        ExtraversionSensing = 2,
        IntroversionSensing = 3,
        ExtraversionIntuituion = 4,
        IntroversionIntuituion = 5,
        Num = 6,
    }

    /// <summary>The weight of a counted quiz answer.</summary>
    private const int _JungQuestionPoint = 20;

    private const int FeatureNum = (int)Feature.Num;
    private const int DirectionNum = (int)Direction.Num;
    private const int JungNum = (int)JungType.Num;

    // The direction and feature whose ratios make each Jung type's points.
    private static readonly (Direction direction, Feature feature)[] JungPairs =
    [
        (Direction.Extraversion, Feature.Feeling),
        (Direction.Introversion, Feature.Feeling),
        (Direction.Extraversion, Feature.Sensing),
        (Direction.Introversion, Feature.Sensing),
        (Direction.Extraversion, Feature.Intuituion),
        (Direction.Introversion, Feature.Intuituion),
    ];

    private bool _IsSaveEnable = true;
    private readonly float[] _Features = new float[FeatureNum];
    private readonly float[] _Directions = new float[DirectionNum];
    private readonly int[] _JungQuestionCount = new int[JungNum];
    private readonly int[] _JungAnswerCount = new int[JungNum];
    private readonly float[] _JungPoints = new float[JungNum];
    private float _FeatureTotal;
    private float _DirectionTotal;
    private JungType _CurrentJungType = JungType.None;

    public Personality() => Reset();

    /// <summary>False in a gallery copy: nothing is written to the save record.</summary>
    public bool IsSaveEnable { get => _IsSaveEnable; set => _IsSaveEnable = value; }
    public float[] Features => _Features;
    public float[] Directions => _Directions;
    public int[] JungQuestionCount => _JungQuestionCount;
    public int[] JungAnswerCount => _JungAnswerCount;
    public float[] JungPoints => _JungPoints;
    public JungType CurrentJungType => _CurrentJungType;

    /// <summary>Every point and count 0, no type; not saved.</summary>
    public void Reset()
    {
        _FeatureTotal = 0f;
        _DirectionTotal = 0f;
        _CurrentJungType = JungType.None;
        Array.Clear(_Features);
        Array.Clear(_Directions);
        Array.Clear(_JungQuestionCount);
        Array.Clear(_JungAnswerCount);
        Array.Clear(_JungPoints);
    }

    public void AddFeature(Feature feature, float add)
    {
        _Features[(int)feature] += add;
        _FeatureTotal += add;
        Changed();
    }

    public void AddDirection(Direction direction, float add)
    {
        _Directions[(int)direction] += add;
        _DirectionTotal += add;
        Changed();
    }

    public void AddJungQuestionCount(JungType type)
    {
        _JungQuestionCount[(int)type]++;
        Changed();
    }

    public void AddJungAnswerCount(JungType type)
    {
        _JungAnswerCount[(int)type]++;
        Changed();
    }

    private void Changed()
    {
        UpdateJungPoint();
        SetSave();
    }

    public void SetSave()
    {
        if (!_IsSaveEnable) return;
        StoryRecords.Change<PersonalityData>(r =>
        {
            r.Features = (float[])_Features.Clone();
            r.Directions = (float[])_Directions.Clone();
            r.JungQuestionCount = (int[])_JungQuestionCount.Clone();
            r.JungAnswerCount = (int[])_JungAnswerCount.Clone();
        });
    }

    public void ApplySaveData()
    {
        var record = SaveManager.I?.GetSaveData<PersonalityData>();
        if (record == null) return;
        Take(record.Features, record.Directions, record.JungQuestionCount, record.JungAnswerCount);
    }

    public void DeepCopy(Personality src) => Take(src._Features, src._Directions, src._JungQuestionCount, src._JungAnswerCount);

    // A saved array of another length gives what it has; the rest stays 0.
    private void Take(float[]? features, float[]? directions, int[]? questions, int[]? answers)
    {
        CopyInto(features, _Features);
        CopyInto(directions, _Directions);
        CopyInto(questions, _JungQuestionCount);
        CopyInto(answers, _JungAnswerCount);
        _FeatureTotal = Total(_Features);
        _DirectionTotal = Total(_Directions);
        UpdateJungPoint();
    }

    private static void CopyInto<T>(T[]? src, T[] dst)
    {
        Array.Clear(dst);
        if (src != null) Array.Copy(src, dst, Math.Min(src.Length, dst.Length));
    }

    /// <summary>Each type's points: direction ratio × feature ratio × 100 (100 for every type before any point).</summary>
    public void UpdateJungPoint()
    {
        Rationa(_Features, _FeatureTotal, out var featureRations);
        Rationa(_Directions, _DirectionTotal, out var directionRations);
        for (int t = 0; t < JungNum; t++)
        {
            var (d, f) = JungPairs[t];
            _JungPoints[t] = directionRations[(int)d] * featureRations[(int)f] * 100f;
        }
        UpdateJungType();
    }

    /// <summary>
    /// The type with the highest score: its points plus the quiz bonus for answers up to the number of
    /// times every type has been asked about. A tie goes to the first of the tied types, so the type
    /// read after a reload is the one read before it.
    /// </summary>
    public void UpdateJungType()
    {
        int asked = Min(_JungQuestionCount);
        var best = JungType.None;
        float bestScore = 0f;
        for (int t = 0; t < JungNum; t++)
        {
            float score = _JungPoints[t];
            if (_JungQuestionCount[t] > 0) score += _JungQuestionPoint * Math.Min(asked, _JungAnswerCount[t]);
            if (best == JungType.None || score > bestScore)
            {
                best = (JungType)t;
                bestScore = score;
            }
        }
        _CurrentJungType = best;
    }

    public static float Total(float[] nums)
    {
        float sum = 0f;
        foreach (var n in nums) sum += n;
        return sum;
    }

    /// <summary>Each entry over the total; 1 for every entry when the total is exactly 0.</summary>
    public static void Rationa(float[] nums, float total, out float[] rations)
    {
        rations = new float[nums.Length];
        for (int i = 0; i < nums.Length; i++) rations[i] = total == 0f ? 1f : nums[i] / total;
    }

    /// <summary>The smallest element; the default for an empty array.</summary>
    public static T? Min<T>(T[] nums) where T : IComparable<T>
    {
        if (nums.Length == 0) return default;
        var min = nums[0];
        for (int i = 1; i < nums.Length; i++)
            if (nums[i].CompareTo(min) <= 0) min = nums[i];
        return min;
    }
}
