using System.Globalization;

namespace Feria.Desktop.Rendering;

/// <summary>The GLSL 330 programs of the renderer. All positions and directions are in GL space.</summary>
internal static class ShaderSources
{
    /// <summary>The most point and spot lights one draw takes.</summary>
    public const int MaxLights = 16;

    // Normals go through the cofactor matrix (the inverse transpose times the determinant), which
    // is right for any scale and costs three cross products instead of a matrix inverse; the sign
    // of the determinant keeps a mirrored object's normals pointing outward.
    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;

        uniform mat4 viewProjection;
        uniform mat4 lightViewProjection;
        uniform mat4 staticLightViewProjection;
        uniform vec4 uvTransform;
        uniform float shadowNormalOffset;

        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragLightSpace;
        out vec4 fragStaticLightSpace;
        out vec3 fragTint;

        void main()
        {
            mat4 model = MODEL_MATRIX;
        UNPACK_TINT
            fragTint = tint;
            vec4 world = model * vec4(vertexPosition, 1.0);
            mat3 m = mat3(model);
            vec3 c0 = cross(m[1], m[2]);
            vec3 c1 = cross(m[2], m[0]);
            vec3 c2 = cross(m[0], m[1]);
            vec3 normal = normalize(mat3(c0, c1, c2) * vertexNormal) * sign(dot(m[0], c0));
            fragPosition = world.xyz;
            fragNormal = normal;
            fragTexCoord = vertexTexCoord * uvTransform.zw + uvTransform.xy;
            vec4 offset = vec4(world.xyz + normal * shadowNormalOffset, 1.0);
            fragLightSpace = lightViewProjection * offset;
            fragStaticLightSpace = staticLightViewProjection * offset;
            gl_Position = viewProjection * world;
        }
        """;

    private const string DepthVertexBody = """
        in vec3 vertexPosition;
        uniform mat4 viewProjection;

        void main()
        {
            mat4 model = MODEL_MATRIX;
        UNPACK_TINT
            gl_Position = viewProjection * (model * vec4(vertexPosition, 1.0));
        }
        """;

    /// <summary>The lit program's vertex stage, for single draws or instanced ones.</summary>
    public static string LitVertex(bool instanced) => Vertex(LitVertexBody, instanced);

    /// <summary>The shadow map's vertex stage.</summary>
    public static string DepthVertex(bool instanced) => Vertex(DepthVertexBody, instanced);

    /// <summary>The shadow map's fragment stage: depth only.</summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// The lit fragment stage: ambient, the sun shadowed by <paramref name="shadowMaps"/> maps (none;
    /// the still scenery's alone; or that and the moving casters', either having to leave a point
    /// lit), each filtered over 3×3 texels (<paramref name="wideShadows"/>) or 2×2, point and spot
    /// lights, then emission by shader mode (0 lit with emission, tinted by the main texture; 1 lit
    /// without; 2 glowing; 3 unlit), and distance fog. With <c>toneMap</c> on, colours are taken
    /// into linear light (the light colours arrive linear already), summed there and brought back
    /// through a filmic curve, so crowded highlights roll off instead of clipping; the fog mixes
    /// afterwards, in the sky's own colours. With <c>glowOut</c> on (the opaque pass before the
    /// bloom) alpha carries how much a surface glows.
    /// </summary>
    /// <remarks>
    /// The shadow choices are made when the program is compiled, not by uniforms: the software
    /// rasteriser runs both sides of every branch for every pixel, so a filter or a map a draw does
    /// not use would still be paid for.
    /// </remarks>
    public static string LitFragment(int shadowMaps, bool wideShadows) => LitFragmentBody.Replace(
        "SHADOW_CHOICES",
        string.Create(CultureInfo.InvariantCulture, $"#define SHADOW_MAPS {shadowMaps}\n#define SHADOW_WIDE {(wideShadows ? 1 : 0)}"),
        StringComparison.Ordinal);

    private const string LitFragmentBody = """
        #version 330
        SHADOW_CHOICES
        #define MAX_LIGHTS 16
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragLightSpace;
        in vec4 fragStaticLightSpace;
        in vec3 fragTint;

        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform sampler2D staticShadowMap;
        uniform float baseAlpha;
        uniform int tintMask;
        uniform vec3 emission;
        uniform float glow;
        uniform int mode;
        uniform int toneMap;
        uniform int glowOut;

        uniform vec3 ambient;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform float shadowTexel;

