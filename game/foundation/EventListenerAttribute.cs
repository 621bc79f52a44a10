namespace Wisp.Game.Foundation;

/// <summary>
/// On a numeric field an authoring tool lets one change while the game runs, between the two bounds;
/// nothing at run time reads it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EventListenerAttribute : Attribute
{
    public EventListenerAttribute(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Min { get; set; }

    public float Max { get; set; }
}
