using Wisp.Game.Sound;

namespace Wisp.Game.Modes.Message;

/// <summary>The sounds of the message screen.</summary>
public static class MessageSoundTable
{
    public static readonly SoundRequestData Submit = new() { Id = 14, Type = SoundRequestData.SoundRequestType.Se };
    public static readonly SoundRequestData TextBox = new() { Id = 13, Type = SoundRequestData.SoundRequestType.Se };
    public static readonly SoundRequestData GetStill = new() { Id = 29, Type = SoundRequestData.SoundRequestType.Se };

    /// <summary>Plays the sound through the sound manager of the world whose registry is <paramref name="services"/>, when there is one.</summary>
    public static void Play(Engine.ServiceRegistry services, SoundRequestData sound) => SoundManager.In(services)?.RequestSE(sound.Id);
}
