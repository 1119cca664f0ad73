using System.Numerics;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Scenery;

/// <summary>The room props: the gallery floor, a plinth and the padlock of a locked room.</summary>
public static class RoomModels
{
    /// <summary>Height of a plinth at rest scale, from the floor to the top the piece stands on.</summary>
    public const float PlinthHeight = 1.25f;

    /// <summary>
    /// A plinth whose origin is the middle of its top face, built 1/<paramref name="restScale"/> of
    /// its size so that the rest scale gives the real one; a pulse then sinks its foot into the floor
    /// instead of pushing its top into the piece.
    /// </summary>
    public static Mesh Plinth(float restScale)
    {
        var k = 1f / restScale;
        Matrix4x4 At(float y) => Matrix4x4.CreateTranslation(0f, y * k, 0f);
        return new MeshBuilder()
            .Box(new Vector3(1.7f, 0.14f, 1.7f) * k, At(-0.07f))
            .Box(new Vector3(1.5f, 0.06f, 1.5f) * k, At(-0.17f))
            .Box(new Vector3(1.3f, 0.84f, 1.3f) * k, At(-0.62f))
            .Box(new Vector3(1.5f, 0.07f, 1.5f) * k, At(-1.075f))
            .Box(new Vector3(1.75f, 0.14f, 1.75f) * k, At(-1.18f))
            .Build("plinth");
    }

    /// <summary>A round gallery floor with a raised rim, its top at y = 0.</summary>
    public static Mesh Floor()
    {
        var upright = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        return new MeshBuilder()
            .Revolve([new Vector2(-0.6f, 9.6f), new Vector2(0f, 9.6f)], 48, upright)
            .Build("room floor");
    }

    /// <summary>The gallery's runner under the plinths, just above the floor.</summary>
    public static Mesh FloorInlay() =>
        new MeshBuilder()
            .Box(new Vector3(7.4f, 0.04f, 8.8f), Matrix4x4.CreateTranslation(0f, 0.02f, 0f))
            .Build("room floor inlay");

    /// <summary>A padlock standing on the floor, facing -z: the body, the keyhole and the shackle.</summary>
    public static (Mesh Body, Mesh Shackle, Mesh Keyhole) Padlock()
    {
        var body = new MeshBuilder()
            .Box(new Vector3(2.2f, 1.8f, 0.8f), Matrix4x4.CreateTranslation(0f, 0.9f, 0f))
            .Box(new Vector3(2.36f, 0.16f, 0.9f), Matrix4x4.CreateTranslation(0f, 1.72f, 0f))
            .Box(new Vector3(2.36f, 0.16f, 0.9f), Matrix4x4.CreateTranslation(0f, 0.08f, 0f))
            .Build("padlock body");
        var shackle = new MeshBuilder();
        const int pieces = 14;
        const float radius = 0.72f;
        for (var i = 0; i < pieces; i++)
        {
            var a0 = MathF.PI * i / pieces;
            var a1 = MathF.PI * (i + 1) / pieces;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 2.3f + MathF.Sin(a0) * radius, 0f);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 2.3f + MathF.Sin(a1) * radius, 0f);
            Bar(shackle, p0, p1, 0.17f);
        }
        Bar(shackle, new Vector3(-radius, 1.7f, 0f), new Vector3(-radius, 2.32f, 0f), 0.17f);
        Bar(shackle, new Vector3(radius, 1.7f, 0f), new Vector3(radius, 2.32f, 0f), 0.17f);
        var keyhole = new MeshBuilder()
            .Revolve([new Vector2(-0.05f, 0.2f), new Vector2(0.05f, 0.2f)], 16,
                Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 1.05f, -0.42f))
            .Box(new Vector3(0.16f, 0.42f, 0.1f), Matrix4x4.CreateTranslation(0f, 0.78f, -0.42f))
            .Build("padlock keyhole");
        return (body, shackle.Build("padlock shackle"), keyhole);
    }

    private static void Bar(MeshBuilder builder, Vector3 from, Vector3 to, float radius)
    {
        var d = to - from;
        var length = d.Length();
        var angle = MathF.Atan2(d.Y, d.X);
        builder.CylinderX(radius, length + radius * 0.6f, 10,
            Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation((from + to) / 2f));
    }
}
