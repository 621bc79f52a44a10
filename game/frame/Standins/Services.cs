using Wisp.Engine;

namespace Wisp.Game.Frame.Standins;

/// <summary>What the frame needs of the UI controller and its root (loading state, readiness, back key).</summary>
public interface IUIControllerService
{
    /// <summary>A UI root exists and has finished its set-up.</summary>
    bool IsRootReady { get; }
    bool HasRoot { get; }
    bool IsLoading { get; }
    bool SetLoad(bool isLoading, bool isLoadingWindow);
    void SetLoadWindow(bool isDisp);
    /// <summary>The back key runs the chain's steps before this one.</summary>
    void SetEscExecLimit(EscapeStep limit);
    /// <summary>The root's refresh after a scene load.</summary>
    void RefreshGUI();
}

/// <summary>Steps of the back-key chain.</summary>
public enum EscapeStep
{
    Begin = 0, Overlay = 1, Popup = 2, Dialog = 3, Frame = 4, Volatile = 5, PopScene = 6, End = 7,
}

/// <summary>The story and gallery answers the flow manager's home check asks for.</summary>
public interface IFlowInterruptHooks
{
    /// <summary>The back log restores the log it set aside for a gallery replay.</summary>
    void ExitGallery();
    /// <summary>Whether the last replay was started from the gallery; clears the mark when asked to.</summary>
    bool IsPlayedByGallery(bool clear);
    void NotifyAutoEventOccurrence();
    bool IsOccurringAutoEvent { get; }
}

/// <summary>No gallery replays and no automatic events.</summary>
public sealed class StandinFlowInterruptHooks : IFlowInterruptHooks
{
    public bool PlayedByGallery { get; set; }
    public bool AutoEventWaiting { get; set; }
    public bool IsOccurringAutoEvent { get; private set; }
    public int ExitGalleryCount { get; private set; }

    public void ExitGallery() => ExitGalleryCount++;

    public bool IsPlayedByGallery(bool clear)
    {
        bool v = PlayedByGallery;
        if (clear) PlayedByGallery = false;
        return v;
    }

    public void NotifyAutoEventOccurrence()
    {
        if (AutoEventWaiting) IsOccurringAutoEvent = true;
    }
}

/// <summary>What the pause needs of the sound service.</summary>
public interface ISoundPause
{
    void PauseAll();
    void ResumeAll();
}

/// <summary>A layered animator as the pause sees it.</summary>
public interface IPausableAnimator
{
    bool IsPause { get; }
    void Pause();
    void Resume();
}

/// <summary>A plain animator as the pause sees it: its playback speed.</summary>
public interface IAnimatorSpeed
{
    float Speed { get; set; }
}

/// <summary>A component that plays a loading bar at a normalised time (the loading window's bar).</summary>
public interface IProgressView
{
    void ShowProgress(float normalizedTime);
    void SetAlpha(float alpha);
}
