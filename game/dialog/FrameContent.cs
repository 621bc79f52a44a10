using System.Numerics;
using Wisp.Engine.UI;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>
/// A piece of a screen frame, built into one of the frame group's layers while its frame is shown. Instances
/// come from the scene object pool and are used again, so <see cref="Initialize"/> sets the whole state and
/// <see cref="Release"/> undoes every registration.
/// </summary>
public class FrameContent : UIBase
{
    public FrameContentType _ContentType = FrameContentType.Frame;
    public FrameLayer _Layer = FrameLayer.Frame;
    protected FrameScreen _CurrentScreen = FrameScreen.None;
    protected Vector2 _TemplateSizeDelta;

    public FrameContentType ContentType => _ContentType;
    public FrameLayer TargetLayer => _Layer;
    public FrameScreen CurrentScreen => _CurrentScreen;

    /// <summary>The size the template gave the content; every build starts from it.</summary>
    public Vector2 TemplateSizeDelta => _TemplateSizeDelta;

    protected override void Awake()
    {
        base.Awake();
        if (Transform is RectTransform rt) _TemplateSizeDelta = rt.SizeDelta;
    }

    public void SetScreen(FrameScreen screen) => _CurrentScreen = screen;

    public virtual void Initialize() { }

    public virtual void Release() { }
}
