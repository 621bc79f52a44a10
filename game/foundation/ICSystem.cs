namespace Wisp.Game.Foundation;

/// <summary>The hooks the entry point's root component drives on the managers.</summary>
public interface ICSystem
{
    void SystemEnter();
    void SystemMove();
    void SystemExit();
}
