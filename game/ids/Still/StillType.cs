// Still ids are stored as their integer values; 0 and up are the stills of the still table.

namespace app.Still;

/// <summary>Which sprite folder a still's picture is in and under which heading the gallery lists it.</summary>
public enum StillType { None = -1, Scenario = 0, Quest = 1, Ending = 2 }
