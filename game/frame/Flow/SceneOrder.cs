using Wisp.Game.UI.Core;

namespace Wisp.Game.Frame;

/// <summary>The fade order of one scene change; a null state means a copy of the fader's default.</summary>
public struct SceneOrder
{
    public bool isFade;
    public FadeStatus? state;

    public SceneOrder(bool isFade)
    {
        this.isFade = isFade;
        state = null;
    }

    public SceneOrder(bool isFade, FadeStatus? state)
    {
        this.isFade = isFade;
        this.state = state;
    }
}
