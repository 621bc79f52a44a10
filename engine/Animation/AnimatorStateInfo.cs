namespace Wisp.Engine;

/// <summary>What a layer is playing: its hashes, clip length and time in lengths (2.25 = third pass, a quarter in).</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(int fullPathHash, int shortNameHash, float length, float normalizedTime, float speed, bool loop)
    {
        FullPathHash = fullPathHash; ShortNameHash = shortNameHash; Length = length;
        NormalizedTime = normalizedTime; Speed = speed; IsLooping = loop;
    }

    public int FullPathHash { get; }
    public int ShortNameHash { get; }
    public float Length { get; }
    public float NormalizedTime { get; }
    public float Speed { get; }
    public bool IsLooping { get; }

    /// <summary>True for the state's own name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        int h = Animator.StringToHash(name);
        return h == FullPathHash || h == ShortNameHash;
    }
}
