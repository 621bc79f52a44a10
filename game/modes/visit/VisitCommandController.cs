/*
 * Plays a visit sheet row by row. Prepare readies what the coming rows need, InitCommand clears
 * the per-row state, and ExecuteCommand applies the row to the character, camera, light, props,
 * effects and sound, then installs the end check that decides when the row is over. A text row
 * ends through the tap, auto play or its own flags; a direct-approach row gathers target rows into
 * touch conditions and leaves by the jump OnApproachEnd requests. The scene's controllers are
 * looked up on demand and again once the held one is dead, and most steps pass quietly when one is
 * missing.
 */
using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Dialog;
using Wisp.Game.Foundation;
using Wisp.Game.Input;
using Wisp.Game.Script;
using Wisp.Game.Sound;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Visit;

/// <summary>One row of a visit sheet: the base row and what Torwen does in it, how the room looks and what the player may do.</summary>
[Serializable]
public class VisitCommandData : CommandData
{
    /// <summary>
    /// Queued side by side with FaceMotIDs. When only faces are given, ApplyMotion fills the body
    /// side with null entries of the same length.
    /// </summary>
    public string[] BodyMotIDs = [];
    /// <summary>
    /// When false, neither a tap nor auto play moves the row on while a non-looping motion is
    /// playing.
    /// </summary>
    public bool IsCanMotSkip = true;
    /// <summary>
    /// Ends a text row at its first end check, ahead of the motion, effect and tap tests.
    /// </summary>
    public bool IsForceNext;
    public string[] FaceMotIDs = [];
    public string LipMotSetName = "";
    /// <summary>
    /// Has two uses: the lip motions to preload are named from it, and it becomes the lip
    /// controller's set while he talks. Without it his lips stay still even in a voiced row.
    /// </summary>
    public string LipMotSetID = "";
    public string HandTexBaseID = "";
    public string HandTexSecondID = "";
    public float[] HandTexBlendTiming = [];
    public float HandTexBlendSec;
    public string FaceTexBaseID = "";
    public string FaceTexSecondID = "";
    public float[] FaceTexBlendTiming = [];
    public float FaceTexBlendSec;
    public string FaceEyeTexID = "";
    public string FaceEyeAnimeNum = "";
    public bool IsOnRimOutline;
    public string PartsID = "";
    public bool IsPartsDisp;
    public string CostumeID = "";
    public string PropsID = "";
    public string ConstJointID = "";
    public bool IsPropsDisp;
    /// <summary>
    /// None and Empty both count as no effect when a row is preloaded or executed.
    /// </summary>
    public EffectID EffectID = EffectID.None;
    public string EffectOption = "";
    public string CameraID = "";
    public string LightID = "";
    /// <summary>
    /// Read in two places: it goes to the camera task along with CameraID, and the text wait
    /// compares it with the ExtraCommandID values.
    /// </summary>
    public string ExtraCommand = "";
    public bool EnableLookAt;
    /// <summary>
    /// Set by the sheet, or by InitCommand when the speaker was written as HisTag. ApplyLips turns
    /// lip requests off when it is false.
    /// </summary>
    public bool HisTalk;
    public DirectApproachType DAConditionType;
    /// <summary>
    /// The colliders to touch. For ContinuityTouch the last entry is a count, so ColliderNames
    /// leaves it out.
    /// </summary>
    public string[] DATargetList = [];
    public float DAConditionSec;
    public bool DASuccess;
}

/// <summary>The visit's own row keywords.</summary>
public static class VisitCommandID
{
    public const string DirectApproach = "ダイレクトアプローチ";
    public const string DontDisplayText = "テキスト非表示";
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>The visit's extra commands.</summary>
public static class ExtraCommandID
{
    /// <summary>
    /// A text row carrying this ends when its effect ends, not by a tap or auto play; IsTextSkipOK
    /// must still allow it first.
    /// </summary>
    public const string WaitEffect = "エフェクト完了待ち";
    /// <summary>
    /// Ends a text row at its first end check, as IsForceNext does.
    /// </summary>
    public const string DontWait = "無条件で次へ";
    public const string GyroSetLeft = CameraTask.GyroSetLeft;
    public const string GyroSetRight = CameraTask.GyroSetRight;
}

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// The visit's script player: besides the base rows, each row moves Torwen (motions, textures, eyes, costume,
/// parts, props, lips, look-at), frames the camera, plays the room light and an effect, shows its text and
/// waits for the tap, or turns a direct-approach row and its targets into a step of touches.
/// </summary>
public sealed class VisitCommandController : CommandController<VisitCommandData>
{
    /// <summary>
    /// Compared with the row's LoadedName, not the shown Name, in which the tag has already been
    /// replaced.
    /// </summary>
    public const string HisTag = "<torwen_washa>";
    public const string GdsFolderPath = "Prefabs/Generic/Gds/";
    public const string LightAnimationPrefix = "VisitLight_";
    public const string EyePartsPath_L = "face_00/eye_L";
    public const string EyePartsPath_R = "face_00/eye_R";
    /// <summary>
    /// The set comes first, then a number from 1 to 5: set "a" gives hm003_a1 to hm003_a5.
    /// </summary>
    public const string LipMotionNameFormat = "hm003_{0}{1}";
    public const float TextViewOffSec = 0.1f;

