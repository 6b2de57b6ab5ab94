/*
 * Holds the GLSL text that WorldShader and TextRenderer compile while loading. WorldShader pairs
 * InstancedVertex with the result of Fragment, which puts the version line and one define ahead of
 * WorldFragment; TextRenderer passes SdfTextFragment alone, so raylib supplies its own vertex
 * stage. The two world stages meet through variables matched by name: an output renamed in the
 * vertex text must be renamed in the fragment text too. Uniform names are also looked up as
 * strings in WorldShader, and its setters skip a location below zero, so a name changed only here
 * still compiles but its value is silently never set.
 */
namespace Tamblo.Desktop.Rendering;

/// <summary>GLSL 330 sources of the world shaders; variants are chosen with defines after the version line.</summary>
internal static class ShaderSources
{
    // Every world draw is instanced: a single object is a batch of one. The per-instance colour rides in the bottom
    // row of the instance matrix, which an affine transform never uses, and is put back to (0, 0, 0, 1) here.
    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        layout(location = 10) in mat4 instanceTransform;

        uniform mat4 mvp;

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec3 fragLocal;
        out vec4 fragColor;
        out vec3 fragScale;

        void main()
        {
            mat4 model = instanceTransform;
            fragColor = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;

            // The cofactor matrix is the inverse transpose up to scale: right for squashed boxes, no inverse needed.
            mat3 m = mat3(model);
            fragScale = vec3(length(m[0]), length(m[1]), length(m[2]));
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float handedness = sign(dot(m[0], cross(m[1], m[2])));

            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = cofactor * vertexNormal * handedness;
            fragLocal = vertexPosition;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Has no version line because GLSL wants that first, ahead of the define Fragment adds.
    /// SHADOW, DISSOLVE and UNLIT are tested; TOON matches none and so takes the lit path without
    /// discards. A deriveMask component of 1 replaces that toon colour with one made from the
    /// instance colour, 0 keeps the uniform. _Pattern is compared at half steps: 0 plain, 1 track,
    /// 2 paving, 3 stair. fogAmount is the share of surface colour kept: with fogRange (10, 50), a
    /// distance of 30 gives 0.5 and anything beyond 50 is pure fog. Noise is never negative, so a
    /// _DissolveValue of 0 discards nothing.
    /// </summary>
    public const string WorldFragment = """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec3 fragLocal;
        in vec4 fragColor;
        in vec3 fragScale;

        uniform vec4 _HColor;
        uniform float _Pattern;
        uniform vec4 _SColor;
        uniform vec4 _RimColor;
        uniform vec3 deriveMask;
        uniform float _DissolveValue;

        uniform vec3 viewPos;
        uniform vec3 lightDir;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        out vec4 finalColor;

        float hash(vec3 p)
        {
            p = fract(p * 0.3183099 + 0.1);
            p *= 17.0;
            return fract(p.x * p.y * p.z * (p.x + p.y + p.z));
        }

        float valueNoise(vec3 x)
        {
            vec3 i = floor(x);
            vec3 f = fract(x);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x),
                           mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                       mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x),
                           mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y), f.z);
        }

        // The painted faces of ground boxes, as a factor on their colour. Measures are in world units: the box's local
        // position times its scale.
        float band(float d, float from, float to) { return step(from, d) * step(d, to); }

        float surfacePattern(vec3 n)
        {
            if (_Pattern < 0.5) return 1.0;
            vec3 fromEdge = (0.5 - abs(fragLocal)) * fragScale;
            if (_Pattern > 2.5)
            {
                // A stair: the riser and the sides in shade, the front of the top lit like a worn nosing.
                if (abs(n.z) > 0.5) return 0.74;
                if (abs(n.x) > 0.5) return 0.82;
                float fromFront = (fragLocal.z + 0.5) * fragScale.z;
                return 1.0 - 0.35 * band(fromFront, 0.0, 0.1) + 0.12 * band(fromFront, 0.1, 0.45);
            }
            if (n.y < 0.5) return 0.72;
            float edge = 1.0 - 0.3 * band(fromEdge.x, 0.0, 0.22) + 0.1 * band(fromEdge.x, 0.4, 0.55);
            if (_Pattern > 1.5)
            {
                // Paving: stones a metre and a quarter across, their joints darker.
                vec2 stone = abs(fract(fragPosition.xz / 1.25) - 0.5);
                float joint = step(0.46, max(stone.x, stone.y));
                return edge * (0.9 - 0.1 * joint);
            }
            // Bands across the track every four units pass under the reaper and show its speed.
            float across = band(fract(fragPosition.z / 4.0), 0.0, 0.1) * step(0.6, fromEdge.x);
            return edge * (1.0 - 0.06 * across);
        }

        float fogAmount()
        {
            float distance = length(fragPosition - viewPos);
            return clamp((fogRange.y - distance) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
        }

        void main()
        {
            vec4 base = fragColor;
        #ifdef SHADOW
            // A blob shadow is a disc on a 10 x 10 plane: dark in the middle, soft all the way to its rim, and thinned
            // by the fog like the ground it lies on. Nothing is discarded, so software GL can still skip the hidden
            // parts of a disc by depth before shading them.
            float r = length(fragLocal.xz) / 5.0;
            float shade = base.a * (1.0 - smoothstep(0.2, 1.0, r));
            finalColor = vec4(base.rgb, shade * fogAmount());
        #else
        #ifdef DISSOLVE
            if (valueNoise(fragLocal * 7.0) < _DissolveValue) discard;
        #endif
        #ifdef UNLIT
            vec3 color = base.rgb;
        #else
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDir);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 highlight = mix(_HColor.rgb, base.rgb, deriveMask.x);
            vec3 shadow = mix(_SColor.rgb, base.rgb * 0.62, deriveMask.y);
            vec3 rim = mix(_RimColor.rgb, base.rgb, deriveMask.z);

            float lit = smoothstep(0.0, 0.04, dot(n, l));
            vec3 color = mix(shadow, highlight, lit);
            float spot = pow(max(dot(n, normalize(l + v)), 0.0), 64.0);
            color += vec3(smoothstep(0.5, 0.56, spot) * lit * 0.15);
            float rimAmount = smoothstep(0.6, 0.8, 1.0 - max(dot(n, v), 0.0));
            color = mix(color, rim, rimAmount * 0.85);
            color *= surfacePattern(n);
        #endif
            finalColor = vec4(mix(fogColor, color, fogAmount()), base.a);
        #endif
        }
        """;

    // Signed-distance text: the atlas alpha is the distance to the glyph edge, 0.5 on the edge; the screen-space
    // derivative keeps the edge one pixel soft at any size.
    public const string SdfTextFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        void main()
        {
            float distance = texture(texture0, fragTexCoord).a - 0.5;
            float step = length(vec2(dFdx(distance), dFdy(distance)));
            float alpha = smoothstep(-step, step, distance);
            finalColor = vec4(fragColor.rgb, fragColor.a * colDiffuse.a * alpha);
        }
        """;

    /// <summary>The fragment shader of one world variant: TOON, UNLIT, DISSOLVE or SHADOW.</summary>
    public static string Fragment(string variant) => $"#version 330\n#define {variant}\n{WorldFragment}";
}
