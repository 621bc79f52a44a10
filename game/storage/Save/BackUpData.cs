using System.Globalization;

namespace Wisp.Game.Storage;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>One listed episode backup.</summary>
public sealed class BackUpData
{
    private Contents.Story _StoryType;
    private Contents.Episode _EpisodeType;
    private string _DirectoryPath = "";
    private DateTime _TimeStamp;

    public BackUpData(Contents.Story story, Contents.Episode episode, string directoryPath, DateTime timeStamp) =>
        Initialize(story, episode, directoryPath, timeStamp);

    public void Initialize(Contents.Story story, Contents.Episode episode, string directoryPath, DateTime timeStamp)
    {
        _StoryType = story;
        _EpisodeType = episode;
        _DirectoryPath = directoryPath;
        _TimeStamp = timeStamp;
    }

    public Contents.Story StoryType => _StoryType;
    public Contents.Episode EpisodeType => _EpisodeType;
    public string DirectoryPath => _DirectoryPath;
    public DateTime TimeStamp => _TimeStamp;

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}, Story = {1} : Episode = {2}, Path = {3}", _TimeStamp, _StoryType, _EpisodeType, _DirectoryPath);
}
