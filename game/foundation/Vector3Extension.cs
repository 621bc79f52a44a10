/*
 * Projects a vector onto the XZ plane by zeroing Y: (1, 2, 3) gives (1, 0, 3).
 */
using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.Foundation;

public static class Vector3Extension
{
    internal static Vector3 xz(this Vector3 v) => new(v.X, 0f, v.Z);
}
