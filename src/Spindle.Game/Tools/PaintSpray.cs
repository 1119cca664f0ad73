using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Tools;

/// <summary>
/// Flecks of paint thrown off where the brush meets the spinning wood, in the colour being laid
/// there. A fixed pool of droplets made once (the oldest is reused when all fly), three shades so
/// the batch stays at three draw calls, and no allocation while it plays.
/// </summary>
public sealed class PaintSpray : Component
{
    public const int Capacity = 48;
    public const float Rate = 70f;
    public const float Gravity = -14f;

    /// <summary>A brush contact older than this no longer throws paint.</summary>
    public const float ContactMemory = 0.08f;

    private sealed class Droplet
    {
        public required GameObject Object;
        public Vector3 Velocity;
        public float Born;
        public float Life;
        public float Size;
    }

    private readonly Droplet[] _droplets = new Droplet[Capacity];
    private readonly Material[] _shades = new Material[3];
    private int _next;
    private bool _playing;
    private bool _built;
    private float _budget;
    private float _lastFeed = float.NegativeInfinity;
    private Vector3 _point;
    private Vector3 _normal = Vector3.UnitY;
    private Color _color = Color.White;
    private Color _shownColor = new(-1f, -1f, -1f);

    public bool IsPlaying => _playing;

    /// <summary>Droplets in the air now.</summary>
    public int Flying { get; private set; }

    public Color CurrentColor => _color;

    protected override void Awake() => Build();

    /// <summary>Makes the droplets and their three shades; runs once.</summary>
    public void Build()
    {
        if (_built) return;
        _built = true;
        var mesh = DropletMesh();
        for (var i = 0; i < _shades.Length; i++) _shades[i] = new Material("paint fleck " + i, ShaderKind.Glossy) { Glossiness = 0.55f };
        for (var i = 0; i < Capacity; i++)
        {
            var obj = new GameObject("Fleck " + i, Transform) { Layer = GameObject.Layer };
            obj.AddComponent<MeshFilter>().Mesh = mesh;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Materials = new Material?[] { _shades[i % _shades.Length] };
            renderer.Batched = true;
            renderer.CastShadows = false;
            obj.SetActive(false);
            _droplets[i] = new Droplet { Object = obj };
        }
        ApplyColor();
    }

    public void Play() => _playing = true;

    /// <summary>No new droplets; those in the air finish their flight.</summary>
    public void Stop()
    {
        _playing = false;
        _budget = 0f;
    }

    /// <summary>The brush touched the wood at <paramref name="point"/> (surface normal <paramref name="normal"/>), laying <paramref name="color"/>.</summary>
    public void Feed(Vector3 point, Vector3 normal, Color color)
    {
        _point = point;
        _normal = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        // Eased, so one odd ring does not flash the whole spray.
        _color = Color.Lerp(_color, color, 0.3f);
        _lastFeed = Scene.Clock.Time;
    }

    protected override void Update()
    {
        var now = Scene.Clock.Time;
        var dt = Scene.Clock.DeltaTime;
        if (_playing && now - _lastFeed <= ContactMemory)
        {
            _budget += Rate * dt;
            while (_budget >= 1f)
            {
                _budget -= 1f;
                Emit(now);
            }
        }
        if (MathF.Abs(_color.R - _shownColor.R) + MathF.Abs(_color.G - _shownColor.G) + MathF.Abs(_color.B - _shownColor.B) > 0.01f) ApplyColor();

        var flying = 0;
        for (var i = 0; i < _droplets.Length; i++)
        {
            var d = _droplets[i];
            if (!d.Object.ActiveSelf) continue;
            var age = now - d.Born;
            if (age >= d.Life)
            {
                d.Object.SetActive(false);
                continue;
            }
            flying++;
            d.Velocity += new Vector3(0f, Gravity * dt, 0f);
            var t = d.Object.Transform;
            t.Position += d.Velocity * dt;
            // Full size for most of the flight, then a quick fade to nothing.
            var left = 1f - age / d.Life;
            t.LocalScale = new Vector3(d.Size * MathF.Min(1f, left * 2.5f));
        }
        Flying = flying;
    }

    private void Emit(float now)
    {
        var random = Scene.Random;
        var d = _droplets[_next];
        _next = (_next + 1) % _droplets.Length;
        // The wood's surface runs towards the viewer on top: flecks leave along it and outwards.
        var along = new Vector3(0f, _normal.Z, -_normal.Y);
        d.Velocity = _normal * random.Range(1.2f, 2.6f) + along * random.Range(1.5f, 4f)
                     + new Vector3(random.Range(-1.2f, 1.2f), random.Range(0f, 1.5f), random.Range(-0.6f, 0.6f));
        d.Born = now;
        d.Life = random.Range(0.3f, 0.6f);
        d.Size = random.Range(0.045f, 0.1f);
        var t = d.Object.Transform;
        t.Position = _point + _normal * 0.06f + new Vector3(random.Range(-0.18f, 0.18f), 0f, 0f);
        t.LocalScale = new Vector3(d.Size);
        d.Object.SetActive(true);
    }

    private void ApplyColor()
    {
        _shownColor = _color;
        _shades[0].Color = _color;
        _shades[1].Color = Color.Lerp(_color, Color.White, 0.25f);
        _shades[2].Color = (_color * 0.72f) with { A = 1f };
    }

    // A little ball, a few dozen triangles: flecks are tiny on screen.
    private static Mesh DropletMesh()
    {
        var profile = new Vector2[7];
        for (var i = 0; i < profile.Length; i++)
        {
            var a = MathF.PI * i / (profile.Length - 1);
            profile[i] = new Vector2(-MathF.Cos(a), MathF.Max(0f, MathF.Sin(a)));
        }
        return new MeshBuilder().Revolve(profile, 8, caps: false).Build("paint fleck");
    }
}
