namespace Wisp.Game.Input;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Base of the input modules the input manager owns.</summary>
public abstract class InputBase
{
    public abstract void Initialize();
    public abstract void Update();
    public virtual void OnGUI() { }
}
