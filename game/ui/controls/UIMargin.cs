/*
 * Holds the space on the four sides of a rectangle and does arithmetic on it. Margin-with-margin
 * operators pair equal sides through Each, division first passing a zero check, and vector
 * operands become margins before taking the same route. Scalars act on the sides directly.
 * Operators return a new object and leave their operands alone, but the fields and the x, y and
 * size setters change the instance in place, so whoever shares a reference sees the change.
 */
using System.Numerics;

namespace Wisp.Game.UI.Controls;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Four margins with side-by-side arithmetic; a vector or two numbers stand for halves on opposite sides.</summary>
public sealed class UIMargin
{
    /// <summary>
    /// The smallest positive float, so "less than" it holds only for exactly 0 (or -0); 0.0001 is
    /// not treated as zero.
    /// </summary>
    private const float Epsilon = float.Epsilon;

    public float top;
    public float bottom;
    public float left;
    public float right;

    public UIMargin() { }

    public UIMargin(float top, float bottom, float left, float right)
    {
        this.top = top;
        this.bottom = bottom;
        this.left = left;
        this.right = right;
    }

    /// <summary>x split over left and right, y over top and bottom.</summary>
    public UIMargin(Vector2 space) : this(space.X, space.Y) { }

    public UIMargin(float x, float y)
    {
        left = right = x / 2;
        top = bottom = y / 2;
    }

    public UIMargin(UIMargin src) : this(src.top, src.bottom, src.left, src.right) { }

    /// <summary>
    /// A new object per read, because instances are mutable and a shared one could be altered by a
    /// caller.
    /// </summary>
    public static UIMargin zero => new();
    public static UIMargin normal => new(1, 1, 1, 1);

    public int Count => 4;

    public float x
    {
        get => left + right;
        // Evens out the sides: with left 2 and right 6, x reads 8, and writing 8 back gives 4 and
        // 4.
        set => left = right = value / 2;
    }

    public float y
    {
        get => top + bottom;
        set => top = bottom = value / 2;
    }

    public Vector2 size
    {
        get => new(x, y);
        set
        {
            x = value.X;
            y = value.Y;
        }
    }

    public bool ContainsZero() =>
        MathF.Abs(top) < Epsilon || MathF.Abs(bottom) < Epsilon || MathF.Abs(left) < Epsilon || MathF.Abs(right) < Epsilon;

    /// <summary>
    /// Negative sides count too, since the absolute value is compared.
    /// </summary>
    public bool HasMargin() =>
        MathF.Abs(top) > Epsilon || MathF.Abs(bottom) > Epsilon || MathF.Abs(left) > Epsilon || MathF.Abs(right) > Epsilon;

    /// <summary>
    /// Lets a margin stand as a condition, as in if (m); C# requires the true and false operators
    /// as a pair.
    /// </summary>
    public static bool operator true(UIMargin m) => m.HasMargin();
    public static bool operator false(UIMargin m) => !m.HasMargin();

    private static UIMargin Each(UIMargin a, UIMargin b, Func<float, float, float> f) =>
        new(f(a.top, b.top), f(a.bottom, b.bottom), f(a.left, b.left), f(a.right, b.right));

    private static UIMargin Divide(UIMargin a, UIMargin b)
    {
        // Float division by zero would give infinity or NaN without an error, so one zero side
        // rejects the whole divisor.
        if (b.ContainsZero()) throw new DivideByZeroException();
        return Each(a, b, static (p, q) => p / q);
    }

    public static UIMargin operator +(UIMargin a, UIMargin b) => Each(a, b, static (p, q) => p + q);
    public static UIMargin operator -(UIMargin a, UIMargin b) => Each(a, b, static (p, q) => p - q);
    public static UIMargin operator *(UIMargin a, UIMargin b) => Each(a, b, static (p, q) => p * q);
    public static UIMargin operator /(UIMargin a, UIMargin b) => Divide(a, b);

    public static UIMargin operator +(UIMargin a, Vector2 b) => a + new UIMargin(b);
    public static UIMargin operator +(Vector2 a, UIMargin b) => new UIMargin(a) + b;
    public static UIMargin operator -(UIMargin a, Vector2 b) => a - new UIMargin(b);
    public static UIMargin operator -(Vector2 a, UIMargin b) => new UIMargin(a) - b;
    /// <summary>
    /// Multiplies by the halves: a vector (2, 2) leaves the margin unchanged, whereas the scalar 2
    /// doubles it.
    /// </summary>
    public static UIMargin operator *(UIMargin a, Vector2 b) => a * new UIMargin(b);
    public static UIMargin operator *(Vector2 a, UIMargin b) => new UIMargin(a) * b;
    public static UIMargin operator /(UIMargin a, Vector2 b) => Divide(a, new UIMargin(b));
    public static UIMargin operator /(Vector2 a, UIMargin b) => Divide(new UIMargin(a), b);

    public static UIMargin operator *(UIMargin a, float k) => new(a.top * k, a.bottom * k, a.left * k, a.right * k);
    public static UIMargin operator *(float k, UIMargin a) => a * k;
    public static UIMargin operator *(UIMargin a, int k) => a * (float)k;
    public static UIMargin operator *(int k, UIMargin a) => a * (float)k;

    public static UIMargin operator /(UIMargin a, float k)
    {
        if (MathF.Abs(k) < Epsilon) throw new DivideByZeroException();
        return new UIMargin(a.top / k, a.bottom / k, a.left / k, a.right / k);
    }

    public static UIMargin operator /(UIMargin a, int k)
    {
        if (k == 0) throw new DivideByZeroException();
        return a / (float)k;
    }

    /// <summary>
    /// Divides k by each side: 12 / (1, 2, 3, 4) gives (12, 6, 4, 3).
    /// </summary>
    public static UIMargin operator /(float k, UIMargin a)
    {
        if (a.ContainsZero()) throw new DivideByZeroException();
        return new UIMargin(k / a.top, k / a.bottom, k / a.left, k / a.right);
    }

    public static UIMargin operator /(int k, UIMargin a) => (float)k / a;

    /// <summary>
    /// Invariant formatting keeps the decimal point whatever the current culture.
    /// </summary>
    public override string ToString() => FormattableString.Invariant($"(top {top}, bottom {bottom}, left {left}, right {right})");
}
