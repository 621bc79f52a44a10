using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.UI.Core;

/// <summary>Generates the first template of the exchanger on its object into the Dialog layer.</summary>
public class UIGenerator : Behaviour
{
    protected override void Start() => GetComponent<UILayerWindowExchanger>()?.GenerateWindow(0, null, UILayerType.Dialog);
}
