namespace Wisp.Game.Foundation;

/// <summary>A plain singleton as a work storage drives it: registered, begun, stepped, ended and dropped.</summary>
public interface ISingleton
{
    void CreateInstance();
    void DestroyInstance();
    void BeginInstance();
    void UpdateInstance();
    void MoveInstance();
    void EndInstance();
}
