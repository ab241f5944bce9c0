/*
 * Supplies the shader text for drawing meshes, the sky and the final picture. The fragment sources
 * for meshes are joined from shared pieces at compile time, and WithFeatures then puts #define
 * lines after their #version line, so one source yields a variant for each set of feature bits.
 * MeshVertex hands its outputs by name to LitFragment and UnlitFragment, as FullScreenVertex does
 * to SkyFragment, so a varying must be renamed on both sides. Mesh and sky colours are written as
 * linear light; PresentFragment applies exposure, the tone curve and the display encoding
 * afterwards.
 */
namespace Vorn.Platform.Rendering;

// GLSL 3.30 sources. Matrices arrive as System.Numerics stores them (row vectors), which GLSL reads as the transpose,
// so "M * v" in GLSL equals "v * M" in C#.
static class ShaderSources
{
    /// <summary>
    /// The picture's coordinates turn about their centre before scale and offset apply; the
    /// lightmap's are not turned. uUvRotation holds the cosine and sine of the angle: (1, 0) leaves
    /// them alone, while (0, 1) takes (1, 0.5) to (0.5, 1). Passing (0, 0) would collapse every
    /// vertex to the centre. Vertex colours are raised to 2.2 here, so they multiply in linear
    /// light later, but their alpha is not. The tangent's w passes through untouched because
    /// surfaceNormal uses its sign to orient the bitangent.
    /// </summary>
    public const string MeshVertex = """
        #version 330 core
        layout(location = 0) in vec3 aPosition;
        layout(location = 1) in vec3 aNormal;
        layout(location = 2) in vec4 aTangent;
        layout(location = 3) in vec2 aUv;
        layout(location = 4) in vec2 aUv2;
        layout(location = 5) in vec4 aColor;
        uniform mat4 uModel;
        uniform mat4 uNormalMatrix;
        uniform mat4 uViewProjection;
        uniform vec4 uMainST;
        uniform vec4 uLightmapST;
        uniform vec2 uUvRotation;
        out vec3 vWorld;
        out vec3 vNormal;
        out vec4 vTangent;
        out vec2 vUv;
        out vec2 vUv2;
        out vec4 vColor;
        void main() {
            vec4 world = uModel * vec4(aPosition, 1.0);
            vWorld = world.xyz;
            vNormal = mat3(uNormalMatrix) * aNormal;
            vTangent = vec4(mat3(uModel) * aTangent.xyz, aTangent.w);
            vec2 centred = aUv - 0.5;
            vec2 turned = vec2(centred.x * uUvRotation.x - centred.y * uUvRotation.y, centred.x * uUvRotation.y + centred.y * uUvRotation.x) + 0.5;
            vUv = turned * uMainST.xy + uMainST.zw;
            vUv2 = aUv2 * uLightmapST.xy + uLightmapST.zw;
            vColor = vec4(pow(aColor.rgb, vec3(2.2)), aColor.a);
            gl_Position = uViewProjection * world;
        }
        """;

    /// <summary>
    /// This piece must come first in a joined source, since GLSL wants #version ahead of other code
    /// and WithFeatures searches for that exact line. The text ends at a brace without a line
    /// break, so a piece that opens with a directive has to bring its own, as CutOut does. decode
    /// turns sRGB values into linear light channel by channel: 0.5 becomes about 0.214, while 0 and
    /// 1 stay put.
    /// </summary>
    const string Common = """
        #version 330 core
        vec3 decode(vec3 c) {
            return mix(c / 12.92, pow((c + 0.055) / 1.055, vec3(2.4)), step(0.04045, c));
        }
        """;

    // The share of a pixel that a cut-out covers: the filtered alpha's cut, ramped over two pixels on
    // screen across the outline (the alpha's gradient gives the distance to it). Drawn with alpha to coverage, the
    // samples smooth the outline, which stays sharp however close it is seen; a ramp of a single pixel left the few
    // samples a pixel has to show the outline's turns as steps.
    const string CutOut =
        "\n"
        + """
            #ifdef ALPHA_TEST
            uniform float uCutoff;
            float cutCoverage(float a) {
                float across = length(vec2(dFdx(a), dFdy(a))) * 2.0;
                return clamp((a - uCutoff) / max(across, 1e-4) + 0.5, 0.0, 1.0);
            }
            #endif
            """
        + "\n";

