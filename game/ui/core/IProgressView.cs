namespace Wisp.Game.UI.Core;

/// <summary>A component that plays a loading bar at a normalised time (the loading window's bar).</summary>
public interface IProgressView
{
    void ShowProgress(float normalizedTime);
    void SetAlpha(float alpha);
}
