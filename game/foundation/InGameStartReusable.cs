namespace Wisp.Game.Foundation;

/// <summary>A start action that the in-game initializer runs on the first entry into play of a run only.</summary>
public interface IInGameStartOnce
{
    void OnInGameStartOnce();
}

/// <summary>A start action that the in-game initializer runs at every entry into play, after the singletons have begun.</summary>
public interface IInGameStartReusable
{
    void OnInGameStartReusable();
}

/// <summary>The end refresh run when play is left, undoing what the start action set up.</summary>
public interface IInGameRefreshReusable
{
    void OnInGameRefreshReusable();
}
