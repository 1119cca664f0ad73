using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Tools;

/// <summary>
/// One mode's carve particles: a fixed pool of pieces that share one mesh and one material (drawn
/// batched, one call for the whole kind), moved by this component every physics step. Nothing is
/// allocated once the pool is built: free pieces wait hidden on a free list, a piece's motion lives
/// in arrays here, and a full pool simply emits nothing. The pool is built on the first emit, so an
/// effect no mode uses costs nothing.
/// </summary>
public sealed class ModeParticleEffect : Component
{
    /// <summary>How one kind moves and looks; sizes are the mesh's scale.</summary>
    public readonly record struct Style(
        int PerEmit, float LifeMin, float LifeMax, float SpeedMin, float SpeedMax, float Gravity, float Drag,
        float SizeMin, float SizeMax, float Spread, Color Color);

    public ModeParticleKind kind;
    public int poolSize = 96;
    public Style style;

    private Transform[] _pieces = [];
    private MeshRenderer[] _renderers = [];
    private Vector3[] _position = [], _velocity = [], _spinAxis = [];
    private float[] _age = [], _life = [], _size = [], _spin = [];
    private int[] _free = [], _live = [];
    private int _freeCount, _liveCount;
    private Mesh? _mesh;
    private Material? _material;

    /// <summary>Pieces in flight.</summary>
    public int ActiveCount => _liveCount;

    /// <summary>Pieces ever made: the pool never grows past <see cref="poolSize"/>.</summary>
    public int BuiltCount => _pieces.Length;

    public Mesh? SharedMesh => _mesh;
    public Material? SharedMaterial => _material;

