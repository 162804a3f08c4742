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

    // Both suns' views are orthographic, so a point's place in each shadow map is linear in world
    // space and is worked out per vertex instead of per pixel. The normal offset (against acne on
    // faces turned from the sun) rides along the same way.
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        uniform mat4 lightVP;
        uniform mat4 dynLightVP;
        uniform float normalOffset;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        out vec3 shadowCoord;
        out vec3 dynShadowCoord;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvScale;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 p = vec4(fragPosition + fragNormal * normalOffset, 1.0);
            shadowCoord = (lightVP * p).xyz * 0.5 + 0.5;
            dynShadowCoord = (dynLightVP * p).xyz * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Colour = texel × material colour × vertex colour × (ambient + sun · N·L · shadow), then
    // exp² fog by distance. The level's shadow map is sampled with four filtered taps (or one),
    // the moving objects' map with one; both fade out at their borders. fogFactor is
    // density² · log2(e), so the fog needs no square root: exp2(-fogFactor · distance²).
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        in vec3 shadowCoord;
        in vec3 dynShadowCoord;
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
        uniform int shadowMode;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        uniform float shadowBias;
        uniform int dynamicShadows;
        uniform sampler2D dynShadowMap;
        uniform float dynShadowBias;
        out vec4 finalColor;
        """ + "\n" + GradeFunction + "\n" + """

        float tap(sampler2D map, vec2 uv, float depth, float bias)
        {
            return depth - bias > texture(map, uv).r ? 0.0 : 1.0;
        }

        float shadowAt(sampler2D map, vec3 c, float texel, float bias, bool soft)
        {
            if (c.x <= 0.0 || c.x >= 1.0 || c.y <= 0.0 || c.y >= 1.0 || c.z >= 1.0) return 1.0;
            float lit;
            if (soft)
            {
                vec2 st = c.xy / texel - 0.5;
                vec2 f = fract(st);
                vec2 uv = (floor(st) + 0.5) * texel;
                float a = tap(map, uv, c.z, bias);
                float b = tap(map, uv + vec2(texel, 0.0), c.z, bias);
                float d = tap(map, uv + vec2(0.0, texel), c.z, bias);
                float e = tap(map, uv + vec2(texel, texel), c.z, bias);
                lit = mix(mix(a, b, f.x), mix(d, e, f.x), f.y);
            }
            else lit = tap(map, c.xy, c.z, bias);
            vec2 edge = min(c.xy, 1.0 - c.xy);
            return mix(1.0, lit, clamp(min(edge.x, edge.y) * 16.0, 0.0, 1.0));
        }

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float alpha = transparent > 0.5 ? base.a : 1.0;
            if (unlit > 0.5) { finalColor = vec4(grade(base.rgb), alpha); return; }
            vec3 n = normalize(fragNormal);
            float ndl = max(dot(n, -sunDir), 0.0);
            float shadow = 1.0;
            if (shadowMode > 0 && ndl > 0.0)
            {
                shadow = shadowAt(shadowMap, shadowCoord, shadowTexel, shadowBias, shadowMode == 2);
                if (dynamicShadows > 0) shadow = min(shadow, shadowAt(dynShadowMap, dynShadowCoord, 0.0, dynShadowBias, false));
            }
            vec3 lit = base.rgb * (ambientColor + sunColor * (ndl * shadow));
            vec3 d = fragPosition - viewPos;
            finalColor = vec4(grade(mix(fogColor, lit, exp2(-fogFactor * dot(d, d)))), alpha);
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
            c += sunColor * (0.25 * pow(s, 48.0) + smoothstep(0.9994, 0.9998, s));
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
