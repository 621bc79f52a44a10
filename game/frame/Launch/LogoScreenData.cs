/*
 * Holds the logo screen's texts, colours and fade length, with defaults for whatever is not set.
 */
namespace Wisp.Game.Frame.Launch;

/// <summary>What the maker's logo screen shows.</summary>
[Serializable]
public class LogoScreenData
{
    public const string Path = "Data/Launch/LogoScreen";

    public string Maker = "";
    public string Tagline = "";
    public string Background = "#000000FF";
    public string Colour = "#FFFFFFFF";
    public float FadeSeconds = 0.5f;
}
