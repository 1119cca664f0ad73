using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Game.Flow;

namespace Spindle.Game.Tools;

/// <summary>
/// Ready-made chips per wood look, so that carving, which throws chips every physics step,
/// allocates nothing. A look's pool grows by one chip whenever one is asked for while none is free;
/// it never shrinks. Flying chips carry their end time and come back from this pooler's update.
/// </summary>
public sealed class DustPooler : MonoSingleton<DustPooler>
{
    public const float Lifetime = 5f;

    /// <summary>Sanding dust starts shrinking this long after it was made and is gone at <see cref="Lifetime"/>.</summary>
    public const float ShrinkDelay = 4f;

    public static readonly Vector3 ParkingPosition = new(0f, -1000f, 0f);

    public int maximumDustCount = 300;
    public Dust? dustManager;

    private readonly Dictionary<int, Queue<DustParticle>> _freeParticles = new();
    private readonly List<DustParticle> _flying = new(1024);
    private Transform[] _parents = Array.Empty<Transform>();
    private int[] _made = Array.Empty<int>();
    private bool _built;

    public int FlyingCount => _flying.Count;
    public int LookCount => _parents.Length;

    /// <summary>Free chips of a wood look.</summary>
    public int FreeCount(int look) => _freeParticles.TryGetValue(look, out var q) ? q.Count : 0;

    /// <summary>Chips ever made for a wood look.</summary>
    public int PoolSize(int look) => (uint)look < (uint)_made.Length ? _made[look] : 0;

    /// <summary>The holder of a look's free chips.</summary>
    public Transform Holder(int look) => _parents[look];

    protected override void Start() => Build();

    /// <summary>Makes the holders and fills every look's pool; runs once (at start, or earlier when asked).</summary>
    public void Build()
    {
        if (_built) return;
        dustManager ??= Dust.Instance;
        var sets = dustManager?.dustObjectSets ?? Array.Empty<Dust.DustObjectSetData>();
        if (sets.Length == 0) return;
        _built = true;
        _parents = new Transform[sets.Length];
        _made = new int[sets.Length];
        for (var look = 0; look < sets.Length; look++)
        {
            _parents[look] = new GameObject("Dust parent " + look, Transform).Transform;
            _freeParticles[look] = new Queue<DustParticle>(maximumDustCount);
            MakeChips(look, maximumDustCount);
        }
    }

    /// <summary>Sends off a chip of the selected wood look; none only when that look has no templates.</summary>
    public DustParticle? GetDustFromPool(Vector3 position, Vector3 force, float size)
    {
        var chip = Take(SelectedLook());
        if (chip is null) return null;
        chip.Activate(position, force, size, Lifetime);
        Fly(chip);
        return chip;
    }

    /// <summary>Sends off a piece of sanding dust: like a chip, but it shrinks away over its last second.</summary>
    internal DustParticle? GetSmoothDust(Vector3 position, Vector3 force, float size)
    {
        var chip = Take(SelectedLook());
        if (chip is null) return null;
        chip.Activate(position, force, size, Lifetime);
        chip.ShrinkFrom = chip.ExpiresAt - (Lifetime - ShrinkDelay);
        Fly(chip);
        return chip;
    }

    public void ReturnToPool(DustParticle chip)
    {
        if (chip.IsFlying)
        {
            _flying.Remove(chip);
            chip.IsFlying = false;
        }
        Recall(chip);
    }

    /// <summary>Calls every flying chip back at once.</summary>
    public void ReturnAll()
    {
        for (var i = _flying.Count - 1; i >= 0; i--)
        {
            var chip = _flying[i];
            chip.IsFlying = false;
            Recall(chip);
        }
        _flying.Clear();
    }

    protected override void Update()
    {
        var now = Scene.Clock.Time;
        for (var i = _flying.Count - 1; i >= 0; i--)
        {
            var chip = _flying[i];
            if (now >= chip.ExpiresAt || chip.IsDestroyed)
            {
                var last = _flying.Count - 1;
                _flying[i] = _flying[last];
                _flying.RemoveAt(last);
                chip.IsFlying = false;
                if (!chip.IsDestroyed) Recall(chip);
                continue;
            }
            if (now > chip.ShrinkFrom)
            {
                var left = Math.Clamp((chip.ExpiresAt - now) / (chip.ExpiresAt - chip.ShrinkFrom), 0f, 1f);
                chip.Transform.LocalScale = new Vector3(chip.Size * left);
            }
        }
    }

    private static int SelectedLook()
    {
        var items = LevelManager.Instance.progressData.itemData;
        return items is { Length: > 0 } ? items[0].selectedItemIndex : 0;
    }

    private DustParticle? Take(int look)
    {
        if (!_built) Build();
        if (_parents.Length == 0) return null;
        // A look without chips of its own (more woods than chip sets) borrows the first.
        if ((uint)look >= (uint)_parents.Length) look = 0;
        var queue = _freeParticles[look];
        if (queue.Count == 0) MakeChips(look, 1);
        if (queue.Count == 0) return null;
        var chip = queue.Dequeue();
        chip.InPool = false;
        return chip;
    }

    private void Fly(DustParticle chip)
    {
        chip.IsFlying = true;
        _flying.Add(chip);
    }

    private void Recall(DustParticle chip)
    {
        if (chip.InPool) return;
        chip.Deactivate();
        chip.InPool = true;
        if (_freeParticles.TryGetValue(chip.index, out var queue)) queue.Enqueue(chip);
    }

    private void MakeChips(int look, int count)
    {
        var templates = dustManager?.dustObjectSets[look].dustObjects;
        if (templates is not { Length: > 0 }) return;
        var holder = _parents[look];
        var queue = _freeParticles[look];
        for (var n = 0; n < count; n++)
        {
            var template = templates[Scene.Random.Range(0, templates.Length)];
            var chip = template.Copy(holder, ParkingPosition);
            chip.defaulParentTransform = holder;
            chip.index = look;
            chip.Initialize();
            chip.InPool = true;
            queue.Enqueue(chip);
            _made[look]++;
        }
    }
}
