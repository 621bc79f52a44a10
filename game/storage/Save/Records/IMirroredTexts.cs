namespace app.Save;

// The records with this interface hold dictionaries, which the JSON rules do not write; each mirrors its
// dictionaries into text fields holding their JSON before a write and rebuilds them after a read.
// An empty or absent text leaves the dictionary as it is. A text that does not read leaves its own
// dictionary as it is and is named in UnreadTexts: the rest of the record still loads.

/// <summary>A record that keeps dictionaries as JSON texts: the texts its last read could not make a dictionary of.</summary>
public interface IMirroredTexts
{
    IReadOnlyList<string> UnreadTexts { get; }
}
