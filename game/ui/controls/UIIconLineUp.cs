using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A number shown as a line of icons, one after the other in one direction; the sprite at each place
/// comes from a small table of lower limits, so the icon changes from given places on.
/// </summary>
public class UIIconLineUp : UIObject
{
    /// <summary>Note the order: it differs from the toolkit's other direction lists.</summary>
    public enum DIRECTION
    {
        LEFT = 0,
        RIGHT = 1,
        DOWN = 2,
        UP = 3,
    }

    public const string IconName = "icon";
    public const float DefaultMargin = 5f;
    public static readonly Vector3 DefaultIconSize = new(64, 64, 0);

    /// <summary>One table entry: the sprite used from the place <see cref="_LowerLimit"/> on.</summary>
    public record struct LineUpData(Sprite? _Icon, int _LowerLimit);

    public List<LineUpData> _LineUpData = new();
    public int _DispCount;
    public DIRECTION _Direction = DIRECTION.RIGHT;
    public Vector3 _IconSize = DefaultIconSize;
    public float _Margin = DefaultMargin;
    protected readonly List<Image> _LineUp = new();
    protected bool _IsSetUpped;
    protected Vector3 _Offset;

    public IReadOnlyList<Image> Icons => _LineUp;
    /// <summary>The step from one icon to the next.</summary>
    public Vector3 Offset => _Offset;

    protected override void Start()
    {
        base.Start();
        if (GetComponent<Image>() is { } own) Destroy(own);
        SetUp();
        UpdateLineUp();
    }

    /// <summary>Sorts the table by lower limit (keeping the order of equal ones) and works out the step, once a table is there.</summary>
    public void SetUp()
    {
        if (_IsSetUpped || _LineUpData.Count == 0) return;
        _IsSetUpped = true;
        var sorted = _LineUpData.Select((e, i) => (e, i)).OrderBy(p => p.e._LowerLimit).ThenBy(p => p.i).Select(p => p.e).ToList();
        _LineUpData = sorted;
        var u = _Direction switch
        {
            DIRECTION.LEFT => new Vector3(-1, 0, 0),
            DIRECTION.RIGHT => new Vector3(1, 0, 0),
            DIRECTION.DOWN => new Vector3(0, -1, 0),
            _ => new Vector3(0, 1, 0),
        };
        _Offset = u * _IconSize + u * _Margin;
    }

    public void UpdateLineUp()
    {
        SetUp();
        if (_LineUp.Count < _DispCount) IncreaseLineUp();
        else if (_LineUp.Count > _DispCount) DecreaseLineUp();
    }

    public void IncreaseLineUp()
    {
        if (_LineUp.Count >= _DispCount || _LineUpData.Count == 0) return;
        int e = 0;
        for (int p = _LineUp.Count; p < _DispCount; p++)
        {
            while (e + 1 < _LineUpData.Count && _LineUpData[e + 1]._LowerLimit <= p) e++;
            var go = Ui.CreateObject(IconName);
            var rt = go.Rect();
            rt.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            SetChild(rt);
            rt.AnchoredPosition3D = _Offset * p;
            SetSize(new Vector2(_IconSize.X, _IconSize.Y), rt);
            rt.LocalScale = Vector3.One;
            var image = go.AddComponent<Image>();
            image.Sprite = _LineUpData[e]._Icon;
            _LineUp.Add(image);
        }
    }

    public void DecreaseLineUp()
    {
        while (_LineUp.Count > _DispCount)
        {
            var last = _LineUp[^1];
            if (last.IsAlive()) GameObject.Destroy(last.GameObject);
            _LineUp.RemoveAt(_LineUp.Count - 1);
        }
    }

    public void SetLineUp(int lineUpCount)
    {
        _DispCount = Math.Max(lineUpCount, 0);
        UpdateLineUp();
    }

    public void Increment() => SetLineUp(_DispCount + 1);
    public void Decrement() => SetLineUp(_DispCount - 1);
}
