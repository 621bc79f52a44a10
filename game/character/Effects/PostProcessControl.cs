using Wisp.Engine;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Character;

/// <summary>
/// Switches the post-processing stack behind the UI root on or off, giving it this scene's profile
/// when one is set. Scenes bind the two switches to button submits or to animation events of the
/// same names on this object.
/// </summary>
public class PostProcessControl : Behaviour, IAnimationEventReceiver
{
    public const string EnableEvent = nameof(EnablePostProcess);
    public const string DisableEvent = nameof(DisablePostProcess);

    /// <summary>The profile given to the stack; none keeps the stack's own.</summary>
    public PostProcessProfile? profile;

    public void EnablePostProcess() => setPostProcess(true);

    public void DisablePostProcess() => setPostProcess(false);

    /// <summary>The stack is the post pass on the UI root's object or the nearest one above it; without one nothing changes.</summary>
    public void setPostProcess(bool value)
    {
        var root = UIController.I?.Root;
        if (root == null) return;
        var stack = root.GetComponentInParent<PostProcessing>();
        if (stack == null) return;
        if (profile != null) stack.Profile = profile;
        stack.Enabled = value;
    }

    // Animation events name the switch; other names are for other receivers on the object.
    void IAnimationEventReceiver.OnAnimationEvent(in AnimationEvent e)
    {
        switch (e.FunctionName)
        {
            case EnableEvent: EnablePostProcess(); break;
            case DisableEvent: DisablePostProcess(); break;
        }
    }
}
