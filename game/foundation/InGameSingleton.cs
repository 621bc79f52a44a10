namespace Wisp.Game.Foundation;

/// <summary>A singleton owned by the in-game work storage: it lives for one stay in play.</summary>
public abstract class InGameSingleton<T> : Singleton<T> where T : class
{
}