    /// <summary>
    /// Target kinds that open the hand icon. One such target in a step is also what lets
    /// OnApproachSuccess react at all, so a new touch kind has to be added here to get its sound
    /// and effect.
    /// </summary>
    private static readonly DirectApproachType[] s_HandTypes =
    [
        DirectApproachType.Touch, DirectApproachType.NotTouch, DirectApproachType.GyroTouch, DirectApproachType.DragAll,
        DirectApproachType.DragOrder, DirectApproachType.DragOrderFailed, DirectApproachType.Hold, DirectApproachType.TouchUp,
        DirectApproachType.ContinuityTouch, DirectApproachType.DragPassOrder, DirectApproachType.DragPassOrderAscending,
    ];

    /// <summary>
    /// Target kinds that open the eye icon. A step may mix them with hand kinds, and then both
    /// icons open.
    /// </summary>
    private static readonly DirectApproachType[] s_EyeTypes = [DirectApproachType.LookOutRight, DirectApproachType.LookOutLeft, DirectApproachType.Stare];

    /// <summary>
    /// This and the other controller references are caches. Read them through their properties,
    /// which search the world again when the held object is null or destroyed.
    /// </summary>
    private VisitCharacterController? _Character;
    private Animator? _LightAnimator;
    private VisitCameraController? _Camera;
    private DirectApproachController? _DAController;
    private EffectController? _EffectController;
    private DockInFaderHolder? _FaderHolder;
    /// <summary>
    /// Instances made by InitProps, each named by its PropsID. That name is the key for both the
    /// duplicate check and ApplyProp.
    /// </summary>
    private readonly List<GameObject> _Props = new();
    /// <summary>
    /// Owned by this player and disposed in OnDestroy.
    /// </summary>
    private readonly IAutoPlay _AutoPlay = IAutoPlay.Create();
    /// <summary>
    /// The request to leave the current text row: raised by OnTextTap or auto play, read by
    /// TextEndCheck, and cleared by InitCommand so it can't carry over into the next row.
    /// </summary>
    private bool _IsAdvanced;
    /// <summary>
    /// Which icons the running approach step opened, kept so that OnApproachEnd closes just those.
    /// </summary>
    private bool _HandShown, _EyeShown;
    /// <summary>
    /// Targets of the current step. The index given to both approach callbacks is a position in
    /// this list, so its order must match the conditions passed to Begin.
    /// </summary>
    private List<VisitCommandData> _DATargets = new();
    private readonly Func<bool> _TextEndCheck;
    private readonly Func<bool> _TouchAnywhere;
    private readonly Action _OnTextTap;

    // Made with the visit scene, within the stay in play; a scene shown alone (tests) stands without the stay's
    // visits or the catalogue, and without a sound manager plays silent. The dialogs stand from the launch on.
    private readonly World _World = World.Current;
    private readonly SoundManager? _Sound = SoundManager.I;
    private readonly VisitManager? _Visits = VisitManager.I;
    private readonly CatalogManager? _Catalog = CatalogManager.I;
    private readonly IBackLog _BackLog = IBackLog.Current;
    private readonly IDialogService _Dialogs = IDialogService.Current;

    public VisitCommandController()
    {
        // The delegates are made once and reused, so a row doesn't allocate new ones, and the tap
        // handler added to the screen is the same instance each time.
        _TextEndCheck = TextEndCheck;
        _TouchAnywhere = static () => InputManager.Touch?.isTouchDown() == true;
        _OnTextTap = OnTextTap;
    }

