namespace Wisp.Game.Tutorials;

// Stored in the tutorial tables as its integer value, so the values are part of that format.
/// <summary>How far a scenario event has come, as a tutorial asks for it.</summary>
public enum ScenarioProgress { None = -1, Noticed = 0, Completed = 1, Num = 2 }
