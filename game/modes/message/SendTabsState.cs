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

/// <summary>The tab shown in the send tab's panel.</summary>
public enum SendTabsState { Topic = 0, Reply = 1, Photo = 2, Stamp = 3, Disabled = 4 }
