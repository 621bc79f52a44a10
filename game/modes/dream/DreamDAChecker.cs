using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;

namespace Wisp.Game.Modes.Dream;

/// <summary>Settings of the gaze direction: how far the device must turn, and for how long.</summary>
[Serializable]
public class DreamDASetting
{
    public const string Path = "DreamDASetting";
    public float SuccessAngle = 0.9f;
    public float SuccessTime = 2f;
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Measures which way the player has turned the device over a gaze row, from the visit camera's axis.</summary>
public sealed class DreamDAChecker
{
    public enum Direction
    {
        None = -1,
        Right = 0,
        Center = 1,
        Left = 2,
        Max = 3,
    }

    private readonly IVisitCamera? _VCC;
    private readonly DreamDASetting _Setting;
    private readonly float[] _Times = new float[(int)Direction.Max];

    public DreamDAChecker(IVisitCamera? visitCamera)
    {
        _VCC = visitCamera;
        _Setting = TextAssetUtility.OpenTableObject<DreamDASetting>(DreamDASetting.Path, required: false) ?? new DreamDASetting();
    }

    public DreamDASetting Setting => _Setting;

    public void ResetParams() => Array.Clear(_Times);

    public void Update() => Accumulate(_VCC?.GyroAxisY ?? 0f, Time.DeltaTime);

    /// <summary>Adds a frame of the axis at <paramref name="a"/> to its direction's time.</summary>
    public void Accumulate(float a, float dt)
    {
        if (a > _Setting.SuccessAngle) _Times[(int)Direction.Right] += dt;
        else if (a < -_Setting.SuccessAngle) _Times[(int)Direction.Left] += dt;
        else _Times[(int)Direction.Center] += dt;
    }

    public Direction CurrentDirection()
    {
        for (int i = 0; i < _Times.Length; i++)
            if (_Times[i] > _Setting.SuccessTime) return (Direction)i;
        return Direction.None;
    }
}
