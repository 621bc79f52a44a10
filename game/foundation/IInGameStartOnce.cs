namespace Wisp.Game.Foundation;

/// <summary>A start action that the in-game initializer runs on the first entry into play of a run only.</summary>
public interface IInGameStartOnce
{
    void OnInGameStartOnce();
}
