namespace Wisp.Game.Dialog;

/// <summary>A 2D size of a command record, with the keys x and y.</summary>
[Serializable]
public class DialogSize
{
    public float x;
    public float y;

    public DialogSize() { }
    public DialogSize(float x, float y) { this.x = x; this.y = y; }

    public System.Numerics.Vector2 ToVector() => new(x, y);
}
