namespace app.Define.DLC;

/// <summary>The gallery's categories of visits.</summary>
public enum VisitCategory { Scenario = 0, Memorial = 1, Special = 2, Max = 3 }