    // ---- wiring ----

    public void RegistorCharacterController(VisitCharacterController? c) => _Character = c;
    public void RegistorLightAnimator(Animator? a) => _LightAnimator = a;
    public void RegistorDAController(DirectApproachController? c) => _DAController = c;
    public void RegistorEffectController(EffectController? c) => _EffectController = c;

    public EffectController? EffectController
    {
        // The assignment inside the getter stores what the search finds. A failed search stores
        // null, so the next read searches again.
        get => _EffectController.IsAlive() ? _EffectController : _EffectController = _World.FindFirst<EffectController>();
        set => _EffectController = value;
    }

    public VisitCharacterController? Character => _Character.IsAlive() ? _Character : _Character = _World.FindFirst<VisitCharacterController>();
    public VisitCameraController? Camera => _Camera.IsAlive() ? _Camera : _Camera = _World.FindFirst<VisitCameraController>();
    public DirectApproachController? DAController => _DAController.IsAlive() ? _DAController : _DAController = _World.FindFirst<DirectApproachController>();
    /// <summary>
    /// The light is found by its VisitLight component, and the animator is then taken from the same
    /// object.
    /// </summary>
    public Animator? LightAnimator => _LightAnimator.IsAlive() ? _LightAnimator : _LightAnimator = _World.FindFirst<VisitLight>()?.GameObject.GetComponent<Animator>();
    internal IReadOnlyList<GameObject> Props => _Props;
    public IAutoPlay AutoPlay => _AutoPlay;

    /// <summary>
    /// These four are not cached: each read searches the character's children. Callers take the
    /// result into a local once instead of reading the property repeatedly.
    /// </summary>
    private CharacterPartsController? Parts => Character?.GameObject.GetComponentInChildren<CharacterPartsController>();
    private CharacterCostumeController? Costume => Character?.GameObject.GetComponentInChildren<CharacterCostumeController>();
    private CharacterLipController? Lips => Character?.GameObject.GetComponentInChildren<CharacterLipController>();
    private CharacterConstraintController? Constraints => Character?.GameObject.GetComponentInChildren<CharacterConstraintController>();

    private DockInFaderHolder? FaderHolder => _FaderHolder.IsAlive() ? _FaderHolder : _FaderHolder = _World.FindFirst<DockInFaderHolder>();
    public override Fader? BackFader => FaderHolder?.GetBackFader();
    public override Fader? FrontFader => FaderHolder?.GetFrontFader();

    /// <summary>
    /// Null when there is no visit manager, which leaves the text and select windows null too; the
    /// code using them has to allow for that.
    /// </summary>
    public VisitUIController? Screen => _Visits?.UIController;
    public ITextWindow? TextWindow => Screen?.TextWindow;
    public ISelectWindow? SelectWindow => Screen?.SelectWindow;

    // ---- the owner's side ----

    public void Begin(Action? OnEndAction, bool isGallery) => Begin(0, OnEndAction, isGallery);

    public void Begin(int StartIndex, Action? OnEndAction, bool isGallery)
    {
        // A negative start does nothing at all: no log sheet begins, no row plays and OnEndAction
        // is not called.
        if (StartIndex < 0) return;
        // The log's sheet and the voice sync first: a player that is ready enters its first row within Begin.
        _BackLog.BeginSheet(CurrentSheetPath, isGallery);
        _SoundController.SetVoiceSync(Character?.GameObject.GetComponentInChildren<VoiceSync>());
        Begin(StartIndex, OnEndAction);
    }

    public override bool WaitInit()
    {
        // The character's CharacterController is created in its Start, so finding the character is
        // not enough; this waits until that Start has run. Effects get their UI parent only once
        // all three are present.
        if (Character is not { CharacterController: not null } || EffectController is not { } effects || Screen is not { } screen) return false;
        effects.RegisterUIParent(screen.Transform);
        return true;
    }

    public override void OnInitalizeEnter()
    {
        base.OnInitalizeEnter();
        // Prepares from the first row whatever the start index is; LoadResource prepares again
        // from the index it is given.
        Prepare(0);
        if (TextWindow is { } window)
        {
            window.Clear();
            window.SetActive(false);
        }
        SelectWindow?.SetActive(false);
    }

    /// <summary>
    /// Preparation is done within the call, so OnLoadEnd runs before this method returns.
    /// </summary>
    public override void LoadResource(Action OnLoadEnd, int firstIndex)
    {
        Prepare(firstIndex);
        OnLoadEnd();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        _AutoPlay.Dispose();
    }

