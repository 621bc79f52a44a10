using System.Numerics;
using app.Message;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.Tutorials;
using Wisp.Game.UI;

namespace Wisp.Game.Modes.Message;

/// <summary>The mark on a partner button.</summary>
public sealed class MessageCharacterSelectItem : Behaviour
{
    public GameObject? Exclamation;
    public GameObject? DoubleExclamation;

    public void SetActiveSingle(bool active) => Exclamation?.SetActive(active);

    public void SetActiveDouble(bool active) => DoubleExclamation?.SetActive(active);
}
