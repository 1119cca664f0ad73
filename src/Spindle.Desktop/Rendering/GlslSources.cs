namespace Spindle.Desktop.Rendering;

/// <summary>GLSL 330 sources of the world shaders; variants are chosen with #defines.</summary>
internal static class GlslSources
{
    public const string MeshVertex =
        """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        #ifdef INSTANCED
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
        #ifdef INSTANCED
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * world;
        #else
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragNormal = mat3(matNormal) * vertexNormal;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
        }
        """;

    public const string MeshFragment =
        """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec4 colEmission;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float gloss;
        uniform float specPower;
        uniform float specScale;
        uniform float rimStrength;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
        #ifdef UNLIT
            vec3 rgb = base.rgb + colEmission.rgb;
        #else
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            // Thin or open shells show their inside: light them as seen.
            if (dot(n, v) < 0.0) n = -n;
            vec3 l = normalize(-lightDir);
            // Wrapped (half-Lambert) diffuse keeps the shadow side readable.
            float wrap = dot(n, l) * 0.5 + 0.5;
            float diffuse = wrap * wrap;
            vec3 h = normalize(l + v);
            float mask = dot(texture(texture1, fragTexCoord).rgb, vec3(0.3333));
            float specular = pow(max(dot(n, h), 0.0), specPower) * gloss * specScale * mask;
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * rimStrength;
            vec3 rgb = base.rgb * (ambient + lightColor * (0.85 * diffuse))
                     + lightColor * specular
                     + (ambient + lightColor) * (0.5 * rim)
                     + colEmission.rgb;
        #endif
        #ifdef TRANSPARENT
            finalColor = vec4(rgb, base.a);
        #else
            finalColor = vec4(rgb, 1.0);
        #endif
        }
        """;

    // A line strip whose vertices are pushed sideways in the shader so the ribbon faces the eye.
    // vertexNormal carries the line's tangent, vertexTexCoord.x the side (-1 or +1).
    public const string LineVertex =
        """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec3 viewPos;
        uniform float lineWidth;
        out vec4 fragColor;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vec3 tangent = mat3(matModel) * vertexNormal;
            vec3 side = cross(tangent, viewPos - world);
            float len = length(side);
            side = len > 1e-6 ? side / len : vec3(0.0, 1.0, 0.0);
            world += side * (0.5 * lineWidth * vertexTexCoord.x);
            gl_Position = matProjection * matView * vec4(world, 1.0);
            fragColor = vertexColor;
        }
        """;

    public const string LineFragment =
        """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    public static string Variant(string source, bool instanced, bool unlit, bool transparent)
    {
        var header = "#version 330\n";
        if (instanced) header += "#define INSTANCED\n";
        if (unlit) header += "#define UNLIT\n";
        if (transparent) header += "#define TRANSPARENT\n";
        return header + source;
    }
}
