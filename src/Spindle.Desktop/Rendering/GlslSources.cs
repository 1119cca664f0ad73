using Spindle.Engine.Rendering;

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
        #if defined(METAL) || defined(GLASS)
        // Made-up surroundings by direction, for reflections: a bright sky, a warm band of window
        // light just above the horizon (the streak that tells chrome), a dark floor below.
        vec3 surroundings(vec3 r)
        {
            vec3 sky = mix(vec3(0.6, 0.66, 0.76), vec3(0.95, 0.97, 1.0), clamp(r.y * 1.6, 0.0, 1.0));
            vec3 ground = mix(vec3(0.34, 0.3, 0.26), vec3(0.08, 0.075, 0.07), clamp(-r.y * 2.4, 0.0, 1.0));
            vec3 env = r.y >= 0.0 ? sky : ground;
            return env + vec3(1.0, 0.96, 0.9) * (0.9 * (1.0 - smoothstep(0.0, 0.08, abs(r.y - 0.14))));
        }
        #endif
        void main()
        {
        #ifdef UNTEXTURED
            // What the default white texel gives, without paying for the lookup.
            vec4 tex = vec4(1.0);
        #else
            vec4 tex = texture(texture0, fragTexCoord);
        #endif
            vec4 base = tex * colDiffuse;
            float alpha = base.a;
        #ifdef UNLIT
            vec3 rgb = base.rgb + colEmission.rgb;
        #else
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            // Thin or open shells show their inside: light them as seen.
            if (dot(n, v) < 0.0) n = -n;
            // The host hands the light's direction over normalised.
            vec3 l = -lightDir;
            // Wrapped (half-Lambert) diffuse keeps the shadow side readable.
            float wrap = dot(n, l) * 0.5 + 0.5;
            float diffuse = wrap * wrap;
            vec3 h = normalize(l + v);
            float ndh = max(dot(n, h), 0.0);
            // A cube by hand: pow() is two costly approximations per pixel on a software rasteriser.
            float facing = 1.0 - max(dot(n, v), 0.0);
            float edge = facing * facing * facing;
        #ifdef NO_GLOSS_MAP
            float mask = 0.9999; // the default white texel, as the lookup below would read it
        #else
            float mask = dot(texture(texture1, fragTexCoord).rgb, vec3(0.3333));
        #endif
        #if defined(METAL)
            // Metal tints what it reflects; a matte stretch (low gloss map) sees blurred surroundings
            // and a broad dull highlight instead of a sharp one.
            float g = gloss * mask;
            vec3 env = mix(vec3(0.46, 0.45, 0.44), surroundings(reflect(-v, n)), g);
            float specular = pow(ndh, mix(10.0, specPower, g)) * specScale * (0.2 + 0.8 * g);
            vec3 rgb = base.rgb * (ambient * 0.3 + lightColor * (0.35 * diffuse))
                     + base.rgb * env * (0.35 + 0.6 * g)
                     + env * (edge * 0.3 * g)
                     + lightColor * specular
                     + colEmission.rgb;
        #elif defined(GLASS)
            // Mostly see-through face-on, a mirror at grazing angles.
            float f = 0.06 + 0.94 * edge;
            float specular = pow(ndh, specPower) * specScale * gloss;
            vec3 rgb = base.rgb * (ambient * 0.6 + lightColor * (0.35 * diffuse)) * (1.0 - f)
                     + surroundings(reflect(-v, n)) * f
                     + lightColor * specular
                     + colEmission.rgb;
            alpha = clamp(base.a + f * 0.8 + specular, 0.0, 1.0);
        #elif defined(ICE)
            // Light scatters inside: soft, milky, little shadow; a few facets flash as the piece turns.
            vec3 milky = mix(base.rgb, vec3(0.9, 0.95, 1.0), 0.25);
            float specular = pow(ndh, specPower) * specScale * gloss;
            vec2 cell = floor(fragTexCoord * vec2(150.0, 80.0));
            float seed = fract(sin(dot(cell, vec2(12.9898, 78.233))) * 43758.5453);
            float sparkle = step(0.972, seed) * smoothstep(0.55, 1.0, fract(seed * 37.0 + dot(n, l) * 2.5));
            vec3 rgb = milky * (ambient * 0.8 + lightColor * (0.5 * diffuse))
                     + lightColor * (specular + sparkle)
                     + vec3(0.75, 0.88, 1.0) * (edge * rimStrength)
                     + colEmission.rgb;
            alpha = clamp(base.a + edge * 0.3 + sparkle, 0.0, 1.0);
        #elif defined(EMBER)
            // Warm texels are cracks: dull while cold, lit up by the emission as the glow rises.
            float crack = clamp((tex.r - tex.b) * 2.5 - 0.25, 0.0, 1.0);
            float specular = pow(ndh, specPower) * specScale * gloss;
            vec3 rgb = base.rgb * (1.0 - 0.55 * crack) * (ambient + lightColor * (0.85 * diffuse))
                     + lightColor * specular
                     + (ambient + lightColor) * (0.5 * edge * rimStrength)
                     + colEmission.rgb * (0.2 + 2.4 * crack);
        #else
            float specular = pow(ndh, specPower) * gloss * specScale * mask;
            float rim = edge * rimStrength;
            vec3 rgb = base.rgb * (ambient + lightColor * (0.85 * diffuse))
                     + lightColor * specular
                     + (ambient + lightColor) * (0.5 * rim)
                     + colEmission.rgb;
        #endif
        #endif
        #ifdef TRANSPARENT
            finalColor = vec4(rgb, alpha);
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

    /// <summary>
    /// The source with the defines of one variant. <paramref name="untextured"/>: the material has no
    /// main texture; <paramref name="noGlossMap"/>: no gloss map. Either leaves its lookup of the
    /// default white texel out, since a lookup is much of a pixel's cost in a software rasteriser.
    /// </summary>
    public static string Variant(string source, bool instanced, ShaderKind kind, bool transparent, bool untextured = false, bool noGlossMap = false)
    {
        var header = "#version 330\n";
        if (instanced) header += "#define INSTANCED\n";
        if (untextured) header += "#define UNTEXTURED\n";
        if (noGlossMap) header += "#define NO_GLOSS_MAP\n";
        header += kind switch
        {
            ShaderKind.Unlit => "#define UNLIT\n",
            ShaderKind.Metal => "#define METAL\n",
            ShaderKind.Glass => "#define GLASS\n",
            ShaderKind.Ice => "#define ICE\n",
            ShaderKind.Ember => "#define EMBER\n",
            _ => "",
        };
        if (transparent) header += "#define TRANSPARENT\n";
        return header + source;
    }
}