    /// <summary>The usual look and motion of each kind.</summary>
    public static Style DefaultStyle(ModeParticleKind kind) => kind switch
    {
        // Hot steel: yellow-white, fast, short-lived, falling.
        ModeParticleKind.Sparks => new Style(4, 0.25f, 0.45f, 8f, 15f, -26f, 1.2f, 0.12f, 0.18f, 0.8f, new Color(1f, 0.92f, 0.6f)),
        ModeParticleKind.Glints => new Style(2, 0.35f, 0.6f, 0.2f, 0.8f, 0f, 2f, 0.5f, 0.8f, 1f, new Color(1f, 1f, 1f)),
        ModeParticleKind.Frost => new Style(2, 1.2f, 1.9f, 1.4f, 3f, -2.2f, 2.4f, 0.16f, 0.28f, 0.9f, new Color(0.86f, 0.94f, 1f)),
        ModeParticleKind.Embers => new Style(2, 0.9f, 1.5f, 1.2f, 3.2f, 3.5f, 1.8f, 0.16f, 0.26f, 0.6f, new Color(1f, 0.55f, 0.15f)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a mode particle."),
    };

    /// <summary>
    /// Builds an effect's object under <paramref name="parent"/>, inactive until its first emit.
    /// Its pieces share <paramref name="mesh"/> and <paramref name="material"/> when given (several
    /// effects of one kind may share them too), else the kind's own.
    /// </summary>
    public static ModeParticleEffect Create(Transform parent, ModeParticleKind kind, int poolSize = 96, Mesh? mesh = null, Material? material = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(poolSize);
        var obj = new GameObject(kind.ToString(), parent);
        obj.SetActive(false);
        var effect = obj.AddComponent<ModeParticleEffect>();
        effect.kind = kind;
        effect.poolSize = poolSize;
        effect.style = DefaultStyle(kind);
        effect._mesh = mesh ?? ModeParticleMeshes.Create(kind);
        // Unlit: they glow (or glint) in their own colour whichever side the light is on.
        effect._material = material ?? new Material(kind + " particles", ShaderKind.Unlit) { Color = effect.style.Color };
        return effect;
    }

    /// <summary>
    /// Sends off this kind's handful of pieces from <paramref name="worldPosition"/>; returns how many
    /// left the pool (fewer, or none, while it is used up).
    /// </summary>
    public int Emit(Vector3 worldPosition)
    {
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (_pieces.Length != poolSize) BuildPool();
        var random = Scene.Random;
        var s = style;
        var sent = 0;
        for (var n = 0; n < s.PerEmit && _freeCount > 0; n++)
        {
            var i = _free[--_freeCount];
            _live[_liveCount++] = i;
            _age[i] = 0f;
            _life[i] = random.Range(s.LifeMin, s.LifeMax);
            _size[i] = random.Range(s.SizeMin, s.SizeMax);
            _velocity[i] = Launch(random, s);
            _position[i] = kind == ModeParticleKind.Glints ? worldPosition + random.InsideUnitSphere() * 0.5f : worldPosition;
            _spinAxis[i] = Vector3.Normalize(random.InsideUnitSphere() + new Vector3(0.01f, 0.02f, 0.03f));
            _spin[i] = random.Range(0f, MathF.Tau);
            _renderers[i].Visible = true;
            Place(i);
            sent++;
        }
        return sent;
    }

    /// <summary><see cref="Emit"/> for the chip hook, which wants no answer.</summary>
    public void Play(Vector3 worldPosition) => Emit(worldPosition);

    // Outwards and upwards from the piece, the spread widening the cone round straight up (frost
    // drifts sideways, sparks fan out towards the player).
    private Vector3 Launch(SeededRandom random, in Style s)
    {
        var dir = new Vector3(random.Range(-1f, 1f) * s.Spread, 1f, random.Range(-1f, 0.3f) * s.Spread);
        if (kind == ModeParticleKind.Frost) dir.Y = random.Range(-0.2f, 0.6f);
        return Vector3.Normalize(dir) * random.Range(s.SpeedMin, s.SpeedMax);
    }

    protected override void FixedUpdate() => Step(Scene.Clock.FixedDeltaTime);

    /// <summary>Moves every piece by <paramref name="dt"/> seconds and hides the ones whose life is over.</summary>
    public void Step(float dt)
    {
        var s = style;
        var gravity = new Vector3(0f, s.Gravity * dt, 0f);
        var keep = MathF.Max(0f, 1f - s.Drag * dt);
        for (var k = _liveCount - 1; k >= 0; k--)
        {
            var i = _live[k];
            _age[i] += dt;
            if (_age[i] >= _life[i])
            {
                _renderers[i].Visible = false;
                _live[k] = _live[--_liveCount];
                _free[_freeCount++] = i;
                continue;
            }
            var v = (_velocity[i] + gravity) * keep;
            if (kind == ModeParticleKind.Frost)
            {
                // Flakes sway as they fall.
                v.X += MathF.Sin(_age[i] * 5f + _spin[i]) * 3f * dt;
            }
            _velocity[i] = v;
            _position[i] += v * dt;
            _spin[i] += dt * (kind == ModeParticleKind.Embers ? 4f : 9f);
            Place(i);
        }
    }

    // Size over life: sparks stretch with their speed and thin out, glints swell and vanish, flakes
    // and embers shrink away over their last part.
    private void Place(int i)
    {
        var t = _pieces[i];
        var life = _age[i] / _life[i];
        var size = _size[i];
        t.Position = _position[i];
        switch (kind)
        {
            case ModeParticleKind.Sparks:
            {
                var v = _velocity[i];
                var speed = v.Length();
                t.Rotation = MathUtil.LookRotation(speed > 1e-4f ? v : Vector3.UnitY);
                var w = size * (1f - 0.6f * life);
                t.LocalScale = new Vector3(w, w, w + speed * 0.07f);
                break;
            }
            case ModeParticleKind.Glints:
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _spin[i] * 0.3f);
                t.LocalScale = new Vector3(size * MathF.Sin(MathF.PI * life));
                break;
            case ModeParticleKind.Frost:
                t.Rotation = Quaternion.CreateFromAxisAngle(_spinAxis[i], _spin[i] * 0.4f);
                t.LocalScale = new Vector3(size * Math.Clamp((1f - life) * 3f, 0f, 1f));
                break;
            default:
            {
                var flicker = 0.85f + 0.15f * MathF.Sin(_spin[i] * 7f);
                t.LocalScale = new Vector3(size * flicker * Math.Clamp((1f - life) * 2f, 0f, 1f));
                break;
            }
        }
    }

    private void BuildPool()
    {
        foreach (var old in _pieces) GameObject.Destroy(old.GameObject);
        var n = poolSize;
        _pieces = new Transform[n];
        _renderers = new MeshRenderer[n];
        _position = new Vector3[n];
        _velocity = new Vector3[n];
        _spinAxis = new Vector3[n];
        _age = new float[n];
        _life = new float[n];
        _size = new float[n];
        _spin = new float[n];
        _free = new int[n];
        _live = new int[n];
        _liveCount = 0;
        _freeCount = n;
        var materials = new Material?[] { _material };
        for (var i = 0; i < n; i++)
        {
            var obj = new GameObject(kind + " " + i, Transform);
            obj.AddComponent<MeshFilter>().Mesh = _mesh;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Materials = materials;
            renderer.Batched = true;
            renderer.CastShadows = false;
            renderer.Visible = false;
            _pieces[i] = obj.Transform;
            _renderers[i] = renderer;
            // Taken from the end of the list first: piece 0 goes first.
            _free[i] = n - 1 - i;
        }
    }
}
