using Wisp.Engine;
using Wisp.Game.Frame;
using app.Adv;
using app.Player;
using app.Save;
using app.Still;
using app.Telephone;
using app.Visit;
using Wisp.Game.Foundation;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Gallery;

/// <summary>The gallery screen as the gallery's model reaches it.</summary>
public interface IGalleryScreen
{
    /// <summary>Opens the screen where it was left.</summary>
    void Open();
}
