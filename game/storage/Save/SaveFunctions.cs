using Wisp.Game.Foundation;

namespace Wisp.Game.Storage;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
public static class SaveFunctions
{
    private sealed class State { public Contents.Story CurrentStory = Contents.Story.None; }

    /// <summary>The story being played, per world; None outside play (the game manager sets it).</summary>
    public static Contents.Story CurrentStory
    {
        get => WorldServices.Local<State>().CurrentStory;
        set => WorldServices.Local<State>().CurrentStory = value;
    }

    /// <summary>The file name of the story being played (the main story's outside play).</summary>
    public static string GetCurrentStoryFileName() => GetStoryFileName(CurrentStory);

    /// <summary>The story file's name without extension; any value but Side1, Side2 and Endless is the main story's.</summary>
    public static string GetStoryFileName(Contents.Story story) => story switch
    {
        Contents.Story.Side1 => SaveDefine.FILE_NAME_2,
        Contents.Story.Side2 => SaveDefine.FILE_NAME_3,
        Contents.Story.Endless => SaveDefine.FILE_NAME_4,
        _ => SaveDefine.FILE_NAME_1,
    };
}
