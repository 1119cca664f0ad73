using Spindle.Engine.Rendering;

namespace Spindle.Game.Workpiece;

/// <summary>
/// Display meshes by level, kept until the level's radii change: a shelf page built again after a
/// swipe reuses the pieces it had, and only a new result costs a rebuild. One per scene (a scene
/// service); a spot and a room platform of the same level share one mesh.
/// </summary>
public sealed class DisplayPieceCache
{
    private readonly Dictionary<int, Entry> _entries = new();
    private readonly float[] _scratch = new float[DisplayPiece.Rings];

    /// <summary>Meshes built so far (a probe for tests and benchmarks).</summary>
    public int Builds { get; private set; }

    /// <summary>The display mesh of <paramref name="levelIndex"/> with these per-section radii.</summary>
    public Mesh Get(int levelIndex, ReadOnlySpan<float> radii)
    {
        DisplayPiece.Resample(radii, _scratch);
        if (_entries.TryGetValue(levelIndex, out var entry) && entry.Rings.AsSpan().SequenceEqual(_scratch))
            return entry.Mesh;
        var mesh = DisplayPiece.Build(_scratch, $"display piece {levelIndex}");
        _entries[levelIndex] = new Entry((float[])_scratch.Clone(), mesh);
        Builds++;
        return mesh;
    }

    /// <summary>Forgets a level's mesh (its record was replaced).</summary>
    public void Invalidate(int levelIndex) => _entries.Remove(levelIndex);

    private sealed record Entry(float[] Rings, Mesh Mesh);
}