    public void RequestTextSkipSound() => _Sound?.RequestSE(VisitSoundTable.TextSkip);

    // ---- preparation ----

    /// <summary>What the rows from <paramref name="from"/> on need: motions, colliders, props, effects and the gyroscope.</summary>
    public void Prepare(int from)
    {
        // May be called more than once: colliders are cleared and rebuilt for the new range, while
        // props that are still alive are kept and not made twice.
        InitAnimation(from);
        InitCollision(from);
        InitProps(from);
        InitEffect(from);
        InitGyro(from);
    }

    /// <summary>
    /// A negative index counts as 0, and one past the end gives no rows, so the preparation steps
    /// need no range checks of their own.
    /// </summary>
    private IEnumerable<VisitCommandData> RowsFrom(int from) => CommandList.Skip(Math.Max(0, from));

    /// <summary>The motions the rows preload: their body and face motions, and five lip motions per lip set.</summary>
    public List<string> PreloadMotionNames(int from)
    {
        // Names keep the order of first use and appear once; lip sets are collected apart and
        // expanded after the loop, so the lip motions follow all the body and face motions.
        var names = new List<string>();
        var lips = new List<string>();
        foreach (var row in RowsFrom(from))
        {
            foreach (var m in row.BodyMotIDs.Concat(row.FaceMotIDs))
                if (!string.IsNullOrEmpty(m) && !names.Contains(m)) names.Add(m);
            // Collected whether or not the row is marked as his talk, since HisTalk may only be
            // set later, when InitCommand reaches the row.
            if (row.LipMotSetID.Length > 0 && !lips.Contains(row.LipMotSetID)) lips.Add(row.LipMotSetID);
        }
        foreach (var set in lips)
            for (int i = 1; i <= 5; i++) names.Add(string.Format(System.Globalization.CultureInfo.InvariantCulture, LipMotionNameFormat, set, i));
        return names;
    }

    /// <summary>The colliders the rows name: every target but "anywhere" and a continuity touch's count, each once.</summary>
    public List<string> ColliderNames(int from)
    {
        var names = new List<string>();
        foreach (var row in RowsFrom(from))
        {
            var targets = row.DATargetList;
            // For a ContinuityTouch with targets "head" and "3" the count is 1, so only "head" is
            // taken. An empty list gives -1 and the loop doesn't run.
            int count = row.DAConditionType == DirectApproachType.ContinuityTouch ? targets.Length - 1 : targets.Length;
            for (int i = 0; i < count; i++)
                if (targets[i] != DirectApproachCondition.AnyWhere && !names.Contains(targets[i])) names.Add(targets[i]);
        }
        return names;
    }

    private void InitAnimation(int from) => Character?.CharacterController?.AnimationPreLoad(PreloadMotionNames(from).ToArray());

    private void InitCollision(int from)
    {
        if (DAController is not { } da) return;
        // Old colliders go first, so those named only by rows before the new start don't remain.
        da.ClearColliders();
        da.CreateCollider(ColliderNames(from));
    }

    private void InitProps(int from)
    {
        foreach (var row in RowsFrom(from))
        {
            // A destroyed prop fails the alive test, so its name gets a fresh instance and the
            // dead entry just stays in the list.
            if (row.PropsID.Length == 0 || _Props.Exists(p => p.IsAlive() && p.Name == row.PropsID)) continue;
            var template = _World.Templates.Get(GdsFolderPath + row.PropsID);
            // A missing template is skipped without an error; ApplyProp will later find no such
            // prop and do nothing.
            if (template == null) continue;
            var prop = template.Instantiate();
            prop.Name = row.PropsID;
            CharacterPartsController.SetUpdateWhenOffscreen(prop, true);
            // Stays hidden until a row with this PropsID and IsPropsDisp set shows it.
            prop.SetVisible(false);
            _Props.Add(prop);
        }
    }

    private void InitEffect(int from)
    {
        // The no-effect values are dropped and repeats removed, so an effect used by ten rows is
        // preloaded once.
        var ids = RowsFrom(from).Select(r => r.EffectID).Where(id => id is not (EffectID.Empty or EffectID.None)).Distinct().ToList();
        if (ids.Count > 0) EffectController?.Preload(ids, false);
    }

