using Wisp.Engine;
using Wisp.Game.Character;
using Wisp.Game.Sound;
using Wisp.Game.Foundation;

namespace Wisp.Game.Tests.Character;

/// <summary>
/// Torwen over the demo content with the sound service and the vowel bank running, at 60 frames a second;
/// a test may put its own assets (tracks, clips) in front of the demo content before he is made.
/// </summary>
internal sealed class TorwenWorld
{
    public readonly RigWorld Rig = new();
    public readonly SoundManager Sound;
    public readonly VowelDataBank Bank = new();
    public readonly GameObject Chara;
    public readonly VoiceSync Sync;
    public readonly CharacterLipController Lips;
    public readonly CharacterMotionController Motion;

    public TorwenWorld(Action<RigWorld>? assets = null)
    {
        assets?.Invoke(Rig);
        var services = new GameObject("Services");
        services.AddComponent<NonPauseObject>();
        Sound = services.AddComponent<SoundManager>();
        Sound.Initialize();
        Bank.CreateInstance();
        Chara = Rig.Torwen();
        Sync = Chara.GetComponent<VoiceSync>()!;
        Lips = Chara.GetComponent<CharacterLipController>()!;
        Motion = Chara.GetComponent<CharacterMotionController>()!;
        Frames(1);
    }

    public void Frames(int n) => Rig.Host.RunFrames(n);

    public void Seconds(float s) => Frames((int)MathF.Round(s * 60));

    public float LipWeight => Motion.GetWeight((int)CharacterMotionController.Layer.Lip);

    /// <summary>A track whose step k holds the counter <paramref name="counter"/>(k), then the end code.</summary>
    public static byte[] Track(int steps, Func<int, int> counter)
    {
        var bits = new VowelBitData();
        for (int k = 0; k < steps; k++) bits.BitCount.SetCount(k, counter(k));
        bits.BitCount.SetCount(steps, VowelBitData.EndCode);
        return Foundation.NrbfWriter.Int32Array([.. bits.BitCount.CountList]);
    }
}

/// <summary>Notes joints' animated local angles after the animator has posed them and before the look-at turns them.</summary>
[ExecutionOrder(0)]
internal sealed class AnimatedPose : Behaviour
{
    public Transform[] Joints = [];
    public System.Numerics.Vector3[] Angles = [];

    protected override void LateUpdate() => Angles = Joints.Select(j => j.LocalEulerAngles).ToArray();

    /// <summary>The turn of a joint away from its animated angles, per axis, the shortest way.</summary>
    public System.Numerics.Vector3 Turn(int joint)
    {
        var now = Joints[joint].LocalEulerAngles;
        var was = Angles[joint];
        return new(MathEx.DeltaAngle(was.X, now.X), MathEx.DeltaAngle(was.Y, now.Y), MathEx.DeltaAngle(was.Z, now.Z));
    }
}

/// <summary>Steps a motion queue once a frame, as its owner (a visit, the dream game) does.</summary>
internal sealed class MotionQueueOwner : Behaviour
{
    public MotionQueuePlayer Queue = null!;

    protected override void Update() => Queue.Update();
}
