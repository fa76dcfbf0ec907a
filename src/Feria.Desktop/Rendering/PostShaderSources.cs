namespace Feria.Desktop.Rendering;

/// <summary>The GLSL 330 fragment stages of the passes after the scene is drawn (raylib's default vertex stage feeds them).</summary>
internal static class PostShaderSources
{
    /// <summary>
    /// The bloom's first step: the glowing part of the picture (colour times the glow mask in
    /// alpha), averaged down over the block of source texels each target texel covers.
    /// </summary>
    public const string GlowExtract = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 sourceTexel;
        uniform float spread;
        out vec4 finalColor;

        vec3 glow(vec2 uv)
        {
            vec4 c = texture(texture0, uv);
            return c.rgb * c.a;
        }

        void main()
        {
            vec2 d = sourceTexel * spread;
            vec3 sum = glow(fragTexCoord + vec2(-d.x, -d.y)) + glow(fragTexCoord + vec2(d.x, -d.y))
                + glow(fragTexCoord + vec2(-d.x, d.y)) + glow(fragTexCoord + vec2(d.x, d.y));
            finalColor = vec4(sum * 0.25, 1.0);
        }
        """;

    /// <summary>One direction of a nine-texel Gaussian blur, in five filtered taps.</summary>
    public const string Blur = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 step;
        out vec4 finalColor;

        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb * 0.2270270270;
            c += texture(texture0, fragTexCoord + step * 1.3846153846).rgb * 0.3162162162;
            c += texture(texture0, fragTexCoord - step * 1.3846153846).rgb * 0.3162162162;
            c += texture(texture0, fragTexCoord + step * 3.2307692308).rgb * 0.0702702703;
            c += texture(texture0, fragTexCoord - step * 3.2307692308).rgb * 0.0702702703;
            finalColor = vec4(c, 1.0);
        }
        """;

    /// <summary>
    /// The picture as shown: edges smoothed along their direction where the contrast says there
    /// is one (when <c>smoothEdges</c> is 1), plus the two blurred glow levels, opaque.
    /// </summary>
    public const string Composite = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomNear;
        uniform sampler2D bloomWide;
        uniform vec2 texel;
        uniform int smoothEdges;
        uniform float bloomStrength;
        out vec4 finalColor;

        const vec3 LUMA = vec3(0.299, 0.587, 0.114);

        vec3 smoothed(vec2 uv)
        {
            vec3 m = texture(texture0, uv).rgb;
            vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
            vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb;
            vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb;
            vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb;
            float lm = dot(m, LUMA);
            float lnw = dot(nw, LUMA);
            float lne = dot(ne, LUMA);
            float lsw = dot(sw, LUMA);
            float lse = dot(se, LUMA);
            float lo = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float hi = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (hi - lo < max(0.0312, hi * 0.125)) return m;

            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv - dir / 6.0).rgb + texture(texture0, uv + dir / 6.0).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = dot(b, LUMA);
            return lb < lo || lb > hi ? a : b;
        }

        void main()
        {
            vec3 c = smoothEdges == 1 ? smoothed(fragTexCoord) : texture(texture0, fragTexCoord).rgb;
            if (bloomStrength > 0.0)
            {
                c += (texture(bloomNear, fragTexCoord).rgb + texture(bloomWide, fragTexCoord).rgb) * bloomStrength;
            }
            finalColor = vec4(c, 1.0);
        }
        """;
}
