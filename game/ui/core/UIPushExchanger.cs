using Wisp.Engine;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;
using Wisp.Game.Input;

namespace Wisp.Game.UI.Core;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>Queues pushes from its own list of chip templates.</summary>
public class UIPushExchanger : UIExchanger
{
    public Template?[] _OriginalPush = Array.Empty<Template?>();

    public void GeneratePush(int index) => GeneratePush(index, null);

    public void GeneratePush(int index, UIPushData? data)
    {
        if (index < 0 || index >= _OriginalPush.Length) return;
        UIPushGroup.Add(_OriginalPush[index], data);
    }
}