    // What a material uses, each compiled in or out: the software rasterizer runs both sides of a branch, so a
    // feature that a uniform switched off would still cost every pixel its texture reads and its arithmetic.
    public const int NormalMap = 1;
    /// <summary>
    /// Baked light, read at vUv2 and scaled by the intensity, takes the place of the ambient and
    /// sun terms. The sun's highlight is compiled out along with them, and reflections are dimmed
    /// where the baked light is dark.
    /// </summary>
    public const int LightMap = 2;
    /// <summary>
    /// Smoothness acts twice: it weights the blend towards the reflection and picks the probe's mip
    /// level. With a smoothness of 0.5 and uReflectionLod at 6 the lookup uses level 3; with a
    /// smoothness of 0 the blend weight is 0 and no reflection shows.
    /// </summary>
    public const int Reflection = 4;
    /// <summary>
    /// For a main picture whose samples arrive still sRGB encoded. Set on one that is already
    /// linear, it would decode twice and darken it. Alpha is not decoded, and the GLOW path ignores
    /// this bit.
    /// </summary>
    public const int MainEncoded = 8;
    /// <summary>
    /// Replaces alpha with pixel coverage and discards pixels that have none. An alpha equal to
    /// uCutoff gives 0.5; with a cutoff of 0.5 and a ramp 0.2 wide, 0.6 gives 1 and 0.4 is
    /// discarded.
    /// </summary>
    public const int AlphaTest = 16;
    /// <summary>
    /// Matters only with Reflection and without Mirror, as probeDirection is called nowhere else.
    /// Take a box from -2 to 2 on each axis, a surface point at its middle and a ray (1, 0.5,
    /// 0.25): the walls lie 2, 4 and 8 steps away, so the nearest, 2, gives the hit (2, 1, 0.5),
    /// from which the probe's centre is subtracted. Points outside the box keep the plain ray.
    /// </summary>
    public const int BoxProjection = 32;
    /// <summary>
    /// Added after light, joints and reflection, so none of them dims it.
    /// </summary>
    public const int Emission = 64;
    /// <summary>
    /// Selects the short branch of main, where AlphaTest is the only other feature that still has
    /// an effect. Without AlphaTest the main picture is not read at all, and alpha comes from the
    /// material and vertex colours alone.
    /// </summary>
    public const int Glow = 128;
    /// <summary>
    /// Scales the light by 1 down to 0.45 as joint cover goes from 0 to 1. With 2 lines a unit, a
    /// half width of 0.01 and a pixel 0.02 wide, a point at 0.505 lies 0.005 from the line at 0.5,
    /// so the joint spans 0.015 of the pixel and covers 0.75. With LightMap the darker light also
    /// dims the reflection there.
    /// </summary>
    public const int Joints = 256;
    /// <summary>
    /// Needs Reflection as well, since the mirror picture is read inside that block, where it
    /// replaces the probe and makes BoxProjection moot. The picture is already linear, so it skips
    /// untone, and it is looked up by window position, so a normal map does not bend it.
    /// </summary>
    public const int Mirror = 512;

    /// <summary>
    /// Ties each bit to the name the sources test with #ifdef. A misspelt name raises no error; its
    /// block just stays compiled out. A new feature needs an unused power of two, a row here and
    /// its #ifdef blocks.
    /// </summary>
    static readonly (int Feature, string Name)[] Defines =
    [
        (NormalMap, "NORMAL_MAP"),
        (LightMap, "LIGHT_MAP"),
        (Reflection, "REFLECTION"),
        (MainEncoded, "MAIN_ENCODED"),
        (AlphaTest, "ALPHA_TEST"),
        (BoxProjection, "BOX_PROJECTION"),
        (Emission, "EMISSION"),
        (Glow, "GLOW"),
        (Joints, "JOINTS"),
        (Mirror, "MIRROR"),
    ];

    // The fragment source with the given features defined.
    public static string WithFeatures(string fragment, int features)
    {
        // Features of 5 give the lines for NORMAL_MAP and REFLECTION; 0 gives an empty string, and
        // bits without a row are ignored.
        var lines = string.Concat(
            Defines.Where(d => (features & d.Feature) != 0).Select(d => "#define " + d.Name + "\n")
        );
        // The defines go right after #version because nothing but comments and blanks may precede
        // it, and they must stand before the first #ifdef. The match includes the line feed, and
        // raw strings keep the line endings of the source file, so this file needs plain line
        // feeds. A fragment without that line comes back unchanged, with no features defined.
        return fragment.Replace("#version 330 core\n", "#version 330 core\n" + lines, StringComparison.Ordinal);
    }

