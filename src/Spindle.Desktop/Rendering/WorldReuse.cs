using System.Numerics;
using Spindle.Desktop.UI;
using Spindle.Engine.Rendering;
using Spindle.Engine.UI;
using ECamera = Spindle.Engine.Rendering.Camera;
using EMaterial = Spindle.Engine.Rendering.Material;
using Image = Spindle.Engine.UI.Image;

namespace Spindle.Desktop.Rendering;

/// <summary>
/// Decides when the world's layer (the background canvases and the 3D world) is drawn as it is,
/// drawn once into a picture, or shown from that picture. Each frame it writes down everything that
/// layer is drawn from - the camera, every mesh, material, texture, line, sprite and light, and the
/// background graphics - and compares it with the frame before: a menu over a still lathe then
/// costs one copy of the pixels left in sight instead of the world's triangles. Knows nothing of the
/// graphics library, so the decision is testable headless.
/// </summary>
internal sealed class WorldReuse
{
    public enum Mode { Direct, Capture, Reuse }

    /// <summary>Frames the layer must have stayed the same before it is worth a picture.</summary>
    public const int SteadyFrames = 2;

    private FrameRecord _now = new();
    private FrameRecord _last = new();
    private int _same;
    private bool _held;

    /// <summary>True while the picture shows the layer as it is now.</summary>
    public bool Held => _held;

    /// <summary>
    /// How this frame's layer is drawn; the host then does so, or calls <see cref="Forget"/>. With
    /// <paramref name="through"/> at a foreground item of <paramref name="ui"/> (a pop-up's
    /// backdrop), the layer is everything up to and with that item; with no camera, no world.
    /// </summary>
    public Mode Decide(SceneCollector scene, ECamera? camera, UiDrawList ui, Vector2 screen, int through = -1)
    {
        _now.Clear();
        Record(_now, scene, camera, ui, screen, through);
        var same = _now.SameAs(_last);
        (_now, _last) = (_last, _now);
        if (!same)
        {
            _same = 0;
            _held = false;
            return Mode.Direct;
        }
        _same++;
        if (_held) return Mode.Reuse;
        if (_same < SteadyFrames) return Mode.Direct;
        _held = true;
        return Mode.Capture;
    }

    /// <summary>
    /// How everything under the topmost backdrop of <paramref name="ui"/> is drawn this frame: with
    /// none (the pop-up closed) always directly, and a backdrop shown again starts afresh.
    /// </summary>
    public Mode DecideUnderBackdrop(SceneCollector scene, ECamera? camera, UiDrawList ui, Vector2 screen)
    {
        if (ui.Backdrop < 0)
        {
            Forget();
            return Mode.Direct;
        }
        return Decide(scene, camera, ui, screen, ui.Backdrop);
    }

    /// <summary>The picture is gone (or was not drawn): the next steady frame draws it again.</summary>
    public void Forget()
    {
        _held = false;
        _same = 0;
        _last.Clear();
    }

    /// <summary>
    /// The parts of a <paramref name="width"/> x <paramref name="height"/> screen not under any of
    /// <paramref name="covers"/>, as at most <paramref name="limit"/> rectangles; more pieces than
    /// that and the whole screen is given (drawing too much is only slower, never wrong).
    /// </summary>
    public static void Visible(int width, int height, IReadOnlyList<PixelRect> covers, List<PixelRect> into, int limit = 24)
    {
        into.Clear();
        into.Add(new PixelRect(0, 0, width, height));
        for (var i = 0; i < covers.Count; i++)
        {
            if (PixelRect.CutOut(into, 0, covers[i], limit)) continue;
            into.Clear();
            into.Add(new PixelRect(0, 0, width, height));
            return;
        }
    }

    private static void Record(FrameRecord f, SceneCollector scene, ECamera? camera, UiDrawList ui, Vector2 screen, int through)
    {
        f.Add(screen.X); f.Add(screen.Y);
        f.Add(through); f.Add(ui.ScreenCovered ? 1 : 0);
        var items = ui.Items;
        f.Add(camera);
        if (camera is null || ui.ScreenCovered)
        {
            // No world under it: only the UI items count.
            Items(f, items, through);
            return;
        }
        f.Add(camera.ViewMatrix);
        f.Add(camera.FieldOfView); f.Add(camera.NearClip); f.Add(camera.FarClip);
        f.Add(camera.ShakeOffset); f.Add(camera.Transform.Position);
        if (scene.Light is { } light)
        {
            f.Add(light); f.Add(light.Direction); f.Add(light.Color); f.Add(light.Intensity); f.Add(light.Ambient);
        }
        else f.Add((object?)null);
        Draws(f, scene.Opaque);
        Draws(f, scene.Transparent);
        Draws(f, scene.Overlay);
        Batches(f, scene.OpaqueBatches);
        Batches(f, scene.TransparentBatches);
        Batches(f, scene.OverlayBatches);
        f.Add(scene.Lines.Count);
        foreach (var line in scene.Lines)
        {
            f.Add(line); f.Add(line.Version); f.Add(line.Width); f.Add(line.StartColor); f.Add(line.EndColor);
            f.Add(line.Overlay ? 1 : 0); f.Add(line.Transform.LocalToWorld);
        }
        f.Add(scene.Sprites.Count);
        foreach (var sprite in scene.Sprites)
        {
            f.Add(sprite); Texture(f, sprite.Sprite); f.Add(sprite.Color); f.Add(sprite.Size);
            f.Add(sprite.Overlay ? 1 : 0); f.Add(sprite.Transform.LocalToWorld);
        }
        Items(f, items, through);
    }

