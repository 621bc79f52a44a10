/*
 * Builds and runs the launch's message and progress windows. Build makes the panel and, by its
 * flag, adds either a looping bar or two buttons, storing them in the fields the instance methods
 * use; the fields of the other kind stay null, hence the null checks. Start then copies the table
 * row's texts into the labels, and Update moves the bar.
 */
using System.Numerics;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Dialog;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Frame.Launch;

/// <summary>
/// A launch dialog window: subject, text and (for message dialogs) its button, the first answer; a row
/// with a quit caption shows a second button beside it, the second answer.
/// </summary>
public sealed class LaunchingDialog : DialogBase
{
    /// <summary>
    /// Half the distance between the two button centres: at x = -190 and 190, buttons 340 wide
    /// leave a gap of 40.
    /// </summary>
    private const float TwoButtonOffset = 190f;

    public Text? _Subject;
    public Text? _Text;
    public Text? _Button;
    public Text? _QuitButton;
    internal UIButtonBase? CloseButton;
    internal UIButtonBase? QuitButton;
    internal Image? Bar;

    public bool IsProgress { get; set; }

    /// <summary>The table row this window shows; null for other layer data.</summary>
    public LaunchingDialogLayerWindowData? DialogData => LayerData as LaunchingDialogLayerWindowData;

    protected override void Start()
    {
        base.Start();
        if (DialogData is { } d)
        {
            if (_Subject != null) _Subject.Value = d._Data.Subject;
            if (_Text != null) _Text.Value = d._Data.Text;
            if (_Button != null) _Button.Value = d._Data.Button;
            ShowQuit(d);
        }
        // A progress dialog goes when its work ends, never by the back key.
        if (IsProgress) SetEnableEsc(false);
    }

    private void ShowQuit(LaunchingDialogLayerWindowData d)
    {
        // A progress dialog has neither button and leaves here; a row with an empty quit caption
        // keeps its single button centred.
        if (QuitButton == null || CloseButton == null || d._Data.QuitButton.Length == 0) return;
        if (_QuitButton != null) _QuitButton.Value = d._Data.QuitButton;
        QuitButton.GameObject.SetActive(true);
        var close = (RectTransform)CloseButton.Transform;
        close.AnchoredPosition = new Vector2(TwoButtonOffset, close.AnchoredPosition.Y);
    }

    protected override void Update()
    {
        base.Update();
        // Shows activity, not measured progress: the fill climbs from 0 to 1 every 1.5 seconds and
        // starts over, so 2.25 seconds gives 0.5. Unscaled time keeps the sweep independent of the
        // game's time scale.
        if (Bar != null) Bar.FillAmount = (float)(GameObject.World.Time.UnscaledTime % 1.5 / 1.5);
    }

    internal static GameObject Build(bool progress)
    {
        var go = UITemplates.WindowPanel(progress ? "LaunchingProgressDialog" : "LaunchingDialog", new Vector2(840, 560), out _);
        var d = go.AddComponent<LaunchingDialog>();
        d.IsProgress = progress;
        d._Subject = UITemplates.Label(go.Transform, "Subject", new Vector2(0.5f, 1), new Vector2(760, 70), new Vector2(0, -60), 46, TextAnchor.MiddleCenter);
        d._Text = UITemplates.Label(go.Transform, "Text", new Vector2(0.5f), new Vector2(760, 250), new Vector2(0, 20), 34, TextAnchor.MiddleCenter);
        if (progress)
        {
            var back = Ui.CreateObject("BarBack", go.Transform);
            back.Rect().Set(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f), new Vector2(700, 28), new Vector2(0, 90));
            var backImg = back.AddComponent<Image>();
            backImg.Color = LaunchUi.BarBack;
            backImg.RaycastTarget = false;
            d.Bar = LaunchUi.Fill(back.Transform, "BarFill", UIStyle.Progress);
            d.Bar.Type = ImageType.Filled;
            d.Bar.FillMethod = FillMethod.Horizontal;
            d.Bar.FillAmount = 0;
        }
        else
        {
            // Built centred for the one-button case; ShowQuit moves it right only when the quit
            // button appears.
            d.CloseButton = UITemplates.Button(go.Transform, "Button", new Vector2(0, 85), new Vector2(340, 100), "", out var label);
            d._Button = label;
            d.QuitButton = UITemplates.Button(go.Transform, "Quit", new Vector2(-TwoButtonOffset, 85), new Vector2(340, 100), "", out var quit);
            d._QuitButton = quit;
            // Hidden until Start finds a quit caption, since the row is not known while building.
            d.QuitButton.GameObject.SetActive(false);
            d._Buttons = [d.CloseButton, d.QuitButton];
        }
        return go;
    }
}
