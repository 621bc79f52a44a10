namespace Wisp.Game.Frame.Launch;

/// <summary>The resident table load as the resident flow steps it.</summary>
public sealed class ResidentTableLoad : IResidentLoadWorker
{
    private readonly Storage.Resident.ResidentLoadWorker _worker = new();

    public bool Move() => _worker.Move();
}
