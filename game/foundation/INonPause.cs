namespace Wisp.Game.Foundation;

/// <summary>On a component class: the global pause never disables it.</summary>
public interface INonPause
{
}
