/*
 * Holds the widgets of one stick entry and plays its animations by enum member name, unless the
 * entry is locked.
 */
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.UI.Controls;

namespace Wisp.Game.Modes.Dream;

/// <summary>One stick of the stick list.</summary>
public sealed class DreamUIStickLayoutItem : Component
{
    public enum Animation { DreamDifficultyItemNormal = 0, DreamDifficultyItemSelect = 1, DreamDifficultyItemLock = 2 }

    public Image? _Icon;
    public Text? _TitleText;
    public Text? _DescriptionText;
    public Text? _NumText;
    public DreamUIAnimation? _Animator;
    public UIButtonBase? _Button;
    public bool IsLock;

    public void Play(Animation anime)
    {
        // IsLock holds back the lock animation too, so that one has to be played before the flag
        // is set.
        if (!IsLock) _Animator?.Play(anime.ToString());
    }
}
