namespace app.Scenario;

/// <summary>The side stories whose results were carried into the endless story.</summary>
[Flags]
public enum TakeOverType : uint
{
    None = 0,
    From_Side_01 = 1,
    From_Side_02 = 2,
    From_Side_01_02 = 3,
}
