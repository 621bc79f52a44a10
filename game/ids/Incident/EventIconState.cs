namespace app.Incident;

/// <summary>The event mark on a mode button.</summary>
public enum EventIconState
{
    None = 0,
    SubEvent = 1,
    MainEvent = 2,
}
