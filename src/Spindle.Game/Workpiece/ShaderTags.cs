namespace Spindle.Game.Workpiece;

/// <summary>Shader property names used by the workpiece materials.</summary>
public static class ShaderTags
{
    public const string SpecGlossMap = "_SpecGlossMap";
    public const string MainTex = "_MainTex";
    public const string BumpMap = "_BumpMap";
    public const string Color = "_Color";
    public const string EmissionColor = "_EmissionColor";
}
