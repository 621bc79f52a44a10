/*
 * The side of a camera swing, as asked of ITutorialMonitoring.IsAtSwingEdge.
 */
using Wisp.Game.Foundation;
using Wisp.Game.Sound;

namespace Wisp.Game.Tutorials;

public enum MonitoringCameraSwipeDir { Left = 0, Right = 1 }
