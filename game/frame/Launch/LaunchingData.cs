using app.Save;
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

/// <summary>Picks the variant of a two-variant text column: entry 0 while push notifications are on, entry 1 while off.</summary>
public static class TextVariant
{
    public static int Index =>
        SaveManager.Ins?.GetSaveDataReadOnly<OptionSaveData>()?.Configs is { IsNotification: false } ? 1 : 0;

    public static string Pick(string[]? texts)
    {
        if (texts == null || texts.Length == 0) return "";
        int i = Index;
        return texts[i < texts.Length ? i : 0] ?? "";
    }
}

/// <summary>One row of the launch dialog table.</summary>
[Serializable]
public class LaunchingDialogData
{
    public string Id = "";
    public LaunchingDialogName Name = LaunchingDialogName.None;
    public string[] Subjects = [];
    public string[] Texts = [];
    public string[] Buttons = [];

    public string Subject => TextVariant.Pick(Subjects);
    public string Text => TextVariant.Pick(Texts);
    public string Button => TextVariant.Pick(Buttons);
}

/// <summary>The row a launch dialog window shows, and what to do when the window goes.</summary>
public sealed class LaunchingDialogLayerWindowData(LaunchingDialogData data)
{
    public LaunchingDialogData _Data { get; } = data;
    public Action? OnDelete { get; set; }
}

/// <summary>One block of the usage-policy document.</summary>
[Serializable]
public class DocumentData
{
    public const string UserPolicyPath = "Option/Data/Policy_UserPolicy";

    public int Id;
    public string[] TextDatas = [];

    public string TextData => TextVariant.Pick(TextDatas);

    public static List<DocumentData> GetUserPolicy() =>
        TextAssetUtility.OpenJsonToList<DocumentData>(UserPolicyPath)
        ?? throw new InvalidOperationException("[appException] DocumentData::GetUserPolicy : " + UserPolicyPath + " not found.");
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
