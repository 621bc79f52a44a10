namespace app.Telephone;

/// <summary>The kinds by which the gallery groups telephone events.</summary>
public enum TelephoneType { None = -1, Bundle = 0, Daily = 1, Event = 2, Story = 3, Healing = 4 }
