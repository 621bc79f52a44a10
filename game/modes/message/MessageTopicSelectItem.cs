using System.Numerics;
using app.Message;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using Wisp.Game.UI;
using State = app.Message.MessageTimeline.State;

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
        TesselUIUtility.ClearChildObject(Icon.Transform, null);
        if (TesselUIUtility.GetTemplate(path) is { } template) template.Instantiate(Icon.Transform);
    }
}
