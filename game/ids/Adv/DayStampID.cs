namespace app.Adv;

/// <summary>The once-a-day stamps; the save keeps one date per value.</summary>
public enum DayStampID { None = -2, Empty = -1, taki_fortune = 0 }
