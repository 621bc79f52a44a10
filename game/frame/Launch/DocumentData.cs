using Wisp.Game.Foundation;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Frame.Launch;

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
