using app.Save;

namespace Wisp.Game.Story;

public static class IntimacyDefine
{
    public const float IntimacyMax = 15.0f;
}

/// <summary>How close the player and Torwen are, 0 to 15; every change is saved in the player record.</summary>
public sealed class Intimacy
{
    private float _Intimacy;

    public float GetIntimacy() => _Intimacy;

    public void AddIntimacy(float value)
    {
        _Intimacy = Math.Clamp(_Intimacy + value, 0f, IntimacyDefine.IntimacyMax);
        SetSaveIntimacy();
    }

    public void ResetIntimacy()
    {
        _Intimacy = 0f;
        SetSaveIntimacy();
    }

    /// <summary>Back to 0 without saving.</summary>
    public void Reset() => _Intimacy = 0f;

    public void SetSaveIntimacy() => StoryRecords.Change<Player>(r => r.Intimacy = _Intimacy);

    /// <summary>Takes the saved value as it stands.</summary>
    public void ApplySaveData(Player savedata) => _Intimacy = savedata.Intimacy;
}
