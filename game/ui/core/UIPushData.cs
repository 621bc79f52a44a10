using Wisp.Engine;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;
using Wisp.Game.Input;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>What one push carries: its generate and submit actions, the scenes it may show in, how long it stays and a key.</summary>
public class UIPushData
{
    public const float DefaultDisplayTime = 0f;
    public const float NotCloseByTime = -1f;

    public Action<UIPushChip>? _OnGenerate;
    public Action<UIPushChip>? _OnSubmit;
    public List<string>? _TargetScenes;
    /// <summary>Seconds; 0 is the standard 10 s, below 0 stays until removed and cannot be closed early.</summary>
    public float DisplayTime = DefaultDisplayTime;
    public string _Identifier = "";

    public UIPushData() { }
    public UIPushData(string identifier) => _Identifier = identifier ?? "";

    public UIPushData(Action<UIPushChip>? onGenerate, Action<UIPushChip>? onSubmit)
    {
        _OnGenerate = onGenerate;
        _OnSubmit = onSubmit;
    }

    public UIPushData(Action<UIPushChip>? onGenerate, Action<UIPushChip>? onSubmit, string identifier) : this(onGenerate, onSubmit) =>
        _Identifier = identifier ?? "";

    public string Identifier => _Identifier;

    public void SetIdentifier(string identifier) => _Identifier = identifier ?? "";

    /// <summary>True without target scenes, else whether the current scene is among them.</summary>
    public bool IsSuitable() =>
        _TargetScenes == null || _TargetScenes.Count == 0 || _TargetScenes.Contains(UIFlow.CurrentScene(World.Current));

    public bool IsSameIdentifier(string identifier) => _Identifier == identifier;
}
