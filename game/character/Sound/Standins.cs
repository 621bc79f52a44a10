// Stand-in for the settings record, which the storage subsystem owns: only the sound categories
// that the service's volume setting takes. It goes when the real record lands.

namespace Wisp.Game.Character;

public class ConfigSaveData
{
    public enum SoundCategory
    {
        Bgm = 0,
        Se = 1,
        Env = 2,
        Voice = 3,
        MAX = 4,
    }
}
