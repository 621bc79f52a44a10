/*
 * Carries references to the UI's groups, fader and loading object in plain fields without logic;
 * each is null until assigned, so readers must check before use.
 */
using Wisp.Engine;
using Wisp.Game.Foundation;
using Wisp.Game.Input;

namespace Wisp.Game.UI.Core;

/// <summary>The groups the root builds and hands to the controller.</summary>
public sealed class UIBaseGroupList
{
    public UIInGameGroup? _InGame;
    public UIAnimatorController? _CinemaScope;
    public UIPushGroup? _Push;
    public UILayerGroup? _Dialog;
    public UILayerGroup? _Popup;
    public UIFloatGroup? _Float;
    public UIHintGroup? _Hint;
    public Fader? _Fader;
    public GameObject? _Loading;
    public UILayerGroup? _Overlay;
    public UITapFXGroup? _TapFX;
}
