using app.Message;
using app.Player;
using Wisp.Engine;
using Wisp.Game.Storage;
using Wisp.Game.Story;

namespace Wisp.Game.Modes.Message;

/// <summary>The tabs of the send tab.</summary>
public enum TopicCategory { Recommend = 0, Normal = 1, Quest = 2, Chat = 3 }
