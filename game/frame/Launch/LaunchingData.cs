using Wisp.Game.Foundation;
using Wisp.Game.Storage;

namespace Wisp.Game.Frame;

public enum LaunchingDialogName
{
    None = -2,
    Empty = -1,
    AndroidRequestPermission = 0,
    AndroidReclaimPermission = 1,
    AndroidDownloadNoticeOBB = 2,
    AndroidDownloadFailed = 3,
    AndroidDownloadingOBB = 4,
}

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
public sealed class LaunchingDialogLayerWindowData(LaunchingDialogData data) : UI.UILayerWindowData
{
    public LaunchingDialogData _Data { get; } = data;
}

/// <summary>One block of the usage-policy document.</summary>
[Serializable]
public class DocumentData : VeskData1
{
    public const string UserPolicyPath = "Option/Data/Policy_UserPolicy";

    public int Id;

    public string TextData => TextVariant.Read(ref TextDatas, false);

    /// <summary>The policy's blocks; none (the table named once) when it is missing or damaged.</summary>
    public static List<DocumentData> GetUserPolicy() => TextAssetUtility.OpenTable<DocumentData>(UserPolicyPath) ?? [];
}

/// <summary>What the maker's logo screen shows.</summary>
[Serializable]
public class LogoScreenData
{
    public const string Path = "Data/Launch/LogoScreen";

    public string Maker = "";
    public string Tagline = "";
    public string Background = "#000000FF";
    public string Colour = "#FFFFFFFF";
    public float FadeSeconds = 0.5f;
}
