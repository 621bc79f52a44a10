using app.Scenario;
using Wisp.Game.Frame;
using Wisp.Game.Story;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Tutorials;

/// <summary>
/// An extra condition of a tutorial row, named in its DedicatedCondition column. The names a table may use
/// are the keys of one fixed table here, so a table can name a check but never any other type.
/// </summary>
public abstract class TutorialCheckCommand
{
    public abstract bool Check();

    private const string Namespace = "app.Tutorial.";

    private static readonly Dictionary<string, Func<TutorialCheckCommand>> s_Checks = new(StringComparer.Ordinal)
    {
        [Namespace + nameof(CheckCostumeReleaseTutorial)] = static () => new CheckCostumeReleaseTutorial(),
        [Namespace + nameof(CheckGalleryTutorial)] = static () => new CheckGalleryTutorial(),
        [Namespace + nameof(CheckRoomLocationChangeTutorial)] = static () => new CheckRoomLocationChangeTutorial(),
        [Namespace + nameof(CheckStampTutorial)] = static () => new CheckStampTutorial(),
        [Namespace + nameof(CheckStampAdditionalTutorial)] = static () => new CheckStampAdditionalTutorial(),
        [Namespace + nameof(CheckStoreTutorial)] = static () => new CheckStoreTutorial(),
    };

    /// <summary>The check of that namespace-qualified name, or null for a name that is no check.</summary>
    public static TutorialCheckCommand? Create(string? name) =>
        name != null && s_Checks.TryGetValue(name, out var make) ? make() : null;

    /// <summary>The episode of the story in play; None outside play.</summary>
    protected static Episode CurrentEpisode => IScenarioPosition.Current?.CurrentEpisode ?? Episode.None;
}

public sealed class CheckCostumeReleaseTutorial : TutorialCheckCommand
{
    public override bool Check() => CurrentEpisode != Episode.EP_00;
}

public sealed class CheckGalleryTutorial : TutorialCheckCommand
{
    public override bool Check() => true;
}

public sealed class CheckRoomLocationChangeTutorial : TutorialCheckCommand
{
    public override bool Check() => CurrentEpisode != Episode.EP_00 && TimeZoneManager.Now == TimeZone.Night;
}

public sealed class CheckStampTutorial : TutorialCheckCommand
{
    public override bool Check() => IMessageConversations.Current.IsSendableTimeline;
}

public sealed class CheckStampAdditionalTutorial : TutorialCheckCommand
{
    public const int STAMP_SEND_COUNT = 3;

    public override bool Check() => CurrentEpisode == Episode.EP_01 && IMessageConversations.Current.StampSendCount >= STAMP_SEND_COUNT;
}

public sealed class CheckStoreTutorial : TutorialCheckCommand
{
    public override bool Check() => true;
}
