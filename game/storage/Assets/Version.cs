namespace app;

/// <summary>The application version a catalogue entry ships from.</summary>
public enum Version
{
    Ver000 = 0, Ver001 = 1, Ver002 = 2, Ver003 = 3, Ver004 = 4, Ver005 = 5,
    None = int.MaxValue,
}
