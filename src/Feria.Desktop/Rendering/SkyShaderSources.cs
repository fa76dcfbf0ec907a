namespace Feria.Desktop.Rendering;

/// <summary>The sky's GLSL 330 program. Directions are in world space (the view ray, the sun and the moon).</summary>
internal static class SkyShaderSources
{
    /// <summary>
    /// The sky through each pixel: below eye level the land running on to the horizon under the
    /// same light and fog as the scene's own ground; above it a gradient from horizon to zenith,
    /// the sun's glow and disc, by night a field of stars (a few twinkling) and the moon, and over
    /// them a layer of drifting clouds read from a tiling noise texture. <c>day</c> and
    /// <c>stars.a</c> ease across a switch, so day things fade out as night things fade in. With
    /// <c>glowOut</c> on, alpha says how much the sun's disc and the moon glow in the bloom.
    /// Powers are repeated squares: a software rasteriser pays dearly for every pow.
    /// </summary>
    public const string Fragment = """
        #version 330
        uniform vec3 zenith;
        uniform vec3 horizon;
        uniform vec3 groundLit;
        uniform vec3 fogParams;
        uniform float eyeHeight;
        uniform vec3 sunward;
        uniform vec3 sunColor;
        uniform float day;
        uniform vec3 moonward;
        uniform vec4 stars;
        uniform vec3 cloudLight;
        uniform vec2 cloudOffset;
        uniform sampler2D clouds;
        uniform float time;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraForward;
        uniform vec2 tanHalf;
        uniform vec2 resolution;
        uniform int glowOut;
        out vec4 finalColor;

        const float STAR_GRID = 110.0;

        float hash(vec3 p)
        {
            p = fract(p * vec3(0.1031, 0.1030, 0.0973));
            p += dot(p, p.yzx + 33.33);
            return fract((p.x + p.y) * p.z);
        }

        float pow8(float x) { x *= x; x *= x; return x * x; }

        // Stars on a grid over the faces of a cube round the viewer, at most one a cell, so the
        // field stays put as the camera turns; each is about a pixel across whatever the window.
        float starField(vec3 dir, float pixel)
        {
            vec3 a = abs(dir);
            vec2 uv;
            float face;
            float axis;
            if (a.x > a.y && a.x > a.z) { uv = dir.yz / a.x; face = sign(dir.x); axis = a.x; }
            else if (a.y > a.z) { uv = dir.xz / a.y; face = 3.0 + sign(dir.y); axis = a.y; }
            else { uv = dir.xy / a.z; face = 6.0 + sign(dir.z); axis = a.z; }
            vec2 g = uv * STAR_GRID;
            vec2 cell = floor(g);
            vec3 key = vec3(cell, face * 97.0);
            float h = hash(key);
            if (h < 0.972) return 0.0;
            vec2 at = vec2(hash(key + 11.0), hash(key + 23.0)) * 0.5 + 0.25;
            float bright = hash(key + 37.0);
            bright = 0.25 + 0.75 * bright * bright * bright;
            float twinkle = hash(key + 51.0);
            if (twinkle > 0.8) bright *= 0.55 + 0.45 * sin(time * (3.0 + 6.0 * twinkle) + h * 40.0);
            float radius = pixel * STAR_GRID / (axis * axis) * (0.8 + 0.7 * bright);
            return bright * clamp(1.0 - length(g - cell - at) / radius, 0.0, 1.0);
        }

        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(cameraForward + cameraRight * (ndc.x * tanHalf.x) + cameraUp * (ndc.y * tanHalf.y));
            if (dir.y < 0.0)
            {
                float fogged = fogParams.z > 0.5
                    ? clamp((eyeHeight / max(-dir.y, 1e-4) - fogParams.x) * fogParams.y, 0.0, 1.0)
                    : 1.0 - min(-dir.y * 5.0, 1.0);
                finalColor = vec4(mix(groundLit, horizon, fogged), glowOut == 1 ? 0.0 : 1.0);
                return;
            }

            vec3 c = mix(horizon, zenith, pow(dir.y, 0.55));
            float s = max(dot(dir, sunward), 0.0);
            float s8 = pow8(s);
            float s512 = pow8(pow8(pow8(s)));
            c += sunColor * (day * (0.1 * s8 + 0.3 * s512));
            float sunDisc = day * smoothstep(0.99986, 0.9999, s);
            c = mix(c, vec3(1.0, 0.97, 0.9), sunDisc);

            float moon = 0.0;
            if (stars.a > 0.0)
            {
                float pixel = 2.0 * tanHalf.y / resolution.y;
                float m = max(dot(dir, moonward), 0.0);
                float m64 = pow8(pow8(m));
                float night = starField(dir, pixel) * smoothstep(0.02, 0.3, dir.y) + 0.08 * m64 + 0.2 * pow8(m64);
                c = mix(c, stars.rgb, clamp(night, 0.0, 1.0) * stars.a);
                if (m > 0.99979)
                {
                    float maria = texture(clouds, (dir.xz - moonward.xz) * 24.0).r;
                    moon = smoothstep(0.99979, 0.99984, m) * (1.0 - 0.3 * maria) * stars.a;
                }
            }

            vec2 uv = dir.xz / (dir.y + 0.12) * 0.16;
            float n = texture(clouds, uv + cloudOffset).r * 0.65 + texture(clouds, uv * 2.7 - cloudOffset * 1.7).r * 0.35;
            float cover = smoothstep(0.5, 0.78, n) * smoothstep(0.0, 0.2, dir.y);
            vec3 cloud = cloudLight * (0.8 + 0.35 * (n - 0.5)) + sunColor * (day * 0.3 * s8);
            c = mix(c, cloud, cover);
            // The moon shines through all but the thickest cloud.
            moon *= 1.0 - 0.6 * cover;
            float glow = max(sunDisc * (1.0 - cover), moon) * 0.7;
            finalColor = vec4(mix(c, stars.rgb, moon), glowOut == 1 ? glow : 1.0);
        }
        """;
}
