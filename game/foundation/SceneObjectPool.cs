using System.Numerics;
using Wisp.Engine;

namespace Wisp.Game.Foundation;

/// <summary>
/// Reusable instances of templates. A take reuses the oldest free instance of its template before making a
/// new one; a deferred release leaves the instance active and in place until the next frame's step, so a
/// release and take in one frame hand back the same instance untouched. One pool per scene. It keeps
/// running through the global pause, so releases made under a menu still complete.
/// </summary>
public sealed class SceneObjectPool : Behaviour, INonPause
{
    public enum ReleaseState
    {
        Requested = 0,
        Release = 1,
    }

    public struct ReleaseData
    {
        public ReleaseState State;
        public GameObject GO;
    }

    private readonly Dictionary<Template, List<GameObject>> _PooledGameObjects = new();
    private readonly Dictionary<int, Template> _UsingObjects = new();
    private readonly List<ReleaseData> _ReleasePreserved = new();

    /// <summary>The current pool: an existing one among the active scene objects, or a new one in the active scene.</summary>
    public static SceneObjectPool instance
    {
        get
        {
            var services = World.Current.Services;
            var current = services.Get<SceneObjectPool>();
            if (current.IsAlive())
            {
                return current!;
            }
            current = World.Current.FindFirst<SceneObjectPool>() ?? new GameObject(nameof(SceneObjectPool)).AddComponent<SceneObjectPool>();
            services.Replace(current);
            return current;
        }
    }

    public GameObject GetGameObject(Template template, Transform? parent) =>
        GetGameObject(template, parent, Vector2.Zero, Quaternion.Identity);

    public GameObject GetGameObject(Template template, Transform? parent, Vector2 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!_PooledGameObjects.TryGetValue(template, out var free))
        {
            free = new List<GameObject>();
            _PooledGameObjects.Add(template, free);
        }
        // An instance destroyed by other means while it lay free is dropped rather than handed out.
        free.RemoveAll(go => !go.IsAlive());
        var world = new Vector3(position.X, position.Y, 0f);
        GameObject instance;
        if (free.Count == 0)
        {
            instance = template.Instantiate(world, rotation, parent ?? Transform);
        }
        else
        {
            instance = free[0];
            free.RemoveAt(0);
            instance.Transform.Position = world;
            instance.Transform.Rotation = rotation;
            if (parent != null)
            {
                instance.Transform.SetParent(parent, worldPositionStays: true);
            }
            if (!instance.ActiveSelf)
            {
                instance.SetActive(true);
            }
        }
        _UsingObjects[instance.InstanceId] = template;
        return instance;
    }

    public void ReleaseGameObject(GameObject instance)
    {
        _ReleasePreserved.Add(new ReleaseData { State = ReleaseState.Requested, GO = instance });
        StoreGameObject(instance);
    }

    public void ReleaseGameObjectImmediate(GameObject instance)
    {
        InactivateGameObject(instance);
        StoreGameObject(instance);
    }

    public void InactivateGameObject(GameObject instance)
    {
        instance.Transform.SetParent(Transform, worldPositionStays: true);
        instance.SetActive(false);
    }

    public void StoreGameObject(GameObject instance)
    {
        if (_UsingObjects.Remove(instance.InstanceId, out var template))
        {
            _PooledGameObjects[template].Add(instance);
        }
    }

    /// <summary>Whether an instance is currently taken from this pool.</summary>
    internal bool IsUsing(GameObject instance) => _UsingObjects.ContainsKey(instance.InstanceId);

    protected override void Update()
    {
        for (int i = _ReleasePreserved.Count - 1; i >= 0; i--)
        {
            var entry = _ReleasePreserved[i];
            if (entry.State == ReleaseState.Requested)
            {
                continue;
            }
            if (entry.GO.IsAlive() && !_UsingObjects.ContainsKey(entry.GO.InstanceId))
            {
                InactivateGameObject(entry.GO);
                StoreGameObject(entry.GO);
            }
            _ReleasePreserved.RemoveAt(i);
        }
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < _ReleasePreserved.Count; i++)
        {
            var entry = _ReleasePreserved[i];
            entry.State = ReleaseState.Release;
            _ReleasePreserved[i] = entry;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var entry in _ReleasePreserved)
        {
            if (entry.GO.IsAlive())
            {
                GameObject.DestroyImmediate(entry.GO);
            }
        }
        _ReleasePreserved.Clear();
        var services = GameObject.World.Services;
        if (ReferenceEquals(services.Get<SceneObjectPool>(), this))
        {
            services.Replace<SceneObjectPool>(null);
        }
    }
}
