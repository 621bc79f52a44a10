using Wisp.Engine;
using Wisp.Game.Character;

namespace Wisp.Game.Tests.Sound;

/// <summary>What a test world needs so the sound service can load clips and the mixer.</summary>
internal static class AudioTestSupport
{
    public static void Prepare(World world) => AudioClip.Register(world);
}
