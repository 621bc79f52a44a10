using System.Numerics;

namespace Wisp.Game.Input;

/// <summary>One touch handed out by the touch queries.</summary>
public sealed class TapInfo
{
    public Vector2 position = TouchInput.DEFAULT_POSITION;
    public int fingerID = TouchInput.DISABLE_ID;

    public TapInfo() { }

    public TapInfo(Vector2 position, int fingerID)
    {
        this.position = position;
        this.fingerID = fingerID;
    }
}
