using Wisp.Engine.UI;
using Wisp.Game.Foundation;
using Wisp.Game.Sound;

namespace Wisp.Game.Tutorials;

/// <summary>The pose the home menu asks of the robot on duty: the first robot's two, then the second's.</summary>
public enum SabotStateType { Normal = 0, Flag = 1, quess00 = 2, quess01 = 3 }
