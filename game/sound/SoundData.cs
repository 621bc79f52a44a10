namespace Wisp.Game.Sound;

/// <summary>A BGM row's part in a stitched loop.</summary>
public enum SpecialCommand
{
    None = 0,
    Loop_Play = 1,
    Loop_Stop = 2,
    Loop = 3,
}

/// <summary>
/// One row of the BGM or SE table; also the row built for a voice and the row end callbacks receive.
/// A playing sound is known by its <see cref="Path"/>, not its id.
/// </summary>
public class SoundData
{
    public int ID = -1;
    public string Path = "";
    public string Name = "";
    public string Comment = "";
    public SoundManager.Command Command = SoundManager.Command.Stop;
    public bool Loop;
    public float Volume;
    public VolumeControlType VolumeControl = VolumeControlType.None;
    public float VolumeStart;
    public float VolumeControlSec;
    public bool Cache;
    public float PanStereo;
    public float AutoStopTime = -1f;
    public SoundManager.OverrideCategory OverrideCategory = SoundManager.OverrideCategory.None;
    /// <summary>Written while playing: the last volume a ramp applied.</summary>
    public float FadingVolume;
}

public class SoundDataBGM : SoundData
{
    public SpecialCommand SpecialCommand = SpecialCommand.None;
    /// <summary>Sample frames this row gives to a stitched loop.</summary>
    public int SpecialSample;
}

public class SoundDataSE : SoundData
{
    public SpecialCommand SpecialCommand = SpecialCommand.None;
}

public class SoundDataVoice : SoundData
{
}
