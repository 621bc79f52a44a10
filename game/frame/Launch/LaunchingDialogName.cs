/*
 * Names the launch dialogs; the launch controller finds table rows by these.
 */
namespace Wisp.Game.Frame.Launch;

public enum LaunchingDialogName
{
    None = -2,
    Empty = -1,
    AndroidRequestPermission = 0,
    AndroidReclaimPermission = 1,
    AndroidDownloadNoticeOBB = 2,
    AndroidDownloadFailed = 3,
    AndroidDownloadingOBB = 4,
}
