/*
 * Links the frame's camera buttons to the current monitoring mediator. Initialize copies the
 * mediator's records and mode, then registers callbacks through which later changes arrive;
 * Release takes them off again. A press stores the camera index, refreshes the highlight and runs
 * the record's action with its id. The index is shared by all instances, while the records and the
 * mode belong to each one. Because the mode shifts button and record positions against camera
 * numbers, index conversions go through the two small mapping methods.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Dialog;

/// <summary>One camera button of the monitoring screen: the camera's id, its shown name and what choosing it does.</summary>
public sealed class CameraBtnData
{
    public string id = "";
    public string name = "";
    public Action<string>? action;
}

/// <summary>
/// The monitoring screen's camera buttons in the frame: they mirror its cameras, highlight the one watched
/// and switch between them, and carry the automatic-following button.
/// </summary>
public class FrameContentMonitoringButtons : FrameContent
{
    public enum CameraNum
    {
        None = -1,
        Two = 0,
        Four = 1,
    }

    public const string AnimTwoCameras = "Mode0";
    public const string AnimFourCameras = "Mode1";
    public const string AnimCameraActive = "Watch_Icon_DEFAULT";
    public const string AnimCameraInactive = "Watch_Icon_DISABLE";
    public const string AnimAutoOn = "Watch_AUTO_ON";
    public const string AnimAutoOff = "Watch_AUTO_OFF";
    public const string AnimAutoDisable = "Watch_AUTO_DISABLE";

    public Animator? _RootAnimator;
    public List<Animator?> _ButtonsAnimator = new();
    public List<UIButtonBase?> _Buttons = new();
    public UIButtonBase? _AutoButton;
    public Animator? _AutoButtonAnimator;
    protected CameraNum _CameraNum = CameraNum.None;
    protected IReadOnlyList<CameraBtnData> _ButtonData = [];

    // The camera watched last, shared by every instance and kept across frames and screens, so the
    // highlight is right when the monitoring frame is built again.
    private sealed class LatestCamera
    {
        public int Index;
    }

    public static int LatestCameraIndex
    {
        get => WorldServices.Local<LatestCamera>().Index;
        private set => WorldServices.Local<LatestCamera>().Index = value;
    }

    internal CameraNum Mode => _CameraNum;

    /// <summary>
    /// Old listeners go first, even when there is no mediator, so a reused instance does not answer
    /// a press twice. The present state is applied before the callbacks are registered.
    /// </summary>
    public override void Initialize()
    {
        RemoveButtonListeners();
        var mediator = IMonitoringUIMediator.Current;
        if (mediator == null) return;
        SetState(mediator.CameraButtonDataList, mediator.CameraNum);
        mediator.EntryOnInitCameraState(SetState);
        mediator.EntryOnAutoEnableChanged(InitializeAutoButton);
        mediator.EntryOnSwitchCamera(SetCameraIdx);
        mediator.EntryOnFrameActivete(SetAutoButtonActive);
        mediator.OnFrameInitiarized();
        _AutoButton?.AddListenerOnSubmit(mediator.OnAutoButton);
    }

    /// <summary>
    /// Undoes what Initialize registered; the four exits mirror its four entries, so a callback
    /// added there needs its counterpart here. Without a mediator only the button listeners are
    /// removed.
    /// </summary>
    public override void Release()
    {
        RemoveButtonListeners();
        if (IMonitoringUIMediator.Current is not { } mediator) return;
        mediator.ExitOnInitCameraState();
        mediator.ExitOnAutoEnableChanged();
        mediator.ExitOnSwitchCamera();
        mediator.ExitOnFrameActivete();
    }

    private void RemoveButtonListeners()
    {
        foreach (var b in _Buttons) if (b.IsAlive()) b!.RemoveAllListenersOnSubmit();
        if (_AutoButton.IsAlive()) _AutoButton!.RemoveAllListenersOnSubmit();
    }

    // In mode Two the first record and button carry no camera: camera i sits on button i + 1.
    private int CameraOfButton(int index) => _CameraNum == CameraNum.Two ? index - 1 : index;
    /// <summary>
    /// Inverse of the button mapping: camera 1 is record 2 in mode Two and record 1 in the other
    /// modes.
    /// </summary>
    private int RecordOfCamera(int camera) => _CameraNum == CameraNum.Two ? camera + 1 : camera;

    public void SetState(IReadOnlyList<CameraBtnData>? dataList, CameraNum cameraNum)
    {
        _ButtonData = dataList ?? [];
        _CameraNum = cameraNum;
        // Only indices present in both lists are bound: five records and four buttons give four.
        int n = Math.Min(_ButtonData.Count, _Buttons.Count);
        for (int i = 0; i < n; i++)
        {
            if (_Buttons[i] is not { } button || !button.IsAlive()) continue;
            if (button.GetComponentInChildren<Text>() is { } label) label.Value = _ButtonData[i].name;
            button.RemoveAllListenersOnSubmit();
            // Each listener needs its own copy, since the loop variable would have reached n by
            // the time of a press.
            int index = i;
            button.AddListenerOnSubmit(() =>
            {
                int camera = CameraOfButton(index);
                // Button 0 in mode Two maps to -1 and ignores the press.
                if (camera < 0) return;
                // The index must be stored first, because OnCameraIdxChanged reads it back to find
                // the record.
                SetCameraIdx(camera);
                OnCameraIdxChanged();
            });
        }
        PlayRootAnimation();
        PlayButtonsAnimation();
    }

    /// <summary>
    /// Also the mediator's switch callback, so it only stores and highlights; running the record's
    /// action is left to the press.
    /// </summary>
    public void SetCameraIdx(int idx)
    {
        LatestCameraIndex = idx;
        PlayButtonsAnimation();
    }

    /// <summary>
    /// Does nothing when the shared index has no record here: in mode Two with three records,
    /// camera 2 asks for record 3 and is dropped.
    /// </summary>
    public void OnCameraIdxChanged()
    {
        int record = RecordOfCamera(LatestCameraIndex);
        if (record < 0 || record >= _ButtonData.Count) return;
        var data = _ButtonData[record];
        data.action?.Invoke(data.id);
    }

    public void PlayRootAnimation()
    {
        if (_CameraNum is not (CameraNum.Two or CameraNum.Four) || _RootAnimator is not { LayerCount: > 0 } animator) return;
        animator.Rebind();
        animator.Play(_CameraNum == CameraNum.Two ? AnimTwoCameras : AnimFourCameras, 0, 0);
        animator.Evaluate(0);
    }

    public void PlayButtonsAnimation()
    {
        if (_CameraNum == CameraNum.None) return;
        // Mode Two starts at animator 1, which stands for camera 0; mode Four starts at animator
        // 0.
        for (int i = _CameraNum == CameraNum.Two ? 1 : 0; i < _ButtonsAnimator.Count; i++)
        {
            // Inactive buttons are skipped and keep their last state until a later call finds them
            // active.
            if (_ButtonsAnimator[i] is not { LayerCount: > 0 } animator || !animator.IsAlive() || !animator.GameObject.ActiveInHierarchy) continue;
            animator.Rebind();
            animator.Play(CameraOfButton(i) == LatestCameraIndex ? AnimCameraActive : AnimCameraInactive, 0, 0);
            animator.Evaluate(0);
        }
    }

    public void InitializeAutoButton(bool isAuto)
    {
        if (_AutoButtonAnimator is not { LayerCount: > 0 } animator) return;
        animator.Play(isAuto ? AnimAutoOn : AnimAutoOff, 0, 0);
        animator.Evaluate(0);
    }

    /// <summary>
    /// When inactive, the disabled state plays whatever isAuto says; the flag only chooses between
    /// on and off while active.
    /// </summary>
    public void SetAutoButtonActive(bool active, bool isAuto)
    {
        if (active)
        {
            InitializeAutoButton(isAuto);
            return;
        }
        if (_AutoButtonAnimator is not { LayerCount: > 0 } animator || !animator.GameObject.ActiveInHierarchy) return;
        animator.Play(AnimAutoDisable, 0, 0);
        animator.Evaluate(0);
    }
}
