using Wisp.Engine;
using Wisp.Game.Foundation;

namespace Wisp.Game.Frame;

/// <summary>What the flows ask of the home menu: its system's steps and its music.</summary>
public interface IHomeMenu
{
    /// <summary>The home menu back at its root state, when the home flow begins.</summary>
    void EnterInstance();

    /// <summary>The home menu's per-frame step while the home flow runs.</summary>
    void MoveInstance();

    /// <summary>The home flow is left.</summary>
    void ExitInstance();

    /// <summary>Plays the home music unless it plays already.</summary>
    void PlayBgm();

    /// <summary>Stops the home music when it plays.</summary>
    void StopBgm();

    /// <summary>The home-menu scene fades out: the music stops, unless the dream flow takes over.</summary>
    void OnSceneFadeOut();

    /// <summary>The home-menu scene fades in: the music plays.</summary>
    void OnSceneFadeIn();

    /// <summary>The home menu of the stay in play; outside play only its music answers.</summary>
    public static IHomeMenu Current => In(WorldServices.Current);

    /// <summary>As <see cref="Current"/>, asked of a registry the reader holds.</summary>
    public static IHomeMenu In(ServiceRegistry services) => services.Get<IHomeMenu>() ?? services.Require<IHomeMenuOutsidePlay>();
}

/// <summary>The home menu outside a stay in play (its music only); the start-up table registers it.</summary>
public interface IHomeMenuOutsidePlay : IHomeMenu { }
