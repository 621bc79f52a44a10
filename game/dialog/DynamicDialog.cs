using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;
using Wisp.Game.UI.Core;

namespace Wisp.Game.Dialog;

// A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
/// <summary>A dialog window laid out in code from a foundation's program: its images in command order and its close button.</summary>
public class DynamicDialog : DialogBase
{
    public readonly List<Image> _Images = new();
    public UIButtonBase? _CloseButton;

    internal IReadOnlyList<Image> Images => _Images;
    internal UIButtonBase? CloseButton => _CloseButton;

    private bool _okRegistered;

    // The first answer button is the tutorials' OK from the window's first frame on.
    protected override void Start()
    {
        base.Start();
        if (GetButton(Buttons.Option1) is not { } first) return;
        IUITutorialTargets.Add(UITarget.GenericDialogOk, first);
        _okRegistered = true;
    }

    protected override void OnDestroy()
    {
        if (_okRegistered) IUITutorialTargets.Remove(UITarget.GenericDialogOk);
        base.OnDestroy();
    }

    public void AddImageComponent(Image? image)
    {
        if (image != null) _Images.Add(image);
    }

    public void AddCloseButton(UIButtonBase? button)
    {
        if (button != null) _CloseButton = button;
    }

    /// <summary>Image i shows sprite i; a dialog without images hands the sprites to its icon layout.</summary>
    public void EntrySprites(IReadOnlyList<Sprite?>? sprites)
    {
        if (sprites == null) return;
        if (_Images.Count > 0)
        {
            int n = Math.Min(_Images.Count, sprites.Count);
            for (int i = 0; i < n; i++)
                if (_Images[i].IsAlive()) _Images[i].Sprite = sprites[i];
            return;
        }
        GetComponentInChildren<IconLayout>()?.Initialize(sprites);
    }

    public void EntrySprite(Sprite? sprite, int index)
    {
        if (sprite != null && index >= 0 && index < _Images.Count && _Images[index].IsAlive()) _Images[index].Sprite = sprite;
    }

    public void EntryCloseButtonEvent(Action? action)
    {
        if (action != null) _CloseButton?.AddListenerOnSubmit(action, "");
    }
}
