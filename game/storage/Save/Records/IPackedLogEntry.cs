namespace app.Save;

/// <summary>A log entry that keeps its packed text "c" while its fields stand as they were when it was built or read.</summary>
internal interface IPackedLogEntry
{
    string PackedText { get; }
}

/// <summary>A log entry type that checks a run of its entries against those written, in its own code (no call per entry).</summary>
internal interface IPackedLogEntry<TSelf> : IPackedLogEntry where TSelf : class, IPackedLogEntry<TSelf>
{
    /// <summary>
    /// How many of <paramref name="entries"/>, from the first, are the ones <paramref name="written"/> at their places,
    /// with "c" still the text written (<paramref name="texts"/>) and their fields those it was built from or read into.
    /// </summary>
    static abstract int Standing(ReadOnlySpan<TSelf> entries, ReadOnlySpan<TSelf> written, ReadOnlySpan<string> texts);
}
