namespace Wisp.Game.Storage.Platform;

public static class Network
{
    // A library surface: the tables and modes may call any member here; not all of them have a caller in the game yet.
    /// <summary>Network time limits, in seconds.</summary>
    public static class Constant
    {
        public const float MINIMUM_WARRANTY_PERIOD = 0.5f;
        public const float TIMEOUT_SEC = 30.0f;
        public const float GET_VINTREL_TIMEOUT_SEC = 10.0f;
    }
}
