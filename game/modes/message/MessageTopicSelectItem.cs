/*
 * Toggles a topic row's two marks and replaces its icon with an instance of a UI template; a part
 * left unset is skipped.
 */
using Wisp.Engine;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Message;

/// <summary>A topic of the list: its marks and its kind's icon.</summary>
public sealed class MessageTopicSelectItem : Behaviour
{
    public GameObject? New;
    public GameObject? Alert;
    public GameObject? Icon;

    public void SetActiveNew(bool active) => New?.SetActive(active);

    public void SetActiveAlert(bool active) => Alert?.SetActive(active);

    public void SetIcon(string path)
    {
        if (Icon == null) return;
        // Old icons go first so a reused row doesn't stack them; with no template it stays empty.
        TesselUIUtility.ClearChildObject(Icon.Transform, null);
        if (TesselUIUtility.GetTemplate(path) is { } template) template.Instantiate(Icon.Transform);
    }
}
