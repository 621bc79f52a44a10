using Wisp.Engine;
using Wisp.Engine.UI;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Dialog;

/// <summary>The frame's title text.</summary>
public class FrameContentLabel : FrameContent
{
    public Text? _Text;

    public override void Initialize() => SetText("");

    public void SetText(string? text)
    {
        if (_Text.IsAlive()) _Text!.Value = text ?? "";
    }

    /// <summary>True while the label shows a text.</summary>
    public bool IsActive() => _Text.IsAlive() && !string.IsNullOrEmpty(_Text!.Value);
}
