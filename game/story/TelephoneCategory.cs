namespace app.Define.DLC;

/// <summary>The gallery's categories of telephone events.</summary>
public enum TelephoneCategory { Bundle = 0, Daily = 1, Event = 2, Story = 3, Healing = 4, Max = 5 }
