namespace app.Incident;

/// <summary>Whether an incident may still be shown now.</summary>
public enum Validity
{
    Unknown = 0,
    Available = 1,
    Expired = 2,
}
