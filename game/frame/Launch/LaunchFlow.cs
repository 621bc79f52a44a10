namespace Wisp.Game.Frame.Launch;

/// <summary>The launch: its dock in the "Launching" scene does the work and asks for the resident flow.</summary>
public sealed class LaunchFlow : FlowBase
{
    public override void OnSceneChanged(ref SceneOrder order, FlowID nextID, string nextSceneName)
    {
        if (nextID != FlowID.Resident) return;
        order.isFade = true;
        order.state = TesselFaderStatusTable.OnlyFadeIn;
    }

    // Only what must come before anything reads the saves: the catalogue, the terms and the rest of the resident
    // set-up wait for the logo to stand still (the launching dock), so the logo shows as early as it can.
    public override void Enter() => Storage.Cloud.ICloudStorageInitializer.Current.PackCheckValidity();

    public override void Exit() => PrepareWhileTheLogoStands();

    /// <summary>
    /// The start's work the logo does not need, done once while it stands: the resident set-up (the save hub's
    /// read, catalogue, sound, terms, cloud), the UI's font and button-sound tables, the dialog tables and the
    /// resident load, made ahead for the resident flow. The launch
    /// leaving without a logo does it as it goes.
    /// </summary>
    public static void PrepareWhileTheLogoStands()
    {
        ResidentFlow.SetUpResidentStorage();
        UI.Core.UITemplates.ReadTablesAhead();
        Dialog.DialogManager.I?.Prepare();
        ResidentFlow.BeginLoadAhead();
    }

    public override bool Load() => true;
    public override bool Move() => false;
}
