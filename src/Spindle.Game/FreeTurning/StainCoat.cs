using Spindle.Engine.Mathx;

namespace Spindle.Game.FreeTurning;

/// <summary>
/// The workshop's paint: per ring, a coat colour and how much of the wood it covers. A texel shows
/// lerp(wood, colour, amount), so a piece's whole paint is a short list that the file can keep
/// and a reload shows exactly. A stroke moves the amount a share of the way to the brush's cover
/// and mixes the brush's colour into the coat by the same share.
/// </summary>
public sealed class StainCoat
{
    // Below this a stroke changes nothing a screen shows; the coat snaps to the brush instead.
    private const float Settled = 1f / 512f;

    private readonly float[] _amount;
    private readonly Color[] _colour;

    public StainCoat(int rings)
    {
        _amount = new float[rings];
        _colour = new Color[rings];
    }

    public int Rings => _amount.Length;

    public float AmountOf(int ring) => _amount[ring];

    public Color ColourOf(int ring) => _colour[ring];

    public void Clear()
    {
        Array.Clear(_amount);
        Array.Clear(_colour);
    }

    /// <summary>One stroke of <paramref name="stain"/> on a ring; false when the ring already shows it (nothing changed).</summary>
    public bool Brush(int ring, Stain stain, float share)
    {
        var a = _amount[ring];
        var c = a <= 0f ? stain.Color : _colour[ring];
        var target = stain.Color;
        var nextAmount = a + (stain.Cover - a) * share;
        var nextColour = Color.Lerp(c, target, share);
        if (MathF.Abs(nextAmount - stain.Cover) < Settled) nextAmount = stain.Cover;
        if (Near(nextColour, target)) nextColour = target;
        if (nextAmount == a && nextColour == _colour[ring]) return false;
        _amount[ring] = nextAmount;
        _colour[ring] = nextColour with { A = 1f };
        return true;
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < Settled && MathF.Abs(a.G - b.G) < Settled && MathF.Abs(a.B - b.B) < Settled;

    /// <summary>A ring's texels: the wood under its coat, opaque.</summary>
    public void WriteRow(int ring, ReadOnlySpan<Color> wood, Span<Color> row)
    {
        var a = _amount[ring];
        var b = 1f - a;
        var c = _colour[ring];
        // This form gives the wood exactly at 0 and the colour exactly at full cover.
        for (var i = 0; i < row.Length; i++)
        {
            var w = wood[i];
            row[i] = new Color(w.R * b + c.R * a, w.G * b + c.G * a, w.B * b + c.B * a, 1f);
        }
    }

    /// <summary>
    /// The whole texture: row r is ring rings − 1 − r (as on the lathe), one column per step round.
    /// <paramref name="wood"/> is the bare wood's texels, or null for white.
    /// </summary>
    public Color[] Texels(Color[]? wood)
    {
        var n = Rings;
        var texels = new Color[n * n];
        if (wood is { Length: var length } && length == n * n) wood.CopyTo(texels, 0);
        else Array.Fill(texels, Color.White);
        var bare = (Color[])texels.Clone();
        for (var ring = 0; ring < n; ring++)
        {
            var row = (n - 1 - ring) * n;
            WriteRow(ring, bare.AsSpan(row, n), texels.AsSpan(row, n));
        }
        return texels;
    }

    /// <summary>The stained rings for the file (colours to 8 bits, amounts to 1/1000).</summary>
    public List<StainedRing> Save()
    {
        var list = new List<StainedRing>();
        for (var ring = 0; ring < Rings; ring++)
        {
            if (_amount[ring] <= 0f) continue;
            var hex = _colour[ring].ToHex();
            list.Add(new StainedRing { ring = ring, color = hex[..7], amount = MathF.Round(_amount[ring] * 1000f) / 1000f });
        }
        return list;
    }

    /// <summary>The coat a file describes; rings it does not list are bare.</summary>
    public static StainCoat From(IEnumerable<StainedRing> stains, int rings)
    {
        var coat = new StainCoat(rings);
        foreach (var s in stains)
        {
            if ((uint)s.ring >= (uint)rings || !Color.TryFromHex(s.color, out var colour)) continue;
            coat._amount[s.ring] = Math.Clamp(s.amount, 0f, 1f);
            coat._colour[s.ring] = colour with { A = 1f };
        }
        return coat;
    }
}
