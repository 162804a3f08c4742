using HollowRidge.Engine.Rendering;

namespace HollowRidge.Engine.Raylib.Rendering;

/// <summary>
/// GLSL 3.30 programs of the 3D view. They use raylib's default attribute and uniform names
/// (vertexPosition, mvp, matModel, colDiffuse, texture0 …) so raylib binds them by itself.
/// </summary>
internal static class ShaderSources
{
    // The place's colour grade, last in every colour path: tint, saturation around the pixel's
    // luminance and contrast around mid grey, folded on the CPU into one 3×3 matrix and an offset.
    const string GradeFunction = """
        uniform vec3 gradeRowR;
        uniform vec3 gradeRowG;
        uniform vec3 gradeRowB;
        uniform float gradeOffset;
        vec3 grade(vec3 c)
        {
            return clamp(vec3(dot(gradeRowR, c), dot(gradeRowG, c), dot(gradeRowB, c)) + gradeOffset, 0.0, 1.0);
        }
        """;

    /// <summary>The lit program's two stages for <paramref name="features"/>: the one source with its defines in front.</summary>
    public static (string Vertex, string Fragment) Lit(LitFeatures features)
    {
        string defines = $"#version 330\n#define SHADOW_TAPS {features.ShadowTaps}\n#define MOVING_SHADOWS {(features.MovingShadows ? 1 : 0)}\n";
        return (defines + LitVertex, defines + LitFragment);
    }

    // Both suns' views are orthographic, so a point's place in each shadow map is linear in world
    // space and is worked out per vertex instead of per pixel. The normal offset (against acne on
    // faces turned from the sun) rides along the same way.
    const string LitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        #if SHADOW_TAPS > 0 || MOVING_SHADOWS
        uniform float normalOffset;
        #endif
        #if SHADOW_TAPS > 0
        uniform mat4 lightVP;
        out vec3 shadowCoord;
        #endif
        #if MOVING_SHADOWS
        uniform mat4 dynLightVP;
        out vec3 dynShadowCoord;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvScale;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
        #if SHADOW_TAPS > 0 || MOVING_SHADOWS
            vec4 p = vec4(fragPosition + fragNormal * normalOffset, 1.0);
        #endif
        #if SHADOW_TAPS > 0
            shadowCoord = (lightVP * p).xyz * 0.5 + 0.5;
        #endif
        #if MOVING_SHADOWS
            dynShadowCoord = (dynLightVP * p).xyz * 0.5 + 0.5;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Colour = texel × material colour × vertex colour × (ambient + sun · N·L · shadow), then
    // exp² fog by distance. The level's shadow map is sampled with four filtered taps (or one),
    // the moving objects' map with one; both fade out at their borders. fogFactor is
    // density² · log2(e), so the fog needs no square root: exp2(-fogFactor · distance²).
    // Shadows are compiled in or out rather than switched by uniforms: the software GL would run
    // every branch for every pixel.
    const string LitFragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogFactor;
        uniform float unlit;
        uniform float transparent;
        #if SHADOW_TAPS > 0
        in vec3 shadowCoord;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        uniform float shadowBias;
        #endif
        #if MOVING_SHADOWS
        in vec3 dynShadowCoord;
        uniform sampler2D dynShadowMap;
        uniform float dynShadowBias;
        #endif
        out vec4 finalColor;
        """ + "\n" + GradeFunction + "\n" + """

        float tap(sampler2D map, vec2 uv, float depth, float bias)
        {
            return depth - bias > texture(map, uv).r ? 0.0 : 1.0;
        }

        // Fading to lit over the map's outer sixteenth, so its border never shows, and lit outside
        // it (the fade is 0 there) and beyond its depth range.
        float faded(vec3 c, float lit)
        {
            vec2 edge = min(c.xy, 1.0 - c.xy);
            return mix(1.0, lit, clamp(min(edge.x, edge.y) * 16.0, 0.0, 1.0) * float(c.z < 1.0));
        }

        #if SHADOW_TAPS == 4
        float levelShadow(vec3 c)
        {
            vec2 st = c.xy / shadowTexel - 0.5;
            vec2 f = fract(st);
            vec2 uv = (floor(st) + 0.5) * shadowTexel;
            float a = tap(shadowMap, uv, c.z, shadowBias);
            float b = tap(shadowMap, uv + vec2(shadowTexel, 0.0), c.z, shadowBias);
            float d = tap(shadowMap, uv + vec2(0.0, shadowTexel), c.z, shadowBias);
            float e = tap(shadowMap, uv + vec2(shadowTexel, shadowTexel), c.z, shadowBias);
            return faded(c, mix(mix(a, b, f.x), mix(d, e, f.x), f.y));
        }
        #elif SHADOW_TAPS == 1
        float levelShadow(vec3 c)
        {
            return faded(c, tap(shadowMap, c.xy, c.z, shadowBias));
        }
        #endif

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -sunDir), 0.0);
            float shadow = 1.0;
        #if SHADOW_TAPS > 0
            // No test of N·L first: it would not save the taps here, and N·L = 0 hides the shadow anyway.
            shadow = levelShadow(shadowCoord);
        #endif
        #if MOVING_SHADOWS
            shadow = min(shadow, faded(dynShadowCoord, tap(dynShadowMap, dynShadowCoord.xy, dynShadowCoord.z, dynShadowBias)));
        #endif
            vec3 d = fragPosition - viewPos;
            // Unlit surfaces (flashes, markers) keep their colour as it stands: no light, no fog.
            // Blended in rather than branched on, as a branch would cost every pixel both paths.
            vec3 light = mix(ambientColor + sunColor * (ndl * shadow), vec3(1.0), unlit);
            float clear = mix(exp2(-fogFactor * dot(d, d)), 1.0, unlit);
            finalColor = vec4(grade(mix(fogColor, base.rgb * light, clear)), mix(1.0, base.a, transparent));
        }
        """;

    // The sky sits on the far plane (z = w), so it is drawn after the opaque world and only
    // where nothing else covers the pixel.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 direction;
        void main()
        {
            direction = vertexPosition;
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    // Fog colour below the horizon (where the far ground fades out), then horizon to zenith, and
    // a small sun disc with a glow.
    public const string SkyFragment = """
        #version 330
        in vec3 direction;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 fogColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;
        """ + "\n" + GradeFunction + "\n" + """
        void main()
        {
            vec3 d = normalize(direction);
            vec3 c = mix(skyHorizon, skyTop, pow(clamp(d.y, 0.0, 1.0), 0.6));
            c = mix(fogColor, c, smoothstep(-0.03, 0.1, d.y));
            float s = max(dot(d, -sunDir), 0.0);
            // s^48 by squaring: six products instead of a logarithm and an exponential per pixel.
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8;
            c += sunColor * (0.25 * s16 * s16 * s16 + smoothstep(0.9994, 0.9998, s));
            finalColor = vec4(grade(c), 1.0);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;
}
