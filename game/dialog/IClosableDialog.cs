using Wisp.Game.Foundation;
using TimeZone = app.Main.TimeZone;

namespace Wisp.Game.Dialog;

/// <summary>A shown dialog that its owner closes itself.</summary>
public interface IClosableDialog
{
    void Close();
}
