namespace app.Scenario;

/// <summary>The story being played; the side stories go by other names elsewhere (the story's side-story names).</summary>
public enum StoryMode
{
    None = -2,
    Empty = -1,
    Main = 0,
    Side_00 = 1,
    Side_01 = 2,
}
