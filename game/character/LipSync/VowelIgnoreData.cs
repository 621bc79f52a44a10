using Wisp.Game.Foundation;

namespace Wisp.Game.Character;

/// <summary>A span of a voice clip the track maker leaves closed, or a clip it makes no track for.</summary>
public sealed class VowelIgnoreData
{
    public string ClipName = "";
    public float StartSec;
    public float EndSec;
    public bool DontCreate;
}
