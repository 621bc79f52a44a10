namespace app.Incident;

/// <summary>The kind of scene an incident opens; from StoryEnd on the values are one above the scenario rows' kinds.</summary>
public enum ContentType
{
    None = -1,
    Auto = 0,
    Adventure = 1,
    Visit = 2,
    Monitor = 3,
    Message = 4,
    NextNotice = 5,
    Tutorial = 6,
    StoryEnd = 7,
    AutoVisit = 8,
    Ending = 9,
    AutoTelephone = 10,
}
