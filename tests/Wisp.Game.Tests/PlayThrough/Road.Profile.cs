using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Modes.Title;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Tests.PlayThrough;

// The title's profile of Torwen, as a player opens and reads it.
internal sealed partial class Road
{
    /// <summary>From the story select: the Profile button tapped, until his profile stands.</summary>
    public ProfileDialog OpenTheProfile()
    {
        Tap(Select.GameObject.GetComponent<TitleHeadMainStory>()!._ProfileButton!);
        return Standing<ProfileDialog>("Torwen's profile");
    }

    /// <summary>The texts the open profile shows, top to bottom.</summary>
    public static List<string> ProfileLines(ProfileDialog profile) =>
        profile.GameObject.GetComponentsInChildren<Text>()
            .Where(t => t.GameObject.ActiveInHierarchy && t.Value.Length > 0 && t.GetComponentInParent<UIButtonBase>() == null)
            .OrderByDescending(t => t.Transform.Position.Y).Select(t => t.Value).ToList();
}
