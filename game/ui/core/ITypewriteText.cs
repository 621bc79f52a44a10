using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;

namespace Wisp.Game.UI.Core;

/// <summary>The typewriter reveal of one text, as the script engine provides it.</summary>
public interface ITypewriteText
{
    /// <summary>The part shown so far.</summary>
    string Text { get; }
    string OriginalText { get; }
    bool IsTextEnd { get; }
    void SetText(string? text);
    void Skip();
    void Clear();
    /// <summary>Registers for changes of the text-speed option (before the first frame).</summary>
    void Register();
    /// <summary>The per-frame reveal by the scaled frame time.</summary>
    void Step(float deltaTime);
    void Unregister();
    void OnTextSpeedChanged(float rate);
}