    private void InitGyro(int from)
    {
        // The && binds tighter than the ||: either a row's camera ID names a gyro motion, or a
        // branch target row asks for GyroTouch. With neither, the gyroscope is left as it was.
        if (!RowsFrom(from).Any(r => VisitCameraController.CheckGyroMotion(r.CameraID) || r.DAConditionType == DirectApproachType.GyroTouch && r.Code == CommandCode.BranchTarget)) return;
        var gyro = _World.Input.Gyro;
        gyro.Enabled = true;
        // The interval is in seconds: about 0.033, or thirty readings a second.
        gyro.UpdateInterval = 1f / 30f;
    }

    // ---- rows ----

    public override void InitCommand()
    {
        base.InitCommand();
        // The speaker as the sheet wrote it: the shown name has had its tag replaced.
        var row = CurrentCommand;
        if (row != null && row.LoadedName == HisTag) row.HisTalk = true;
        _AutoPlay.ResetAutoPlayTimer();
        _IsAdvanced = false;
        // Removes the handler the previous text row may have added, so taps during a row without a
        // text wait don't raise _IsAdvanced.
        Screen?.RemoveTextTapEvent();
    }

    public override void ExecuteCommand()
    {
        base.ExecuteCommand();
        var row = CurrentCommand;
        // Checked after the base call, which may have left no row to play or finished the sheet.
        if (row == null || IsFinished) return;
        if (row.Code == CommandCode.FadeInB && _Visits is { } visits) visits.IsFadeWait = false;
        TextWindow?.StopArrowAnimation();
        ApplyText(row);
        ApplyMotion(row);
        ApplyTextures(row);
        if (row.CostumeID.Length > 0) Costume?.ChangeCostumeBody(row.CostumeID);
        if (row.PartsID.Length > 0) Costume?.Switch(row.PartsID, row.IsPartsDisp);
        // ExtraCommand goes along because it can hold a gyro side for the camera, such as
        // GyroSetLeft.
        if (row.CameraID.Length > 0) Camera?.AddTask(row.CameraID, row.ExtraCommand, true);
        // Starts the state on layer 0 from time 0, so "3" plays VisitLight_3 from its beginning.
        if (row.LightID.Length > 0) LightAnimator?.Play(LightAnimationPrefix + row.LightID, 0, 0f);
        ApplyLips(row);
        ApplyProp(row);
        // Written on every executed row, so look-at does not carry over: a row that leaves
        // EnableLookAt false turns it off.
        if (Character?.LookAtController is { } lookAt) lookAt.SetEnable(row.EnableLookAt);
        if (row.EffectID is not (EffectID.Empty or EffectID.None)) EffectController?.Execute(row.EffectID, null, false, true);
        // Only an empty command, hidden text or a direct approach sets its own wait here. Other
        // commands keep whatever end check the base call installed, or fall to the touch check
        // below.
        if (row.Command.Length == 0 || row.Command == VisitCommandID.DontDisplayText) SetupTextWait();
        else if (row.Command == VisitCommandID.DirectApproach) ExecDirectApproach(row);
        ExecuteSound();
        // Must come last, once every step has had its chance to set an end check or request a
        // jump. A row left with neither waits for a touch anywhere.
        if (!HasEndCheckFunc && !_IsRequestJump) SetEndCheckFunc(_TouchAnywhere);
    }

    private void ApplyText(VisitCommandData row)
    {
        // A row with neither speaker nor text leaves the window showing what it had and adds
        // nothing to the log.
        if (row.Name.Length == 0 && row.Text.Length == 0) return;
        var log = _BackLog;
        // The first logged row of an extension opens a new log sheet under the extension's path
        // and keeps the gallery flag. Later rows find the path already matching and skip this.
        if (IsExtension && log.CurrentSheetPath != _ExtensionFilePath) log.BeginSheet(_ExtensionFilePath, log.IsGalley);
        // Logged before the window is looked for, so the log fills even without a window.
        log.AddLog(row);
        if (TextWindow is not { } window) return;
        window.SetName(row.Name);
        // Hidden text is blank only in the window; the log above received the row with its text.
        window.SetText(row.Command == VisitCommandID.DontDisplayText ? "" : row.Text);
        window.SetActive(true);
        window.ChangeVoiceSymbolEnabled(HasVoice(row));
    }

