namespace Wisp.Game.Input;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Base of the input modules the input manager owns.</summary>
public abstract class InputBase
{
    public abstract void Initialize();
    public abstract void Update();
    public virtual void OnGUI() { }
}

/// <summary>The per-frame status of a key or finger.</summary>
public enum InputStatus
{
    down = 0,
    stay = 1,
    up = 2,
    disable = 3,
}
