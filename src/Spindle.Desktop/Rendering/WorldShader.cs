/*
 * Wraps one raylib shader program and writes its uniforms. The constructor compiles the sources
 * and looks up the uniform locations once; the setters then write through them. Values stay in the
 * program until overwritten, so style can be set once, the light once a frame, and material or
 * line width just before the draws that use them.
 */
using System.Numerics;
using Raylib_cs;

namespace Spindle.Desktop.Rendering;

/// <summary>A compiled world shader and the locations of the uniforms the host sets.</summary>
internal sealed unsafe class WorldShader
{
    private readonly int _emission, _gloss, _lightDir, _lightColor, _ambient, _viewPos, _specPower, _specScale, _rim, _lineWidth;

    public WorldShader(string vertex, string fragment, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (instanced)
        {
            // Raylib feeds per-instance matrices to the attribute stored at the model-matrix slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        // A lookup gives -1 for a uniform the program lacks or the GLSL compiler dropped. The
        // setters skip negative locations, which lets shaders with different uniforms share this
        // class.
        _emission = Raylib.GetShaderLocation(Shader, "colEmission");
        _gloss = Raylib.GetShaderLocation(Shader, "gloss");
        _lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _specPower = Raylib.GetShaderLocation(Shader, "specPower");
        _specScale = Raylib.GetShaderLocation(Shader, "specScale");
        _rim = Raylib.GetShaderLocation(Shader, "rimStrength");
        _lineWidth = Raylib.GetShaderLocation(Shader, "lineWidth");
    }

    public Shader Shader;

    /// <summary>
    /// Raylib may hand back its default shader when the given source does not compile, so a nonzero
    /// id alone does not prove success.
    /// </summary>
    public bool IsValid => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();

    public void SetStyle(float specPower, float specScale, float rim)
    {
        SetFloat(_specPower, specPower);
        SetFloat(_specScale, specScale);
        SetFloat(_rim, rim);
    }

    public void SetFrame(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos)
    {
        SetVec3(_lightDir, lightDir);
        SetVec3(_lightColor, lightColor);
        SetVec3(_ambient, ambient);
        SetVec3(_viewPos, viewPos);
    }

    public void SetMaterial(Vector4 emission, float gloss)
    {
        // The parameter is a local copy on the stack, so its address can be passed without
        // pinning.
        if (_emission >= 0) Raylib.SetShaderValue(Shader, _emission, &emission, ShaderUniformDataType.Vec4);
        SetFloat(_gloss, gloss);
    }

    public void SetLineWidth(float width) => SetFloat(_lineWidth, width);

    private void SetFloat(int loc, float value)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Float);
    }

    private void SetVec3(int loc, Vector3 value)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Vec3);
    }

    public void Unload()
    {
        // Raylib's default shader is shared with its other drawing and must not be deleted from
        // here.
        if (IsValid) Raylib.UnloadShader(Shader);
    }
}
