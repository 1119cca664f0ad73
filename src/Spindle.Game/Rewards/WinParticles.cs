/*
 * Throws a burst of interface images and animates them by hand each frame. Play readies the
 * pieces, calling Build only when their number no longer matches, gives each a random launch and
 * sets the shared age to zero. Update then moves, turns and fades them until that age reaches the
 * lifetime, when it hides them for the next Play. Calling Play during a burst restarts it from the
 * centre.
 */
using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Mathx;
using Spindle.Engine.UI;

namespace Spindle.Game.Rewards;

/// <summary>
/// A burst of confetti on the interface: pieces shoot up from this rectangle's centre, tumble,
/// fall and fade. The pieces are made once and reused for every burst.
/// </summary>
public sealed class WinParticles : Component
{
    public int count = 36;
    public float lifetime = 1.8f;
    public float speed = 1700f;
    public float gravity = 2600f;
    public Color[] colors = [Color.FromHex("#FFC531"), Color.FromHex("#F08A24"), Color.FromHex("#43A857"), Color.FromHex("#2F9E97"), Color.FromHex("#E85D75")];

    /// <summary>Direction of the burst in degrees from straight up (negative to the left).</summary>
    public float angle;
    public float spread = 35f;

    private Piece[] _pieces = [];
    /// <summary>
    /// Starts beyond any lifetime, so nothing plays or moves before the first Play.
    /// </summary>
    private float _age = float.MaxValue;

    private struct Piece
    {
        public Image Image;
        public Vector2 Velocity;
        public float Spin;
        public float Angle;
        public Color Color;
    }

    public bool IsPlaying => _age < lifetime;

    public void Play()
    {
        if (_pieces.Length != count) Build();
        var random = Scene.Random;
        for (var i = 0; i < _pieces.Length; i++)
        {
            // Piece is a struct, so the ref makes these writes land in the array, not in a copy.
            ref var p = ref _pieces[i];
            var a = (angle + random.Range(-spread, spread)) * MathF.PI / 180f;
            var v = speed * random.Range(0.55f, 1f);
            // Sine goes to x and cosine to y because the angle is measured from straight up: 0
            // gives (0, v), -90 gives (-v, 0).
            p.Velocity = new Vector2(MathF.Sin(a) * v, MathF.Cos(a) * v);
            p.Spin = random.Range(-720f, 720f);
            p.Color = colors[random.Range(0, colors.Length)];
            p.Image.Color = p.Color;
            p.Image.Rect.AnchoredPosition = Vector2.Zero;
            p.Angle = random.Range(0f, 360f);
            p.Image.Transform.LocalEulerAngles = new Vector3(0f, 0f, p.Angle);
            p.Image.GameObject.SetActive(true);
        }
        _age = 0f;
    }

    protected override void Update()
    {
        if (_age >= lifetime) return;
        var dt = Scene.Clock.DeltaTime;
        _age += dt;
        // Opaque until the last 35% of the lifetime: with 1.8 s, fading starts at 1.17 s and is
        // halfway at 1.485 s.
        var fade = Math.Clamp((lifetime - _age) / (lifetime * 0.35f), 0f, 1f);
        for (var i = 0; i < _pieces.Length; i++)
        {
            ref var p = ref _pieces[i];
            p.Velocity.Y -= gravity * dt;
            p.Velocity *= 1f - 0.9f * dt;
            var rect = p.Image.Rect;
            rect.AnchoredPosition += p.Velocity * dt;
            // The piece keeps its own angle rather than reading it back from its rotation every frame.
            p.Angle += p.Spin * dt;
            p.Image.Transform.LocalEulerAngles = new Vector3(0f, 0f, p.Angle);
            p.Image.Color = p.Color.WithAlpha(fade);
            // Hiding must happen in this pass, as the next Update returns early.
            if (_age >= lifetime) p.Image.GameObject.SetActive(false);
        }
    }

    private void Build()
    {
        foreach (var old in _pieces) GameObject.Destroy(old.Image.GameObject);
        _pieces = new Piece[count];
        for (var i = 0; i < count; i++)
        {
            var obj = new GameObject($"Confetti{i}", Transform);
            var rect = obj.AddComponent<RectTransform>();
            // Every third piece is a 34-unit square whose corner radius of 17 makes it a disc; the
            // others are strips.
            rect.SizeDelta = i % 3 == 0 ? new Vector2(34f, 34f) : new Vector2(22f, 46f);
            var image = obj.AddComponent<Image>();
            image.RaycastTarget = false;
            image.CornerRadius = i % 3 == 0 ? 17f : 4f;
            obj.SetActive(false);
            _pieces[i] = new Piece { Image = image };
        }
    }
}
