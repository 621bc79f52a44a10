using System.Numerics;

namespace Wisp.Game.Input;

/// <summary>A quick-tap footprint: where taps landed and how many counted in its window.</summary>
public sealed class TapPrints
{
    public Vector2 position;
    public float defaultLifeTime;
    public float lifeTime;
    public int RapidTapCounter;
    public int IncrementFinger = TouchInput.DISABLE_ID;
}
