namespace app.Visit;

/// <summary>The part of the story a visit belongs to.</summary>
public enum ScenarioVisitGroup
{
    None = -2,
    PROLOGUE = 0,
    EP1 = 1, EP2 = 2, EP3 = 3, EP4 = 4, EP5 = 5, EP6 = 6, EP7 = 7, EP8 = 8,
    ENDING = 9,
    SIDE1 = 10,
    SIDE2 = 11,
    Max = 12,
}
