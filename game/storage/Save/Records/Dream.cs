/*
 * Keeps clear progress for the save; ReleaseID is one past ClearID, so the default -1 gives 0.
 */
using Wisp.Game.Storage;

namespace app.Save;

[Serializable]
public partial class Dream : InGameSaveDataBase
{
    public int ClearID = -1;
    public int EasyStickCount = 3;
    public bool IsOpenTutorialConfirmDialog;
    public bool IsOpenPresentDialog;
    public int StageClearDialogOffset;

    public int ReleaseID => ClearID + 1;
}
