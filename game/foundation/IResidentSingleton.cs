namespace Wisp.Game.Foundation;

/// <summary>A resident singleton as the resident work storage handles it: registered once after launch, dropped at the end of the run.</summary>
public interface IResidentSingleton
{
    void CreateInstance();
    void DestroyInstance();
}
