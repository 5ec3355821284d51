namespace Skyway.Content.Tracks.Geometry;

/// <summary>One draw batch: a material's triangles within one section of the track.</summary>
public sealed record MeshChunk(string Material, int Section, MeshData Mesh);

/// <summary>
/// Collects the track's draw geometry merged per material and section (a section runs from
/// one checkpoint to the next, so passed road can be removed), split into chunks that stay
/// under the 16-bit vertex limit, plus one collider mesh for the whole level.
/// </summary>
public sealed class TrackMeshes
{
    private readonly List<MeshChunk> _chunks = new();
    private readonly Dictionary<(string, int), MeshChunk> _open = new();

    public IReadOnlyList<MeshChunk> Chunks => _chunks;

    /// <summary>Every solid surface a car can touch, welded along the road so its edges stay smooth.</summary>
    public MeshData Collider { get; } = new();

    /// <summary>The open chunk for that material and section with room for <paramref name="vertices"/> more vertices.</summary>
    public MeshData For(string material, int section, int vertices)
    {
        if (vertices > MeshData.MaxVertices) throw new ArgumentOutOfRangeException(nameof(vertices));
        if (_open.TryGetValue((material, section), out var chunk) && chunk.Mesh.VertexCount + vertices <= MeshData.MaxVertices)
            return chunk.Mesh;
        chunk = new MeshChunk(material, section, new MeshData());
        _chunks.Add(chunk);
        _open[(material, section)] = chunk;
        return chunk.Mesh;
    }

    public int DrawTriangles => _chunks.Sum(c => c.Mesh.TriangleCount);
}
