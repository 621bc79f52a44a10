using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.UI.Core;

/// <summary>Actions that animation clips call at their events.</summary>
public class AnimationEndCallback : Behaviour, IAnimationEventReceiver
{
    public void Deactive() => GameObject.SetActive(false);

    public void Active() => GameObject.SetActive(true);

    /// <summary>Deletes the layer window the element sits in, when there is one.</summary>
    public void TutorialBootAnimEnd() => GetComponentInParent<UILayerWindow>()?.DeleteWindow();

    public void OnAnimationEvent(in AnimationEvent e)
    {
        switch (e.FunctionName)
        {
            case nameof(Deactive): Deactive(); break;
            case nameof(Active): Active(); break;
            case nameof(TutorialBootAnimEnd): TutorialBootAnimEnd(); break;
        }
    }
}