    /// <summary>
    /// untone inverts PresentFragment's tone, so both need the same uKnee and uExposure, with the
    /// knee below 1 because the range above it is a divisor. With a knee of 0.5 and an exposure of
    /// 1, tone takes 1.0 to about 0.816 and untone brings it back; the 0.98 cap keeps the logarithm
    /// finite near white. Fresnel for a non-metal of smoothness 0.5 runs from 0.05 face on to 0.5
    /// at grazing angles, and the max with f0 stops it falling below its face-on value.
    /// </summary>
    public const string LitFragment =
        Common
        + CutOut
        + """
            in vec3 vWorld;
            in vec3 vNormal;
            in vec4 vTangent;
            in vec2 vUv;
            in vec2 vUv2;
            in vec4 vColor;
            uniform sampler2D uMainTex;
            uniform sampler2D uBumpMap;
            uniform sampler2D uLightMap;
            uniform sampler2D uEmissionMap;
            uniform samplerCube uReflection;
            uniform vec4 uColor;
            uniform vec3 uEmission;
            uniform float uBumpScale;
            uniform float uLightMapIntensity;
            uniform float uSmoothness;
            uniform float uMetallic;
            uniform float uReflectivity;
            uniform float uReflectionLod;
            uniform vec3 uCameraPosition;
            uniform vec3 uSunDirection;
            uniform vec3 uSunColor;
            uniform vec3 uAmbient;
            uniform vec3 uProbeMin;
            uniform vec3 uProbeMax;
            uniform vec3 uProbeCentre;
            uniform float uKnee;
            uniform float uExposure;
            uniform vec4 uJointGrid;
            uniform vec4 uJointSeams;
            uniform vec4 uJointMirror;
            #ifdef MIRROR
            // The room drawn again in the mirror's plane, in linear light, over the mirror's rectangle on screen: the
            // pixel's window position less the rectangle's corner (xy), scaled to the picture's coordinates (zw).
            uniform sampler2D uMirror;
            uniform vec4 uMirrorRect;
            #endif
            out vec4 fragColor;

            // How much of a stone's own colour its reflection takes on: light reflected off the polish mixes with
            // light scattered back from just under it.
            const float STONE_TINT = 0.3;

            // The room's probe holds the picture after the tone curve; this undoes the curve's roll-off, so windows
            // and lamps come back brighter than the walls round them, as they are, and show in polished stone.
            vec3 untone(vec3 c) {
                float peak = max(max(c.r, c.g), c.b);
                if (peak <= uKnee) return c / uExposure;
                float range = 1.0 - uKnee;
                float linear = uKnee - range * log(1.0 - min((peak - uKnee) / range, 0.98));
                return c * (linear / peak) / uExposure;
            }

            #ifdef JOINTS
            // How much of the light reaches into a joint between slabs: the narrow gap and its filler take less of it
            // than the faces either side, so the joint reads as a fine, darker line.
            const float JOINT_SHADE = 0.45;

            // The share of the pixel that the joints between laid slabs cover. The slabs' edges fall on a grid in
            // the picture's coordinates (xy lines a unit, zw the joints' half widths); a joint narrower than a pixel
            // covers its share of it, so it fades with distance instead of breaking into dashes.
            float jointCover() {
                vec2 lines = max(uJointGrid.xy, vec2(1e-6));
                vec2 g = vUv * lines;
                vec2 d = abs(g - floor(g + 0.5)) / lines;
                // A composite picture's own seams, at their share of every slab, mirrored where its slab is.
                vec2 slab = floor(g);
                vec2 local = g - slab;
                bvec2 flipped = equal(mod(slab, 2.0), uJointMirror.xy);
                local = vec2(flipped.x ? 1.0 - local.x : local.x, flipped.y ? 1.0 - local.y : local.y);
                if (uJointSeams.x >= 0.0) d.x = min(d.x, abs(local.x - uJointSeams.x) / lines.x);
                if (uJointSeams.y >= 0.0) d.x = min(d.x, abs(local.x - uJointSeams.y) / lines.x);
                if (uJointSeams.z >= 0.0) d.y = min(d.y, abs(local.y - uJointSeams.z) / lines.y);
                if (uJointSeams.w >= 0.0) d.y = min(d.y, abs(local.y - uJointSeams.w) / lines.y);
                vec2 px = max(fwidth(vUv), vec2(1e-7));
                vec2 hw = uJointGrid.zw;
                vec2 c = clamp((min(d + 0.5 * px, hw) - max(d - 0.5 * px, -hw)) / px, 0.0, 1.0);
                return 1.0 - (1.0 - c.x) * (1.0 - c.y);
            }
            #endif

            vec3 surfaceNormal() {
                vec3 n = normalize(vNormal);
                if (!gl_FrontFacing) n = -n;
                #ifdef NORMAL_MAP
                vec3 t = normalize(vTangent.xyz - n * dot(n, vTangent.xyz));
                vec3 b = cross(n, t) * vTangent.w;
                vec3 m = texture(uBumpMap, vUv).xyz * 2.0 - 1.0;
                m.xy *= uBumpScale;
                n = normalize(t * m.x + b * m.y + n * m.z);
                #endif
                return n;
            }

            // A probe taken at one point inside a room: the reflected ray is followed to the room's box and the
            // probe looked up towards where it meets a wall, so the far walls and the furniture by them sit where
            // they should in a floor or a mirror however far the surface is from the probe.
            vec3 probeDirection(vec3 r) {
                #ifdef BOX_PROJECTION
                if (any(lessThan(vWorld, uProbeMin)) || any(greaterThan(vWorld, uProbeMax))) return r;
                vec3 far = max((uProbeMax - vWorld) / r, (uProbeMin - vWorld) / r);
                float t = min(min(far.x, far.y), far.z);
                return vWorld + r * t - uProbeCentre;
                #else
                return r;
                #endif
            }

            void main() {
                #ifdef GLOW
                // A glowing picture with no colour of its own (the view beyond a window) and no gloss: the room's
                // light and the sun add nothing to it, so only its picture is read.
                float alpha = uColor.a * vColor.a;
                #ifdef ALPHA_TEST
                alpha = cutCoverage(alpha * texture(uMainTex, vUv).a);
                if (alpha <= 0.0) discard;
                #endif
                fragColor = vec4(uEmission * texture(uEmissionMap, vUv).rgb, alpha);
                #else
                vec4 base = texture(uMainTex, vUv);
                #ifdef MAIN_ENCODED
                base.rgb = decode(base.rgb);
                #endif
                base *= uColor * vColor;
                #ifdef ALPHA_TEST
                base.a = cutCoverage(base.a);
                if (base.a <= 0.0) discard;
                #endif
                vec3 n = surfaceNormal();
                vec3 v = normalize(uCameraPosition - vWorld);
                float nv = clamp(dot(n, v), 1e-4, 1.0);
                #ifdef LIGHT_MAP
                vec3 light = texture(uLightMap, vUv2).rgb * uLightMapIntensity;
                #else
                vec3 light = uAmbient + uSunColor * max(dot(n, -uSunDirection), 0.0);
                #endif
                #ifdef JOINTS
                light *= mix(1.0, JOINT_SHADE, jointCover());
                #endif
                float rough = 1.0 - uSmoothness;
                // Polished stone reflects a little more than common glass at normal incidence, and its reflection rises
                // from there towards grazing angles.
                vec3 f0 = mix(vec3(0.05), base.rgb, uMetallic);
                vec3 fresnel = f0 + (max(vec3(uSmoothness), f0) - f0) * pow(1.0 - nv, 4.0);
                vec3 color = base.rgb * (1.0 - uMetallic) * light;
                #ifdef REFLECTION
                #ifdef MIRROR
                vec3 env = texture(uMirror, (gl_FragCoord.xy - uMirrorRect.xy) * uMirrorRect.zw).rgb * uReflectivity;
                #else
                vec3 env = untone(textureLod(uReflection, probeDirection(reflect(-v, n)), rough * uReflectionLod).rgb) * uReflectivity;
                #endif
                #ifdef LIGHT_MAP
                // Baked shadow also darkens what stone reflects, so contact shadows stay in polished stone; a
                // mirror shows the room as it is.
                env *= mix(clamp(dot(light, vec3(0.3333)) * 2.0, 0.0, 1.0), 1.0, uMetallic);
                #endif
                float peak = max(max(base.r, base.g), base.b);
                vec3 tint = mix(vec3(1.0), base.rgb / max(peak, 1e-3), STONE_TINT * (1.0 - uMetallic));
                color = mix(color, env * tint, fresnel * uSmoothness);
                #endif
                #ifndef LIGHT_MAP
                vec3 h = normalize(v - uSunDirection);
                float shininess = exp2(10.0 * uSmoothness + 1.0);
                color += uSunColor * fresnel * uSmoothness * pow(max(dot(n, h), 0.0), shininess) * max(dot(n, -uSunDirection), 0.0);
                #endif
                #ifdef EMISSION
                color += uEmission * texture(uEmissionMap, vUv).rgb;
                #endif
                fragColor = vec4(color, base.a);
                #endif
            }
            """;

