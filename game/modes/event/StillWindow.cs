using System.Numerics;
using app.Save;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Storage;
using Wisp.Game.Storage.Text;
using Wisp.Game.Story;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Modes.Event;

/// <summary>The creation record of a still's window: the row to show.</summary>
public sealed class StillWindowData(StillData data) : UILayerWindowData
{
    public StillData StillDataCache = data;
}

/// <summary>
/// A still enlarged in a popup, as the item zoom window shows a picture (tap to enlarge, the close button kept in
/// sight while the picture is touched), with a notice that plays when the opening unlocked the still.
/// </summary>
public sealed class StillWindow : ItemZoomWindow
{
    public const string NotifyAnimation = "Opening";
    public const string NotifyRest = "Hidden";
    public const string NotifyClipFolder = "Animations/Still/StillNotify_";

    // Canvas units: a portrait frame for the portrait pictures, clear of the close button.
    private static readonly Vector2 FrameSize = new(780, 1340);
    private const float FrameY = 60f;

    public Animator? NotifyAnimator { get; private set; }

    /// <summary>Plays the first-time notice.</summary>
    public void Notify() => NotifyAnimator?.Play(NotifyAnimation, 0, 0f);

    public override void Initialize()
    {
        if (LayerData is not StillWindowData data)
            throw new InvalidOperationException("[appException] StillWindow::Start : LayerData is not StillWindowData.");
        SetImage(StillSystem.GetStillSprite(data.StillDataCache));
        var save = SaveManager.In(GameObject.World.Services);
        if (save?.GetSaveData<GallerySaveData>() is not { } record) return;
        record.SetViewed(data.StillDataCache.ID);
        save.SetSaveData<GallerySaveData>(record);
    }

    public static new void Register(World world) => UIWindowTemplates.Register(world, StillSystem.StillWindowResourcePath, UILayerType.Popup, Build);

    private static GameObject Build()
    {
        var go = BuildViewer<StillWindow>("StillWindow", FrameSize, FrameY, false, out var window);
        var notice = Ui.CreateObject("Notice", go.Transform);
        notice.Rect().Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(600, 100), new Vector2(0, FrameY + FrameSize.Y / 2 - 110));
        UIStyle.PaperOn(notice).RaycastTarget = false;
        UITemplates.Label(notice.Transform, "Text", new Vector2(0.5f), new Vector2(600, 100), Vector2.Zero, 46, TextAnchor.MiddleCenter).Value =
            TerminologyManager.GetText(TermID.Message_Notify_NewStill);
        UICanvasGroupAlpha.Ensure(notice).Alpha = 0f;
        var animator = notice.AddComponent<Animator>();
        var controller = new AnimatorController("StillNotify");
        var layer = controller.AddLayer("Base Layer");
        layer.AddState(NotifyRest, Resources.Load<AnimationClip>(NotifyClipFolder + NotifyRest));
        layer.AddState(NotifyAnimation, Resources.Load<AnimationClip>(NotifyClipFolder + NotifyAnimation));
        layer.DefaultState = NotifyRest;
        animator.Controller = controller;
        window.NotifyAnimator = animator;
        return go;
    }
}
