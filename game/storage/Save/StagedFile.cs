namespace Wisp.Game.Storage;

/// <summary>A file written under its temporary name and flushed, waiting to be put in place.</summary>
public sealed class StagedFile(string path, string temporary, byte[] digest)
{
    public string Path { get; } = path;
    public string Temporary { get; } = temporary;

    /// <summary>The MD5 of the whole temporary file, so that a later start can tell it is the one staged; empty unless asked for.</summary>
    public byte[] Digest { get; } = digest;
}
