using Wisp.Game.Character;
using Wisp.Game.Foundation;
using Wisp.Game.Story;
using app.Player;

namespace Wisp.Game.Modes.Dream;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The dream scene's hub: the scene controller, its tables, the screen and the character's parts, published
/// by their owners when made and cleared when they go. Kept per world, so one world's scene never answers another's.
/// </summary>
public static class DreamInformation
{
    private sealed class Hub
    {
        public CharacterMotionController? Motion;
        public CharacterConstraintController? Constraint;
        public CharacterCostumeController? Costume;
        public CharacterLipController? Lip;
        public VoiceSync? VoiceSync;
        public DreamTextureBlender? TextureBlend;
        public CharacterEyeAnimator? Eye;
        public DreamController? Controller;
        public DreamDataBank? Bank;
        public IDreamScreen? UI;
    }

    private static Hub H => WorldServices.Local<Hub>();

    public static CharacterMotionController? Motion { get => H.Motion; set => H.Motion = value; }
    public static CharacterConstraintController? Constraint { get => H.Constraint; set => H.Constraint = value; }
    public static CharacterCostumeController? Costume { get => H.Costume; set => H.Costume = value; }
    public static CharacterLipController? Lip { get => H.Lip; set => H.Lip = value; }
    public static VoiceSync? VoiceSync { get => H.VoiceSync; set => H.VoiceSync = value; }
    public static DreamTextureBlender? TextureBlend { get => H.TextureBlend; set => H.TextureBlend = value; }
    public static CharacterEyeAnimator? Eye { get => H.Eye; set => H.Eye = value; }
    public static DreamController? Controller { get => H.Controller; set => H.Controller = value; }
    public static DreamDataBank? Bank { get => H.Bank; set => H.Bank = value; }
    public static IDreamScreen? UI { get => H.UI; set => H.UI = value; }

    /// <summary>Clears what the scene controller published (the eyes and the screen stay).</summary>
    public static void ClearScene()
    {
        var h = H;
        h.Motion = null;
        h.Constraint = null;
        h.Costume = null;
        h.Lip = null;
        h.VoiceSync = null;
        h.TextureBlend = null;
        h.Bank = null;
        h.Controller = null;
    }

    public static bool IsLastStageClearResult()
    {
        var c = Controller;
        return c != null && c.CurrentStage?.UniqueID == DreamStageData.LastStageID && c.GameResult == DreamGamePlayer.ResultState.Success;
    }

    /// <summary>The item a table names by its id's name; null for an empty or unknown name (bad data shows as no item).</summary>
    public static ItemData? GetItemData(ItemDataManager? items, string? itemID)
    {
        if (string.IsNullOrEmpty(itemID)) return null;
        if (!Enum.TryParse<ItemID>(itemID, false, out var id) || !Enum.IsDefined(id))
        {
            Debug.LoggerLog("Dream", $"\"{itemID}\" names no item");
            return null;
        }
        return items?.GetItemData(id);
    }

    public static string GetItemName(ItemDataManager? items, string? itemID) => GetItemData(items, itemID)?.Name ?? "";

    /// <summary>
    /// The episode's number as the player reads it (the first episode is episode 1, as the back files name it):
    /// the dream's area n opens in episode n. 0 without story state.
    /// </summary>
    public static int GetScenarioIndex(ScenarioManager? scenario) => scenario is { } s ? (int)s.CurrentEpisode + 1 : 0;

    public static T DeepCopy<T>(T obj) where T : new() => AppJson.FromJson<T>(AppJson.ToJson(obj)) ?? new T();
}
