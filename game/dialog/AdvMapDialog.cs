/*
 * Fills a confirmation dialog for one map area. Setup writes the icon, question and warning into
 * whichever of the three fields are set and alive, then registers the first option button as a
 * tutorial target. OnDestroy takes that target away again, so it does not outlive the dialog.
 */
using System.Globalization;
using app.Adv;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

/// <summary>Asks before the player goes to an area of the map, with its icon and, when asked, a warning.</summary>
public class AdvMapDialog : UniqueDialog
{
    public const string MapIconResourcePath = "Prefabs/UI/Adventure/MapIcon/MapIcon";

    public RectTransform? _IconField;
    public Text? _TextField;
    public Text? _AlertField;

    public void Setup(Area area, bool alert, string? name)
    {
        if (string.IsNullOrEmpty(name)) name = IAdventureQueries.Current.GetAreaName(area);
        // The icon's path ends in the area's number, so area 3 loads "MapIcon3"; if no icon comes
        // back, the dialog goes on without one.
        if (_IconField != null && _IconField.GameObject.IsAlive()
            && TesselUIUtility.GetPoolingObject(MapIconResourcePath + ((int)area).ToString(CultureInfo.InvariantCulture), _IconField.GameObject) is { } icon
            && icon.Transform is RectTransform rt)
            UIBase.InitializeRT(rt);
        if (_TextField.IsAlive()) _TextField!.Value = DialogTexts.Format(TerminologyManager.GetText(TermID.AdvMap_Dialog_Confirm), [name]);
        // Writes an empty text when there is no alert, which clears any earlier warning.
        if (_AlertField.IsAlive())
            _AlertField!.Value = !alert ? ""
                : TerminologyManager.GetText(area == Area.Cafeteria ? TermID.AdvMap_Dialog_Alert_CantCookAny : TermID.AdvMap_Dialog_Alert);
        IUITutorialTargets.Add(UITarget.DedicatedDialogOk, GetButton(Buttons.Option1));
    }

    protected override void OnDestroy()
    {
        IUITutorialTargets.Remove(UITarget.DedicatedDialogOk);
        base.OnDestroy();
    }
}
