namespace Wisp.Game.Foundation;

/// <summary>A singleton owned by the resident work storage: created once after launch.</summary>
public abstract class ResidentSingleton<T> : Singleton<T>, IResidentSingleton where T : class
{
}
