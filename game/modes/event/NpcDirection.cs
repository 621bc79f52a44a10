namespace Wisp.Game.Modes.Event;

/// <summary>How an NPC picture is shown: in full colour or tinted grey (not the one speaking).</summary>
public enum NpcDirection { Normal = 0, Grayout = 1, Num = 2 }
