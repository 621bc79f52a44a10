namespace Wisp.Game.Frame.Launch;

/// <summary>What the resident flow's load step needs of the resident load worker.</summary>
public interface IResidentLoadWorker
{
    /// <summary>Steps the load once; true once everything is loaded.</summary>
    bool Move();
}
