namespace app.Message;

/// <summary>The new-message mark of a partner: none, one, or two for a key topic.</summary>
public enum NewExMarkType { None = 0, Single = 1, Double = 2 }
