/*
 * Hands out GPU copies of engine meshes, creating each on first request and syncing it on each
 * Get. BeginFrame advances the counter that Get stamps on entries, and on every 120th frame it
 * drops those idle for more than 600.
 */
using EMesh = Spindle.Engine.Rendering.Mesh;

namespace Spindle.Desktop.Rendering;

/// <summary>GPU meshes per engine mesh, synced on use and freed when unused for a while.</summary>
internal sealed class MeshCache
{
    private const int StaleFrames = 600;

    private readonly Dictionary<EMesh, GpuMesh> _meshes = new();
    private readonly List<EMesh> _stale = new();
    private int _frame;

    public int Count => _meshes.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 == 0) DropStale();
    }

    public GpuMesh Get(EMesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            _meshes[mesh] = gpu;
        }
        gpu.Sync(mesh);
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    private void DropStale()
    {
        _stale.Clear();
        foreach (var (mesh, gpu) in _meshes)
            if (_frame - gpu.LastUsedFrame > StaleFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            // Unloaded before removal, because dropping the reference alone would leave the native
            // and GPU memory allocated.
            _meshes[mesh].Unload();
            _meshes.Remove(mesh);
        }
    }

    public void Unload()
    {
        foreach (var gpu in _meshes.Values) gpu.Unload();
        _meshes.Clear();
    }
}
