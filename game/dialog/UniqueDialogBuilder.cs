using Wisp.Engine;

namespace Wisp.Game.Dialog;

/// <summary>The handle of a unique dialog; it fills the window from the row it was made with.</summary>
public class UniqueDialogBuilder : DialogBuilder
{
    protected UniqueDialogData? _Data;

    public UniqueDialogBuilder(GameObject? dialogObj, UniqueDialogData? data, bool applyCloseEventAll) : base(dialogObj, applyCloseEventAll)
    {
        _Data = data;
        if (_Instance is UniqueDialog unique) unique.Setup(data);
    }

}
