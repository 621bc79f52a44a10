namespace Wisp.Game.Dialog;

// The numbers are written in the dialog tables and script sheets and never change.
/// <summary>The generic dialogs (all of them progress dialogs).</summary>
public enum DialogName
{
    None = -2,
    Empty = -1,
    Network_Download_Progress = 0,
    Network_Download_Progress_Android = 2,
    Cloud_Validation_Progress = 3,
    Cloud_Send_Progress = 4,
    Cloud_Received_Progress = 5,
    GooglePlay_SignIn_Progress_Android = 6,
}
