using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Frame;
using Wisp.Game.Storage;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Title;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The questions before a side story starts as a new game: an existing side-story file is overwritten only after
/// two confirmations, a player who has not cleared the main story is warned of spoilers, and the player chooses
/// whether the side story starts empty or from the main story in progress or cleared. The worker lives through
/// its dialogs and answers once: (true, NewGame), (true, Continue) with the carry-over's source set, or (false, None).
/// </summary>
public sealed class SideStoryStartGuideWorker
{
    public enum State { Begin, CheckOverwrite, CheckCleared, CheckInheritanceType, CreateNewData, CreateFromMain, CreateFromBackFile, Done, Interrupt }

    public sealed class GuidanceData
    {
        public Contents.Story Mode;
        public Action<bool, StartType>? OnGuidanceEnd;
    }

    private const UILayerType Layer = UILayerType.Popup;
    private const LayerAppearType Appear = LayerAppearType.Add;

    private readonly GuidanceData _GuidanceData;
    private readonly StateMachine<State> _StateMachine = new();
    private bool _IsNeedTransform;
    private bool _IsAnswered;
    // Made on the title, after the launch: the world's side-story coordinator, the save hub and the dialogs.
    private readonly ISideStoryCoordinator _Coordinator = null!;
    private readonly SaveManager? _Save;
    private readonly DialogManager? _DialogManager;
    private readonly IDialogService _Dialogs = null!;

    public SideStoryStartGuideWorker() =>
        throw new InvalidOperationException("SideStoryStartGuideWorker::ctor : Instancing worker without arguments doesn't allowed.");

    public SideStoryStartGuideWorker(GuidanceData data)
    {
        _GuidanceData = data;
        _Coordinator = ISideStoryCoordinator.Current;
        _Save = SaveManager.I;
        _DialogManager = DialogManager.I;
        _Dialogs = IDialogService.Current;
        _Coordinator.ClearTransformSourceType();
        _StateMachine.AddState(State.Begin, enter: Begin);
        _StateMachine.AddState(State.CheckOverwrite, enter: CheckOverwrite);
        _StateMachine.AddState(State.CheckCleared, enter: CheckCleared);
        _StateMachine.AddState(State.CheckInheritanceType, enter: CheckInheritanceType);
        _StateMachine.AddState(State.CreateNewData, enter: () => Create(SideStoryCoordinator.TransformSourceType.None));
        _StateMachine.AddState(State.CreateFromMain, enter: () => Create(SideStoryCoordinator.TransformSourceType.CurrentContinue));
        _StateMachine.AddState(State.CreateFromBackFile, enter: () => Create(SideStoryCoordinator.TransformSourceType.ClearedData));
        _StateMachine.AddState(State.Done, enter: () => End(true, _IsNeedTransform ? StartType.Continue : StartType.NewGame));
        _StateMachine.AddState(State.Interrupt, enter: () => End(false, StartType.None));
        To(State.Begin);
    }

    /// <summary>Runs the guide for the side story; <paramref name="onEnd"/> hears whether and how it starts.</summary>
    public static SideStoryStartGuideWorker BeginGuide(Contents.Story mode, Action<bool, StartType> onEnd) =>
        new(new GuidanceData { Mode = mode, OnGuidanceEnd = onEnd });

    public State Current => _StateMachine.CurrentState;

    private void To(State next) => _StateMachine.SetState(next);

    private SaveManager Hub => _Save ?? throw new InvalidOperationException("[appException] SideStoryStartGuideWorker : no save hub");

    private void Begin() => To(_GuidanceData.Mode is Contents.Story.Side1 or Contents.Story.Side2 ? State.CheckOverwrite : State.Interrupt);

    // Overwriting a side story the player already has: asked twice, and the spoiler warning is not needed again.
    private void CheckOverwrite()
    {
        if (!Hub.HasInGameData(_GuidanceData.Mode))
        {
            To(State.CheckCleared);
            return;
        }
        Ask(DynamicDialogName.Sidestory_NewGame_Confirm, () => Ask(DynamicDialogName.Sidestory_NewGame_Warning, () => To(State.CheckInheritanceType)));
    }

    private void CheckCleared()
    {
        if (Hub.HasEndlessData()) To(State.CheckInheritanceType);
        else Ask(DynamicDialogName.Sidestory_spoiler_Warning, () => To(State.CheckInheritanceType));
    }

    private void CheckInheritanceType()
    {
        var hub = Hub;
        bool main = hub.HasInGameData(Contents.Story.Main);
        bool cleared = hub.HasHiddenFile(SaveDefine.HiddenType.MainStory);
        switch (main, cleared)
        {
            case (false, false): Ask(DynamicDialogName.Sidestory_SaveData0_Confirm, () => To(State.CreateNewData)); break;
            case (true, false): Ask(DynamicDialogName.Sidestory_SaveData1_Confirm, () => To(State.CreateFromMain)); break;
            case (false, true): Ask(DynamicDialogName.Sidestory_SaveData2_Confirm, () => To(State.CreateFromBackFile)); break;
            default: Select(); break;
        }
    }

    // The choice between the two sources stays open under each confirmation until one is accepted or it is closed.
    private void Select()
    {
        var selection = _DialogManager?.CreateDynamicDialog(DynamicDialogName.Sidestory_SaveData_Select, (Wisp.Engine.Sprite?)null, null, Layer, Appear, false, null);
        if (selection == null)
        {
            To(State.Interrupt);
            return;
        }
        void Confirm(DynamicDialogName name, State next) =>
            Show(name)?.RegisterPermitEvent(() =>
            {
                selection.Close();
                To(next);
            });
        void Close()
        {
            selection.Close();
            To(State.Interrupt);
        }
        selection.RegisterSelectEvent(
        [
            () => Confirm(DynamicDialogName.Sidestory_SaveData_Select1, State.CreateFromMain),
            () => Confirm(DynamicDialogName.Sidestory_SaveData_Select2, State.CreateFromBackFile),
            Close,
        ]);
        (selection.GetDialog() as DynamicDialog)?.EntryCloseButtonEvent(Close);
    }

    private void Create(SideStoryCoordinator.TransformSourceType source)
    {
        _IsNeedTransform = source != SideStoryCoordinator.TransformSourceType.None;
        if (_IsNeedTransform) _Coordinator.SetTransformSourceType(source);
        To(State.Done);
    }

    private void End(bool done, StartType type)
    {
        if (_IsAnswered) return;
        _IsAnswered = true;
        _GuidanceData.OnGuidanceEnd?.Invoke(done, type);
    }

    private IDialogBuilder? Show(DynamicDialogName name) => _Dialogs.CreateDynamicDialog(name, Layer, Appear, true);

    // OK goes on, cancel stops the guide; a dialog that cannot be shown stops it too, so the guide always answers.
    private void Ask(DynamicDialogName name, Action onOk)
    {
        var dialog = Show(name);
        if (dialog == null)
        {
            To(State.Interrupt);
            return;
        }
        dialog.RegisterPermitEvent(onOk);
        dialog.RegisterForbidEvent(() => To(State.Interrupt));
    }
}
