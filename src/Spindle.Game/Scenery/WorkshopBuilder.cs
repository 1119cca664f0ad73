using System.Numerics;
using Spindle.Engine.Core;
using Spindle.Engine.Rendering;

namespace Spindle.Game.Scenery;

/// <summary>
/// The lathe around the workpiece: bed on a stand, headstock with spindle and spur centre on the
/// left, tailstock with live centre on the right, and the tool rest the chisel rides on. The
/// workpiece axis is world x at the origin, spanning x -4..+4.
/// </summary>
public static class WorkshopBuilder
{
    public static GameObject BuildLathe(Engine.Core.Scene scene, Transform parent, WorkshopMaterials m)
    {
        var lathe = new GameObject("Lathe", parent);

        // Bed and stand sit behind and below the work, out of the chisel's way.
        Part(lathe, "Bed", m.CastIron, new MeshBuilder().Box(new Vector3(15.5f, 0.9f, 2.6f)).Build("bed"), new Vector3(0, -4.6f, 2.2f));
        Part(lathe, "BedWays", m.Steel, new MeshBuilder()
            .Box(new Vector3(15.3f, 0.12f, 0.35f), Matrix4x4.CreateTranslation(0, 0.5f, -0.8f))
            .Box(new Vector3(15.3f, 0.12f, 0.35f), Matrix4x4.CreateTranslation(0, 0.5f, 0.8f)).Build("ways"), new Vector3(0, -4.6f, 2.2f));
        foreach (var x in new[] { -6.3f, 6.3f })
            Part(lathe, "Leg", m.CastIronDark, new MeshBuilder().Box(new Vector3(1.6f, 8f, 2.2f)).Build("leg"), new Vector3(x, -9f, 2.4f));

        // Headstock: housing, motor pulley cover, spindle and spur drive centre.
        Part(lathe, "Headstock", m.CastIron, new MeshBuilder()
            .Box(new Vector3(2.6f, 4.6f, 2.8f))
            .Box(new Vector3(2.3f, 0.5f, 2.5f), Matrix4x4.CreateTranslation(0, 2.45f, 0)).Build("headstock"), new Vector3(-6.1f, -1.9f, 1.2f));
        Part(lathe, "HeadstockBadge", m.Label, new MeshBuilder().Box(new Vector3(1.4f, 0.55f, 0.05f)).Build("badge"), new Vector3(-6.1f, -1.2f, -0.22f));
        Part(lathe, "Spindle", m.Steel, new MeshBuilder().Revolve(new[]
        {
            new Vector2(-4.85f, 0.75f), new Vector2(-4.55f, 0.75f), new Vector2(-4.5f, 0.55f), new Vector2(-4.2f, 0.5f),
            new Vector2(-4.15f, 0.3f), new Vector2(-4.02f, 0.05f),
        }, 28).Build("spindle"), Vector3.Zero);
        Part(lathe, "HandWheel", m.CastIronDark, new MeshBuilder().Revolve(new[]
        {
            new Vector2(-7.9f, 1.0f), new Vector2(-7.4f, 1.0f),
        }, 28).Build("wheel"), Vector3.Zero);

        // Tailstock with quill and live centre.
        Part(lathe, "Tailstock", m.CastIron, new MeshBuilder()
            .Box(new Vector3(2.0f, 3.6f, 2.4f))
            .Box(new Vector3(2.4f, 0.7f, 2.8f), Matrix4x4.CreateTranslation(0, -1.6f, 0)).Build("tailstock"), new Vector3(5.9f, -2.4f, 1.0f));
        Part(lathe, "Quill", m.Steel, new MeshBuilder().Revolve(new[]
        {
            new Vector2(5.6f, 0.42f), new Vector2(4.7f, 0.42f), new Vector2(4.6f, 0.32f), new Vector2(4.25f, 0.32f),
            new Vector2(4.2f, 0.22f), new Vector2(4.03f, 0.04f),
        }, 24).Build("quill"), Vector3.Zero);
        Part(lathe, "TailWheel", m.CastIronDark, new MeshBuilder().Revolve(new[]
        {
            new Vector2(7.0f, 0.8f), new Vector2(7.4f, 0.8f),
        }, 24).Build("tailwheel"), Vector3.Zero);
        Part(lathe, "TailHandle", m.Rubber, new MeshBuilder().Box(new Vector3(0.25f, 0.25f, 1.2f), Matrix4x4.CreateTranslation(7.2f, 0.6f, -0.6f)).Build("handle"), Vector3.Zero);

        // Tool rest: a banjo on the bed and a bar under the work that the chisel rides on.
        Part(lathe, "ToolRestBanjo", m.CastIronDark, new MeshBuilder().Box(new Vector3(1.4f, 0.5f, 2.4f)).Build("banjo"), new Vector3(0.4f, -4.0f, 1.0f));
        Part(lathe, "ToolRestPost", m.CastIronDark, new MeshBuilder().Box(new Vector3(0.45f, 1.1f, 0.45f)).Build("post"), new Vector3(0.4f, -3.55f, 0.35f));
        Part(lathe, "ToolRest", m.Steel, new MeshBuilder().CylinderX(0.16f, 9.4f, 16).Build("rest"), new Vector3(0f, -3.05f, 0.35f));
        return lathe;
    }

    public static GameObject Part(GameObject parent, string name, Material material, Mesh mesh, Vector3 position)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = position;
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }
}
