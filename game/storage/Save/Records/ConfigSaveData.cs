/*
 * Holds the player's sound, text and notification settings, each starting at its default constant.
 */
using Wisp.Game.Storage;

namespace app.Save;

[Serializable]
public partial class ConfigSaveData : SystemSaveDataBase
{
    /// <summary>
    /// MAX is the number of categories, not one of them; it sizes IsMute, while the volume arrays
    /// spell out their four entries and must be extended by hand if a category is added.
    /// </summary>
    public enum SoundCategory { Bgm = 0, Se = 1, Env = 2, Voice = 3, MAX = 4 }

    public const int VolumeSnap = 5;
    public const float DefaultVolumeParam = 0.8f;
    public const float DefaultTextSpeed = 0.5f;
    public const bool DefaultIsAutoPlay = false;
    public const bool DefaultIsNotification = true;
    public const bool DefaultIsIgnoreSleep = false;
    public const bool DefaultIsEnableVibration = true;

    /// <summary>
    /// A separate array from Volume, so changing a volume leaves the defaults intact.
    /// </summary>
    [NonSerialized] public readonly float[] DefaultVolume = [DefaultVolumeParam, DefaultVolumeParam, DefaultVolumeParam, DefaultVolumeParam];

    public float[] Volume = [DefaultVolumeParam, DefaultVolumeParam, DefaultVolumeParam, DefaultVolumeParam];
    public bool[] IsMute = new bool[(int)SoundCategory.MAX];
    public float TextSpeed = DefaultTextSpeed;
    public bool IsAutoPlay = DefaultIsAutoPlay;
    public bool IsNotification = DefaultIsNotification;
    public bool IsIgnoreSleep = DefaultIsIgnoreSleep;
    public bool IsEnableVibration = DefaultIsEnableVibration;
}
