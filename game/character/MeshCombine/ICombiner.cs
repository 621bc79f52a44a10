/*
 * Merges meshes below a root, then maps their old paths.
 */
using Wisp.Engine;

namespace Wisp.Game.Character.MeshCombine;

public interface ICombiner
{
    void Combine(GameObject root, bool includeInactive, AfterCollectionProcess afterCollectionProcess);
    ObjectMap GetObjectMap();
    /// <summary>
    /// Appends to the map; paths already there keep their index.
    /// </summary>
    ObjectMap GetObjectMap(ObjectMap map);
}
