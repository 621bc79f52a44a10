namespace Wisp.Game.Character;

/// <summary>The lip-sync driver of a character: a voice's vowel track moves the lips, a clear lets them rest.</summary>
public interface IVoiceSync
{
    /// <summary>Starts the vowel track of the voice.</summary>
    void VoiceSet(string voiceName);

    /// <summary>Stops the track; the lips rest.</summary>
    void VoiceClear();
}
