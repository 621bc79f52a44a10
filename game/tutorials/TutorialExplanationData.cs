using app.Player;
using app.Tutorial;
using Wisp.Game.Foundation;
using Wisp.Game.Storage.Text;

namespace Wisp.Game.Tutorials;

/// <summary>One robot line of a tutorial: where each robot stands, what each says, and how the line advances.</summary>
[Serializable]
public class TutorialExplanationData : VeskData1
{
    public int TextId = -1;
    public SaboPos PosChara000 = SaboPos.None;
    public SaboPos PosChara010 = SaboPos.None;
    public bool IsEnd;
    public bool IgnoreTap;
    public bool WaitEndMotion;
}
