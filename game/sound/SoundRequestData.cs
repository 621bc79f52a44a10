namespace Wisp.Game.Sound;

/// <summary>A BGM or SE row id as other features keep it in their own sound tables.</summary>
[Serializable]
public class SoundRequestData
{
    public enum SoundRequestType
    {
        Se = 0,
        Bgm = 1,
    }

    public int Id;
    public SoundRequestType Type;
    public string Name = "";
    public string Description = "";

    public SoundRequestData()
    {
    }

    public SoundRequestData(int id, SoundRequestType type)
    {
        Id = id;
        Type = type;
    }
}