    private void ApplyMotion(VisitCommandData row)
    {
        if (row.BodyMotIDs.Length == 0 && row.FaceMotIDs.Length == 0) return;
        if (Character?.CharacterController is not { } queue) return;
        // Drops motions still queued from an earlier row, so they don't play ahead of this row's.
        queue.ClearQueue();
        // With no body motions and two faces, the body side is an array of two nulls, keeping both
        // lists equally long. With body motions given, the face list is passed as it is, even if
        // empty.
        queue.QueueAnimation(row.BodyMotIDs.Length > 0 ? row.BodyMotIDs : new string[row.FaceMotIDs.Length], row.FaceMotIDs,
            MotionQueuePlayer.DefalutBodyInterpolationPercent);
    }

    private void ApplyTextures(VisitCommandData row)
    {
        if (Character is not { } chara) return;
        // The base ID is the switch: a row with only a second ID or timings requests no blend. The
        // face works the same way.
        if (row.HandTexBaseID.Length > 0) chara.HandTexBlend?.RequestBlend(row.HandTexBaseID, row.HandTexSecondID, row.HandTexBlendTiming, row.HandTexBlendSec);
        if (row.FaceTexBaseID.Length > 0) chara.FaceTexBlend?.RequestBlend(row.FaceTexBaseID, row.FaceTexSecondID, row.FaceTexBlendTiming, row.FaceTexBlendSec);
        if (row.FaceEyeTexID.Length > 0 && Parts is { } parts)
        {
            parts.SetPartsTexture(EyePartsPath_L, row.FaceEyeTexID);
            parts.SetPartsTexture(EyePartsPath_R, row.FaceEyeTexID);
        }
        if (row.FaceEyeAnimeNum.Length > 0) chara.SetEyesAnimation(row.FaceEyeAnimeNum);
    }

    private void ApplyLips(VisitCommandData row)
    {
        if (Lips is not { } lips) return;
        // Lip requests must be turned off here, or a row by another speaker would keep the setting
        // of his last line.
        if (!row.HisTalk)
        {
            lips.SetRequestable(false);
            return;
        }
        if (row.LipMotSetID.Length > 0)
        {
            lips.SetRequestable(true);
            lips.LipSyncMotID = row.LipMotSetID;
            return;
        }
        // He talks but no lip set is named. Lips are turned off, and if the row also has a voice
        // the sheet is reported as inconsistent; play goes on.
        lips.SetRequestable(false);
        if (HasVoice(row)) Debug.LoggerError("Visit", "ボイス指定があるのにリップモーションが指定されていません ID[" + row.ID + "]");
    }

    private void ApplyProp(VisitCommandData row)
    {
        if (row.PropsID.Length == 0) return;
        // Takes the latest living instance of that name, passing over destroyed ones.
        var prop = _Props.FindLast(p => p.IsAlive() && p.Name == row.PropsID);
        if (prop == null) return;
        // The prop is tied to the joint before its visibility changes, so it doesn't appear first
        // in its old place. If the joint isn't found, the prop is still shown or hidden where it
        // stands.
        if (row.ConstJointID.Length > 0 && Parts?.GetJoint(row.ConstJointID) is { } joint) Constraints?.Register(prop, joint, null, false);
        prop.SetVisible(row.IsPropsDisp);
    }

    // ---- the text and the tap ----

    /// <summary>The player may go on: the row allows it, or no motion that does not loop plays.</summary>
    public bool IsTextSkipOK() => CurrentCommand?.IsCanMotSkip != false || Character?.CharacterController?.IsNonLoopMotionPlaying != true;

    /// <summary>Whether the row's effect is over; only a row that waits for its effect waits.</summary>
    public bool IsEffectEnd(VisitCommandData row)
    {
        if (row.ExtraCommand != ExtraCommandID.WaitEffect) return true;
        if (row.EffectID == EffectID.Empty) return true;
        // With no effect controller the effect counts as over, so the row can't wait forever.
        return EffectController?.IsAnimationEnd(row.EffectID) ?? true;
    }

    private void SetupTextWait()
    {
        Screen?.AddTextTapEvent(_OnTextTap);
        SetEndCheckFunc(_TextEndCheck);
    }

    private void OnTextTap()
    {
        // A tap made while a motion blocks skipping is dropped, not remembered; the player has to
        // tap again afterwards.
        if (!IsTextSkipOK()) return;
        // While text is still being written, a tap only completes it, and the next tap advances.
        // Without a text window the first tap advances.
        if (TextWindow is { IsTextEnd: false } window) window.Skip();
        else _IsAdvanced = true;
    }

