/*
 * Plain settings of the dream mode; the strings and the position array start empty, not null, so a
 * reader must check the array's length.
 */
namespace Wisp.Game.Modes.Dream;

[Serializable]
public class DreamParameter
{
    public string TutorialID = "";
    public string PresentItemID = "";
    public string PresentStickItemID = "";
    public float[] UIFixPosition = [];
    public app.Scenario.Episode BandageOffEpisode;
    public int BandageOffChapter;
    public float GameEndWaitTime;
    public float LastClearResultFadeWait;
    public float LastClearResultFadeOutDelay;
}
