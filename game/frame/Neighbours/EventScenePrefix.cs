namespace Wisp.Game.Frame;

/// <summary>Where an event scene's sheet is read from: the prefix of its file name.</summary>
public enum EventScenePrefix
{
    Scenario = 0, PreVisit = 1, AfterVisit = 2, Adventure = 3, VoiceRecorder = 4, PreTelephone = 5, AfterTelephone = 6,
}
