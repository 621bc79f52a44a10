namespace Wisp.Game.Foundation;

/// <summary>A start action that the in-game initializer runs at every entry into play, after the singletons have begun.</summary>
public interface IInGameStartReusable
{
    void OnInGameStartReusable();
}
