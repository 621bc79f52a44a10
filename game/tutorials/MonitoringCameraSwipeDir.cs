using Wisp.Game.Foundation;
using Wisp.Game.Sound;
using Wisp.Game.Storage;

namespace Wisp.Game.Tutorials;

public enum MonitoringCameraSwipeDir { Left = 0, Right = 1 }
