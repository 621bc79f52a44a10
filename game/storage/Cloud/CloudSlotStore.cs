using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Storage.Cloud;

/// <summary>
/// The remote store of the saved games, answering in the service's own status codes. Its answers come as
/// tasks the cloud storage polls once a frame, as a remote service's would. The default keeps each slot as a
/// file in the settings' folder; the world's services may hold another.
/// </summary>
public class CloudSlotStore
{
    /// <summary>
    /// An operation's end: the service's status code, for a read the blob, whether the slot was over the size
    /// limit, the version of the slot it read, wrote or met (a store that keeps none answers null), and a warning
    /// for the game's log. The answer may be made off the world's thread, so it carries its warning rather than
    /// logging it: the cloud storage logs it when it takes the answer.
    /// </summary>
    public readonly record struct Answer(CloudStorage.STATUS_CODE Code, byte[]? Blob = null, bool TooLarge = false, string? Version = null, string? Warning = null);

    /// <summary>A sign-in's end: why it failed, as the service's connection result; the slot's version it found; a warning for the log.</summary>
    public readonly record struct Connection(bool IsConnected, NativeGooglePlay.CONNECTION_RESULT Result, string? Version = null, string? Warning = null);

    public const string SlotExtension = ".slot";
    public const string ProbeFile = "savedgames.probe";

    private CloudSettings Settings => CloudSettings.Current;

    /// <summary>The server's host when the slots are kept on a server; null for the folder.</summary>
    public virtual string? ServerHost => null;

    /// <summary>The most a slot may hold.</summary>
    public virtual int MaxDataSize => Settings.MaxDataSize;

    /// <summary>Signs in: the folder must exist or be made, and take a file. A folder keeps no versions of <paramref name="slot"/>.</summary>
    public virtual Task<Connection> Connect(string slot)
    {
        try
        {
            Directory.CreateDirectory(Settings.Folder);
            string probe = Path.Combine(Settings.Folder, ProbeFile);
            using (LocalFiles.CreateFresh(probe)) { }
            return Task.FromResult(new Connection(true, NativeGooglePlay.CONNECTION_RESULT.SUCCESS));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Task.FromResult(new Connection(false, NativeGooglePlay.CONNECTION_RESULT.NETWORK_ERROR, Warning: "the backup folder cannot be used: " + e.Message));
        }
    }

    /// <summary>Whether the store can still be reached once signed in.</summary>
    public virtual bool IsReachable => Directory.Exists(Settings.Folder);

    /// <summary>Reads a slot: its blob, bounded by the size limit; a slot never written is not found.</summary>
    public virtual Task<Answer> Read(string slot)
    {
        string path = SlotPath(slot);
        if (!IsReachable) return Task.FromResult(new Answer(CloudStorage.STATUS_CODE.NETWORK_ERROR_NO_DATA));
        if (!File.Exists(path)) return Task.FromResult(new Answer(CloudStorage.STATUS_CODE.SNAPSHOT_NOT_FOUND));
        string? fault;
        try
        {
            if (new FileInfo(path).Length > MaxDataSize) return Task.FromResult(new Answer(CloudStorage.STATUS_CODE.OK, TooLarge: true));
            var blob = LocalFiles.ReadBounded(path, MaxDataSize, out fault);
            if (blob != null) return Task.FromResult(new Answer(CloudStorage.STATUS_CODE.OK, blob));
            if (fault != null && fault.StartsWith("larger", StringComparison.Ordinal)) return Task.FromResult(new Answer(CloudStorage.STATUS_CODE.OK, TooLarge: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
        }
        return Task.FromResult(new Answer(CloudStorage.STATUS_CODE.SNAPSHOT_CONTENTS_UNAVAILABLE, Warning: $"the slot {slot} does not read: {fault}"));
    }

    /// <summary>
    /// Writes a slot whole: a fresh temporary file, flushed, then renamed over the old one. <paramref name="basedOn"/>
    /// is the version of the slot this device last saw (null: none); a store that keeps versions refuses to replace
    /// another one, answering a conflict. The folder keeps none.
    /// </summary>
    public virtual Task<Answer> Write(string slot, byte[] blob, string? basedOn)
    {
        if (!IsReachable) return Task.FromResult(new Answer(CloudStorage.STATUS_CODE.NETWORK_ERROR_OPERATION_FAILED));
        string path = SlotPath(slot);
        string temporary = path + ".tmp";
        try
        {
            using (var file = LocalFiles.CreateFresh(temporary))
            {
                file.Write(blob);
                file.Flush(true);
            }
            File.Move(temporary, path, overwrite: true);
            return Task.FromResult(new Answer(CloudStorage.STATUS_CODE.OK));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temporary); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return Task.FromResult(new Answer(CloudStorage.STATUS_CODE.SNAPSHOT_COMMIT_FAILED, Warning: $"the slot {slot} was not written: {e.Message}"));
        }
    }

    /// <summary>A slot's file: its name is the game's own slot name, never a path.</summary>
    protected string SlotPath(string slot) => Path.Combine(Settings.Folder, CheckSlotName(slot) + SlotExtension);

    /// <summary>The slot's name when it is one: never empty, a path, or hidden.</summary>
    protected static string CheckSlotName(string slot)
    {
        if (slot.Length == 0 || slot.IndexOfAny(['/', '\\']) >= 0 || slot.StartsWith('.'))
            throw new ArgumentException("[appException] CloudSlotStore : not a slot name: " + slot, nameof(slot));
        return slot;
    }

    /// <summary>The world's store: the settings' WebDAV server when one is set, the folder otherwise.</summary>
    public static CloudSlotStore Current => WorldServices.Current.GetOrAdd<CloudSlotStore>(static () =>
        CloudSettings.Current.Server is { } server ? new WebDavSlotStore(server) : new CloudSlotStore());
}
