using Wisp.Game.Sound;

namespace Wisp.Game.Modes.Message;

/// <summary>The sounds of the message screen.</summary>
public static class MessageSoundTable
{
    public static readonly SoundRequestData Submit = new() { Id = 14, Type = SoundRequestData.SoundRequestType.Se };
    public static readonly SoundRequestData TextBox = new() { Id = 13, Type = SoundRequestData.SoundRequestType.Se };
    public static readonly SoundRequestData GetStill = new() { Id = 29, Type = SoundRequestData.SoundRequestType.Se };

    public static void Play(SoundRequestData sound) => SoundManager.I?.RequestSE(sound.Id);
}