    // The background graphics, and the foreground ones through index through, in drawing order.
    private static void Items(FrameRecord f, IReadOnlyList<UiDrawList.Item> items, int through)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Background && i > through) continue;
            f.Add(i); f.Add(item.Background ? 1 : 0); f.Add(item.Canvas);
            Graphic(f, item.Graphic);
        }
    }

    private static void Draws(FrameRecord f, List<MeshDraw> draws)
    {
        f.Add(draws.Count);
        foreach (var d in draws)
        {
            Mesh(f, d.Mesh); f.Add(d.SubMesh); Material(f, d.Material); f.Add(d.World);
        }
    }

    private static void Batches(FrameRecord f, List<InstanceBatch> batches)
    {
        f.Add(batches.Count);
        foreach (var b in batches)
        {
            Mesh(f, b.Key.Mesh); f.Add(b.Key.SubMesh); Material(f, b.Key.Material); f.Add(b.Count);
            for (var i = 0; i < b.Count; i++) f.Add(b.Transforms[i]);
        }
    }

    private static void Mesh(FrameRecord f, Mesh m)
    {
        f.Add(m); f.Add(m.Version); f.Add(m.TopologyVersion);
    }

    private static void Material(FrameRecord f, EMaterial m)
    {
        f.Add(m); f.Add(m.Version); f.Add((int)m.Shader); f.Add(m.Glossiness); f.Add(m.RenderQueue);
        Texture(f, m.MainTexture);
        Texture(f, m.GetTexture(EMaterial.SpecGlossMapName));
    }

    private static void Texture(FrameRecord f, Texture2D? t)
    {
        f.Add(t);
        if (t is null) return;
        f.Add(t.Version); f.Add(t.Smooth ? 1 : 0);
    }

    // Everything the UI renderer reads of a graphic.
    private static void Graphic(FrameRecord f, Graphic g)
    {
        f.Add(g); f.Add(g.Color); f.Add(CanvasGroup.EffectiveAlpha(g.GameObject));
        var r = g.Rect.CanvasRect();
        f.Add(r.X); f.Add(r.Y); f.Add(r.Width); f.Add(r.Height);
        f.Add(g.Rect.Pivot); f.Add(g.Transform.LocalEulerAngles);
        switch (g)
        {
            case Image i:
                Texture(f, i.Sprite);
                f.Add(i.CornerRadius); f.Add((int)i.FillMethod); f.Add(i.FillAmount); f.Add(i.FillClockwise ? 1 : 0);
                f.Add(i.PreserveAspect ? 1 : 0); f.Add(i.OutlineColor); f.Add(i.OutlineWidth);
                f.Add(i.ShadowOffset); f.Add(i.ShadowColor); f.Add(i.Hollow ? 1 : 0);
                if (i.GradientTop is { } top) f.Add(top); else f.Add((object?)null);
                break;
            case Label l:
                f.Add(l.Text); f.Add(l.FontSize); f.Add((int)l.Align); f.Add((int)l.VAlign); f.Add(l.Bold ? 1 : 0);
                f.Add(l.Font); f.Add(l.ShrinkToFit ? 1 : 0); f.Add(l.WordWrap ? 1 : 0);
                f.Add(l.OutlineColor); f.Add(l.OutlineWidth); f.Add(l.ShadowColor); f.Add(l.ShadowOffset);
                break;
        }
    }

    /// <summary>A frame written down as numbers and references, compared exactly (no hash to collide).</summary>
    private sealed class FrameRecord
    {
        private readonly List<int> _numbers = new(4096);
        private readonly List<object?> _refs = new(512);

        public void Clear()
        {
            _numbers.Clear();
            _refs.Clear();
        }

        public void Add(int v) => _numbers.Add(v);
        public void Add(float v) => _numbers.Add(BitConverter.SingleToInt32Bits(v));
        /// <summary>An object by identity; a string (a label's text, often made anew) by its characters.</summary>
        public void Add(object? o) => _refs.Add(o);
        public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
        public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
        public void Add(Engine.Mathx.Color c) { Add(c.R); Add(c.G); Add(c.B); Add(c.A); }

        public void Add(in Matrix4x4 m)
        {
            Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
            Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
            Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
            Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
        }

        public bool SameAs(FrameRecord other)
        {
            if (_numbers.Count != other._numbers.Count || _refs.Count != other._refs.Count) return false;
            for (var i = 0; i < _numbers.Count; i++)
                if (_numbers[i] != other._numbers[i]) return false;
            for (var i = 0; i < _refs.Count; i++)
                if (!ReferenceEquals(_refs[i], other._refs[i]) && !(_refs[i] is string a && other._refs[i] is string b && a == b)) return false;
            return true;
        }
    }
}