    /// <summary>
    /// Only MainEncoded and AlphaTest change this program; other features add defines that nothing
    /// here tests. The cut is made after the colours multiply, so fading a material's alpha also
    /// shrinks its outline: a picture alpha of 0.8 under a colour alpha of 0.5 is tested as 0.4.
    /// </summary>
    public const string UnlitFragment =
        Common
        + CutOut
        + """
            in vec2 vUv;
            in vec4 vColor;
            uniform sampler2D uMainTex;
            uniform vec4 uColor;
            out vec4 fragColor;
            void main() {
                vec4 base = texture(uMainTex, vUv);
                #ifdef MAIN_ENCODED
                base.rgb = decode(base.rgb);
                #endif
                base *= uColor * vColor;
                #ifdef ALPHA_TEST
                base.a = cutCoverage(base.a);
                if (base.a <= 0.0) discard;
                #endif
                fragColor = base;
            }
            """;

    // A triangle that covers the screen; the sky's direction comes from the inverse of the camera's rotation and lens.
    public const string FullScreenVertex = """
        #version 330 core
        uniform mat4 uInverseViewProjection;
        out vec3 vDirection;
        void main() {
            vec2 p = vec2((gl_VertexID << 1) & 2, gl_VertexID & 2) * 2.0 - 1.0;
            vec4 far = uInverseViewProjection * vec4(p, 1.0, 1.0);
            vDirection = far.xyz / far.w;
            gl_Position = vec4(p, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// The cube's colour goes out as linear light, with neither decode nor untone applied.
    /// FullScreenVertex places the triangle at depth 1, so over a depth buffer cleared to 1 the
    /// depth test has to accept equal values for the sky to appear.
    /// </summary>
    public const string SkyFragment = """
        #version 330 core
        in vec3 vDirection;
        uniform samplerCube uSky;
        out vec4 fragColor;
        void main() {
            fragColor = vec4(texture(uSky, normalize(vDirection)).rgb, 1.0);
        }
        """;

    // Tone-maps each sample, averages them (smooth edges even against bright light) and encodes for display.
    public const string PresentFragment =
        Common
        + """
            uniform sampler2DMS uFrame;
            uniform int uSamples;
            uniform int uFlags;
            uniform vec4 uStep;
            uniform float uExposure;
            uniform float uKnee;
            out vec4 fragColor;
            vec3 tone(vec3 c) {
                c *= uExposure;
                float peak = max(max(c.r, c.g), c.b);
                if (peak <= uKnee) return c;
                float range = 1.0 - uKnee;
                float rolled = uKnee + range * (1.0 - exp(-(peak - uKnee) / range));
                return c * (rolled / peak);
            }
            vec3 encode(vec3 c) {
                c = clamp(c, 0.0, 1.0);
                return mix(c * 12.92, 1.055 * pow(c, vec3(1.0 / 2.4)) - 0.055, step(0.0031308, c));
            }
            void main() {
                ivec2 p = ivec2(gl_FragCoord.xy);
                vec4 sum = vec4(0.0);
                for (int i = 0; i < uSamples; i++) {
                    vec4 s = texelFetch(uFrame, p, i) * uStep;
                    sum += vec4(tone(max(s.rgb, 0.0)), s.a);
                }
                sum /= float(uSamples);
                // The window gets opaque pixels whatever the clear colour; render textures keep their coverage.
                fragColor = vec4(encode(sum.rgb), uFlags != 0 ? 1.0 : clamp(sum.a, 0.0, 1.0));
            }
            """;
}
