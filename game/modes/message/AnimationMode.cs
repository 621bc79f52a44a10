using System.Numerics;
using app.Message;
using Wisp.Engine;
using Wisp.Engine.UI;
using Wisp.Game.Script;
using Wisp.Game.Storage;
using Wisp.Game.Story;
using Wisp.Game.Tutorials;
using Wisp.Game.UI;
using State = app.Message.MessageTimeline.State;

namespace Wisp.Game.Modes.Message;

/// <summary>How a view switches: with its open or close animation, or at once.</summary>
public enum AnimationMode { Play = 0, Skip = 1 }
