using app.Scenario;
using Wisp.Game.Storage;

namespace Wisp.Game.Story;

/// <summary>The phases of one preview: wait for a screen, back the episode up, play, end.</summary>
public sealed class TrailerPlayer
{
    public enum Phase : uint
    {
        ReadyWait = 0,
        Ready = 1,
        Playing = 2,
        PlayEnd = 3,
        Finish = 4,
    }

    private Phase _Phase = Phase.ReadyWait;
    private bool _IsMakeBackup;

    // Read when the stay's trailer manager takes its incident and makes this player; the story may be an empty slot
    // in a stay a test builds (the preview then plays no episode's).
    private readonly TrailerManager? _manager = TrailerManager.I;
    private readonly SaveManager? _save = SaveManager.I;
    private readonly ScenarioManager? _scenario = ScenarioManager.I;

    internal Phase CurrentPhase => _Phase;

    public bool Move()
    {
        var manager = _manager;
        switch (_Phase)
        {
            case Phase.ReadyWait:
                if (manager?.CanPlay != true) break;
                if (!_IsMakeBackup)
                {
                    _save?.Backup.CreateEpisodeBackup();
                    _IsMakeBackup = true;
                }
                _Phase = Phase.Ready;
                break;
            case Phase.Ready:
                // Playing first: a screen without a preview ends it within the request.
                _Phase = Phase.Playing;
                manager?.AnimationSetupRequest(_scenario?.CurrentEpisode ?? Episode.None, OnPlayEnd);
                break;
            case Phase.PlayEnd:
                _Phase = Phase.Finish;
                break;
        }
        return IsFinish();
    }

    public bool IsFinish() => _Phase == Phase.Finish;

    /// <summary>The preview has played to its end.</summary>
    public void OnPlayEnd() => _Phase = Phase.PlayEnd;
}
