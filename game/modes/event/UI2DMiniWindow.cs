using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Storage.Assets;

namespace Wisp.Game.Modes.Event;

/// <summary>
/// The cut-in window: slides in with "IN", out with "OUT", through its animator's states "2D_Slidein",
/// "2D_Visible", "2D_Slideout" and "2D_Invisible". A picture given while it is shown waits for the next slide-in.
/// </summary>
public sealed class UI2DMiniWindow : Behaviour
{
    public const string SlideIn = "2D_Slidein";
    public const string SlideOut = "2D_Slideout";
    public const string Visible = "2D_Visible";
    public const string Invisible = "2D_Invisible";
    public const string TriggerIn = "IN";
    public const string TriggerOut = "OUT";

    // The animator's graph: the state a trigger starts, and the state a slide rests in once it has played.
    private static readonly (string trigger, string state)[] Triggers = [(TriggerIn, SlideIn), (TriggerOut, SlideOut)];
    private static readonly (string slide, string rest)[] Rests = [(SlideIn, Visible), (SlideOut, Invisible)];

    public Animator? animator;
    public Image? image;
    public Sprite? nextSprite;
    public bool isDisp;

    protected override void Awake() => animator = GetComponent<Animator>();

    public void SetActive(bool active) => GameObject.SetActive(active);

    /// <summary>Takes the picture (a missing one drops the command) and slides in or out; Change only queues the picture.</summary>
    public void SetWindow(string? imgId, WindowDirection command)
    {
        if (!string.IsNullOrEmpty(imgId))
        {
            var sprite = SpriteLoader.Load(SpriteLoader.SpriteType.Cutin, imgId);
            if (sprite == null) return;
            nextSprite = sprite;
        }
        if (command == WindowDirection.Out && isDisp)
        {
            SetTrigger(TriggerOut);
            isDisp = false;
        }
        else if (command == WindowDirection.In && !isDisp)
        {
            SetTrigger(TriggerIn);
            isDisp = true;
        }
    }

    private void SetTrigger(string trigger)
    {
        if (animator == null) return;
        foreach (var (t, state) in Triggers)
            if (t == trigger) animator.Play(state, 0, 0f);
    }

    protected override void Update()
    {
        if (animator == null) return;
        foreach (var (slide, rest) in Rests)
            if (animator.IsEndAnimation(slide, 0)) animator.Play(rest, 0, 0f);
        if (nextSprite != null && image != null && animator.IsName(SlideIn, 0))
        {
            image.Sprite = nextSprite;
            nextSprite = null;
        }
    }

    public bool IsAnimation => GameObject.ActiveSelf && animator != null && (animator.IsName(SlideOut, 0) || animator.IsName(SlideIn, 0));
    public bool IsVisible => animator != null && animator.IsName(Visible, 0);
    public bool IsInVisible => animator != null && animator.IsName(Invisible, 0);
}