    private bool TextEndCheck()
    {
        var row = CurrentCommand!;
        // The order of tests is the priority: forced rows pass even during a motion that can't be
        // skipped, the motion comes before the effect wait, and an effect wait returns before auto
        // play or a tap is considered.
        if (row.IsForceNext || row.ExtraCommand == ExtraCommandID.DontWait) return true;
        if (!IsTextSkipOK()) return false;
        if (row.ExtraCommand == ExtraCommandID.WaitEffect) return IsEffectEnd(row);
        // Auto play raises the same flag as a tap, so both leave through the branch below with the
        // same sound.
        if (TextWindow is { } shown && _AutoPlay.UpdateTextWait(shown, true)) _IsAdvanced = true;
        if (_IsAdvanced)
        {
            RequestTextSkipSound();
            return true;
        }
        // Reached only while still waiting: the arrow shows once the text is complete and the row
        // could be left.
        if (TextWindow is { IsTextEnd: true } window) window.PlayArrowAnimation();
        return false;
    }

    public override void SetupSelect(CommandData[] choices, Action<int> onChoiceEvent, bool[]? flags)
    {
        // With no choices or no select window nothing is set up, and onChoiceEvent is not called
        // from here.
        if (choices == null || choices.Length == 0 || SelectWindow is not { } window) return;
        window.SetActive(true);
        window.Setup(Array.ConvertAll(choices, static c => c.Text), onChoiceEvent, flags);
    }

    // ---- branches and the direct approach ----

    /// <summary>
    /// The targets from a row on: "分岐先" rows; the first "分岐" row when it names a jump (a second ends the walk);
    /// the first direct-approach row is passed over (a second ends the walk); loop rows are passed over.
    /// </summary>
    public override List<VisitCommandData> CollectBranchTarget(VisitCommandData[] list, int index)
    {
        // Example: approach, target, target, a branch with JumpID -1, then plain text. The
        // approach is passed over, both targets are added, the branch is only marked as seen, and
        // the text row ends the walk with two targets.
        var targets = new List<VisitCommandData>();
        bool branchSeen = false, approachSeen = false;
        for (int i = index; i < list.Length; i++)
        {
            var row = list[i];
            // Tested by the command text before the switch on Code, so an approach row never
            // reaches the default case that ends the walk.
            if (row.Command == VisitCommandID.DirectApproach)
            {
                if (approachSeen) break;
                approachSeen = true;
                continue;
            }
            switch (row.Code)
            {
                case CommandCode.BranchTarget:
                    targets.Add(row);
                    continue;
                case CommandCode.Branch:
                    if (branchSeen) return targets;
                    branchSeen = true;
                    // A JumpID of -1 means the branch names no jump, so it could not serve as a
                    // target.
                    if (row.JumpID != -1) targets.Add(row);
                    continue;
                case CommandCode.BranchLoop:
                    continue;
                default:
                    return targets;
            }
        }
        return targets;
    }

    private void ExecDirectApproach(VisitCommandData row)
    {
        var screen = Screen;
        // The menu stays disabled for the whole step; OnApproachEnd enables it again.
        screen?.SetMenuButtonEnable(false);
        _DATargets = CollectBranchTarget(CommandList, ProgressIndex);
        var conditions = new List<DirectApproachCondition>(_DATargets.Count);
        for (int i = 0; i < _DATargets.Count; i++)
        {
            var t = _DATargets[i];
            // Index is the position in _DATargets, which the callbacks use to find the row again.
            // A None effect is passed as Empty.
            conditions.Add(new DirectApproachCondition
            {
                Type = t.DAConditionType, Target = t.DATargetList, Index = i, Sec = t.DAConditionSec,
                EffectID = t.EffectID is EffectID.None ? EffectID.Empty : t.EffectID, EffectOption = t.EffectOption,
                IsReturnResult = t.ExtraCommand == ExtraCommandID.WaitEffect ? () => IsEffectEnd(row) : null,
            });
        }
        _HandShown = _DATargets.Exists(t => Array.IndexOf(s_HandTypes, t.DAConditionType) >= 0);
        _EyeShown = _DATargets.Exists(t => Array.IndexOf(s_EyeTypes, t.DAConditionType) >= 0);
        if (_HandShown) screen?.OpenHandIcon();
        if (_EyeShown) screen?.OpenEyeIcon();
        DAController?.Begin(conditions, OnApproachEnd, OnApproachSuccess);
        float viewOff = TextViewOffSec;
        _Sound?.RequestSE(VisitSoundTable.DirectApproachStart);
        // The row waits for the jump its step requests; the text goes a moment after the step begins.
        SetEndCheckFunc(() =>
        {
            // Counts down from 0.1: with frames of 0.04 seconds it goes to 0.06, 0.02 and -0.02,
            // hiding the window on the third check. The first test then fails, so it is hidden
            // only once.
            if (viewOff > 0f && (viewOff -= _World.Time.DeltaTime) <= 0f) TextWindow?.SetActive(false);
            return false;
        });
    }

