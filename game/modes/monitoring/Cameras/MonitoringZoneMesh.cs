using Wisp.Engine;

namespace Wisp.Game.Modes.Monitoring.Cameras;

/// <summary>A floor zone's collider, its mesh built from a square grid of points when the zone is made.</summary>
public sealed class MonitoringZoneMesh : Behaviour
{
    public MeshCollider? _MeshCollider;
    public MonitoringZoneMeshSettings? _Settings;
    private Mesh? _Mesh;
    private int _EdgeLength = -1;

    internal int EdgeLength => _EdgeLength;

    protected override void Awake() => CreateMesh();

    public void CreateMesh()
    {
        if (_Settings == null) return;
        var points = _Settings.Vertexs;
        int n = points.Count;
        int edge = (int)MathF.Round(MathF.Sqrt(n));
        if (edge * edge != n)
        {
            _EdgeLength = -1;
            _Mesh = null;
            if (_MeshCollider != null) _MeshCollider.SharedMesh = null;
            return;
        }
        _EdgeLength = edge;
        _Mesh = new Mesh { Vertices = points.ToArray(), Triangles = Triangles(n, edge) };
        if (_MeshCollider != null) _MeshCollider.SharedMesh = _Mesh;
    }

    /// <summary>Two triangles a cell of the grid, walked by the cell's first point.</summary>
    public static int[] Triangles(int n, int edge)
    {
        var list = new List<int>();
        for (int i = 0; i < n - edge; i++)
        {
            if ((i + 1) % edge != 0) list.AddRange([i, i + edge, i + 1]);
            if (i % edge != 0) list.AddRange([i, i + edge - 1, i + edge]);
        }
        return list.ToArray();
    }
}
