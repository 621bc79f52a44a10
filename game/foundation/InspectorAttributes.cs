namespace Wisp.Game.Foundation;

// Markers for fields an authoring tool would draw; nothing at run time reads them.

/// <summary>The field is shown but not editable.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class DisableAttribute : Attribute
{
}

/// <summary>A numeric field the tool lets one change while the game runs, between the two bounds.</summary>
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
