using Wisp.Game.Storage.Text;

namespace Wisp.Game.Frame.Launch;

/// <summary>One row of the launch dialog table; its texts are the dialog row's two-variant columns.</summary>
[Serializable]
public class LaunchingDialogData : VeskData_Dialog
{
    public string Id = "";
    public LaunchingDialogName Name = LaunchingDialogName.None;

    /// <summary>The caption of a second button that ends the game; a row without one offers no way out.</summary>
    public string[]? QuitButtons;

    public string QuitButton => TextVariant.Read(ref QuitButtons, true);
}

/// <summary>The row a launch dialog window shows.</summary>
public sealed class LaunchingDialogLayerWindowData(LaunchingDialogData data) : UI.Core.UILayerWindowData
{
    public LaunchingDialogData _Data { get; } = data;
}
