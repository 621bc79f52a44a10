namespace app.Scenario;

/// <summary>The kind of scene a scenario row opens (the incident kinds are numbered differently from StoryEnd on).</summary>
public enum Event
{
    None = -1,
    Auto = 0,
    Adventure = 1,
    Visit = 2,
    Monitor = 3,
    Message = 4,
    NextNotice = 5,
    StoryEnd = 6,
    AutoVisit = 7,
    Ending = 8,
    AutoTelephone = 9,
}