    private void OnApproachSuccess(int index)
    {
        // The unsigned cast rejects both ends in one test: -1 becomes a very large number and
        // fails just as an index past the end does.
        if (!_HandShown || (uint)index >= (uint)_DATargets.Count) return;
        var target = _DATargets[index];
        switch (target.DAConditionType)
        {
            case DirectApproachType.Touch or DirectApproachType.TouchUp or DirectApproachType.NotTouch or DirectApproachType.GyroTouch
                or DirectApproachType.ContinuityTouch:
                _Sound?.RequestSE(VisitSoundTable.DirectApproachTap);
                Screen?.PlayDirectApproachEffect(target.DASuccess);
                break;
            // Hold shows the effect without the tap sound. Drag and eye kinds match no case and
            // get neither.
            case DirectApproachType.Hold:
                Screen?.PlayDirectApproachEffect(target.DASuccess);
                break;
        }
    }

    private void OnApproachEnd(int index)
    {
        var screen = Screen;
        if (_HandShown) screen?.CloseHandIcon();
        if (_EyeShown) screen?.CloseEyeIcon();
        // An index outside the list requests no jump and plays no sound, but the icons are still
        // closed and the menu enabled again.
        if ((uint)index < (uint)_DATargets.Count)
        {
            var target = _DATargets[index];
            if (target.DASuccess) _Sound?.RequestSE(VisitSoundTable.DirectApproacSuccess);
            // This jump is how the row ends, since its own end check returns false each time.
            RequestJumpToID(target.JumpID);
        }
        screen?.SetMenuButtonEnable(true);
    }

    // ---- eye fades ----

    public override void ExecEyeFade(VisitCommandData row)
    {
        EffectID animation = row.Code switch
        {
            CommandCode.FadeInEye => EffectID.EyeFade002_Animation,
            CommandCode.FadeOutEye => EffectID.EyeFade004_Animation,
            _ => EffectID.None,
        };
        // Other row codes return before anything is played or any end check is set.
        if (animation == EffectID.None) return;
        var effects = EffectController;
        if (effects == null)
        {
            // Without effects there is nothing to wait for, so the fade row ends at its next
            // check.
            SetEndCheckFunc(static () => true);
            return;
        }
        effects.Execute(EffectID.EyeFade001_Play, null, false, true);
        effects.Execute(animation, null, false, true);
        bool opening = row.Code == CommandCode.FadeInEye;
        SetEndCheckFunc(() =>
        {
            // Two effects are started, but only the one chosen by the row's code is waited for.
            if (!effects.IsAnimationEnd(animation)) return false;
            // The blur is removed only after the eye-opening animation is over; the closing fade
            // leaves it alone.
            if (opening) Camera?.SetBlurEnable(false);
            return true;
        });
    }

    // ---- the extension ----

    public override void OpenManualExtensionDialog(Action<bool> OnDialogEnd, bool isFirst)
    {
        // Stays empty when there is no current request, catalogue or matching product, and the
        // dialog is then created with an empty name.
        string name = "";
        if (_Visits?.CurrentRequest is { } request && _Catalog is { } catalog)
        {
            var id = catalog.GetCatalogID(request.TableData.ID);
            name = catalog.GetProductData(id)?.ContentName ?? "";
        }
        var dialog = _Dialogs.CreateDynamicDialog(DynamicDialogName.Visit_Extension_Confirm2, UILayerType.Popup, LayerAppearType.Add, true, name);
        if (dialog == null)
        {
            // A dialog that couldn't be created counts as a refusal, so the caller still gets its
            // answer.
            OnDialogEnd(false);
            return;
        }
        dialog.RegisterPermitEvent(() => OnDialogEnd(true));
        dialog.RegisterForbidEvent(() => OnDialogEnd(false));
    }
}