        uniform int lightCount;
        uniform vec4 lightPosition[MAX_LIGHTS];
        uniform vec4 lightDirection[MAX_LIGHTS];
        uniform vec4 lightColor[MAX_LIGHTS];

        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogParams;

        out vec4 finalColor;

        // A fitted filmic curve: a gentle toe, a straight middle and a shoulder toward white.
        vec3 filmic(vec3 x)
        {
            return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
        }

        #if SHADOW_MAPS > 0
        // Whether the sun reaches the point at one tap: the still scenery's map (drawn once and
        // kept) and, where something moving can shadow it, the moving casters' both have to leave
        // it lit.
        float sunTap(vec3 p, vec3 q, vec2 offset)
        {
            vec2 step = offset * shadowTexel;
            float still = q.z - 0.0008 > texture(staticShadowMap, q.xy + step).r ? 0.0 : 1.0;
        #if SHADOW_MAPS > 1
            return p.z - 0.0008 > texture(shadowMap, p.xy + step).r ? 0.0 : still;
        #else
            return still;
        #endif
        }

        float sunShadow()
        {
            vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
            vec3 q = fragStaticLightSpace.xyz / fragStaticLightSpace.w * 0.5 + 0.5;
            if (q.x <= 0.0 || q.x >= 1.0 || q.y <= 0.0 || q.y >= 1.0 || q.z >= 1.0) return 1.0;
            float lit = 0.0;
        #if SHADOW_WIDE
            for (int x = -1; x <= 1; x++)
            {
                for (int y = -1; y <= 1; y++)
                {
                    lit += sunTap(p, q, vec2(x, y));
                }
            }

            return lit / 9.0;
        #else
            for (int x = 0; x < 2; x++)
            {
                for (int y = 0; y < 2; y++)
                {
                    lit += sunTap(p, q, vec2(x, y) - 0.5);
                }
            }

            return lit * 0.25;
        #endif
        }
        #endif

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 albedo = tintMask == 1
                ? vec4(texel.rgb * mix(vec3(1.0), fragTint, texel.a), baseAlpha)
                : texel * vec4(fragTint, baseAlpha);
            if (mode == 3)
            {
                finalColor = vec4(albedo.rgb, glowOut == 1 ? 0.0 : albedo.a);
                return;
            }

            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            vec3 light = ambient;
            float sun = dot(n, -sunDirection);
            if (sun > 0.0)
            {
        #if SHADOW_MAPS > 0
                sun *= sunShadow();
        #endif
                light += sunColor * sun;
            }

            // A fixed bound lets the compiler unroll the loop and read each light's uniforms directly.
            for (int i = 0; i < MAX_LIGHTS; i++)
            {
                if (i >= lightCount) break;
                vec3 d = lightPosition[i].xyz - fragPosition;
                float dist2 = dot(d, d);
                float fade = 1.0 - dist2 * lightPosition[i].w;
                if (fade <= 0.0) continue;
                vec3 l = d * inversesqrt(dist2);
                float cone = clamp((dot(-l, lightDirection[i].xyz) - lightDirection[i].w) * lightColor[i].w, 0.0, 1.0);
                light += lightColor[i].rgb * (fade * fade * cone * max(dot(n, l), 0.0));
            }

            // Squares and roots stand in for the display's 2.2 power: a software rasteriser pays
            // dearly for every pow.
            vec3 base = toneMap == 1 ? albedo.rgb * albedo.rgb : albedo.rgb;
            vec3 color = base * light;
            // A textured material's emission lights its picture, as glass lit from behind.
            if (mode == 0) color += emission * (toneMap == 1 ? texel.rgb * texel.rgb : texel.rgb);
            else if (mode == 2) color += base * 0.8;
            if (toneMap == 1) color = sqrt(filmic(color * 1.25));

            float fogged = 0.0;
            if (fogParams.z > 0.5)
            {
                fogged = clamp((distance(fragPosition, viewPosition) - fogParams.x) * fogParams.y, 0.0, 1.0);
                color = mix(color, fogColor, fogged);
            }

            finalColor = vec4(color, glowOut == 1 ? glow * (1.0 - fogged) : albedo.a);
        }
        """;

    // Every placement's colour rides in its model matrix (see InstanceColor), single draws' too.
    private static string Vertex(string body, bool instanced) => (instanced
        ? "#version 330\nlayout(location = 8) in mat4 instanceTransform;\n#define MODEL_MATRIX instanceTransform\n" + body
        : "#version 330\nuniform mat4 matModel;\n#define MODEL_MATRIX matModel\n" + body).Replace("UNPACK_TINT", InstanceColor.Unpack, StringComparison.Ordinal);
}
