namespace app.Visit;

/// <summary>The kinds by which the gallery groups visits.</summary>
public enum VisitType { None = 0, Scenario = 1, Memorial = 2, Special = 3, Ending = 4, Num = 5 }
