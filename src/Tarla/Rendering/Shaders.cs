/*
 * Holds the GLSL sources for a lit surface program in two dialects and for a depth-only pass. In
 * each lit pair the vertex stage takes positions and normals to world space and the fragment stage
 * applies light and then fog, so the outputs of one must match the inputs of the other by name and
 * type. Attribute names and uniforms such as mvp, matModel, matNormal, texture0 and colDiffuse are
 * ones raylib looks up by itself; a renamed one would no longer be found by that lookup.
 */
namespace Tarla.Desktop.Rendering;

/// <summary>
/// The lit surface shader: per-pixel sun and ambient light, an optional shadow map with a four-tap
/// blended filter, linear distance fog, and an unlit switch for skies and markers. The GLSL 330 version
/// is used where the driver offers it; the GLSL 100 one (no shadows) everywhere else.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// Normals go in with w = 0, so a translation cannot shift them, while positions use w = 1.
    /// Setting z to w makes the depth 1 after the perspective divide, so the sky passes a
    /// less-or-equal depth test only where the buffer still holds a cleared value of 1.
    /// </summary>
    public const string LitVertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        uniform float atFar;
        out vec3 fragPos;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragLight;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragUv = vertexTexCoord * texScale + texOffset;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            fragLight = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // The sky sits on the far plane, drawn after the solid surfaces only where none is.
            if (atFar > 0.5) gl_Position.z = gl_Position.w;
        }
        """;

    /// <summary>
    /// sunDir is the direction the light travels and must have unit length, as it is not normalised
    /// here. lightThrough gives 1 for lit and 0 for shadowed, and points outside the map count as
    /// lit. The bias keeps a surface from shadowing itself: 0.0012 when it faces the sun, 0.002 at
    /// a dot product of 0.5. With shadowTexel = 1/1024 and p.x = 0.25, t.x is 255.5, so texels 255
    /// and 256 weigh half each. Fog covers unlit surfaces too; a range of 10 to 50 gives 0.5 at
    /// distance 30.
    /// </summary>
    public const string LitFragment330 = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        uniform float useShadow;
        uniform float shadowTexel;
        out vec4 finalColor;

        float lightThrough(vec3 n)
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.004 * (1.0 - dot(n, -sunDir)), 0.0012);
            // Four taps on the texel grid, blended by where the point falls between them: the edge
            // fades over a texel instead of stepping from texel to texel, for the same four reads
            // as a plain box. (Nine taps, fading over two texels, cost a quarter of the frame rate
            // under software rendering.)
            vec2 t = p.xy / shadowTexel - 0.5;
            vec2 f = fract(t);
            vec2 c = (floor(t) + 0.5) * shadowTexel;
            float z = p.z - bias;
            float s00 = z > texture(shadowMap, c).r ? 0.0 : 1.0;
            float s10 = z > texture(shadowMap, c + vec2(shadowTexel, 0.0)).r ? 0.0 : 1.0;
            float s01 = z > texture(shadowMap, c + vec2(0.0, shadowTexel)).r ? 0.0 : 1.0;
            float s11 = z > texture(shadowMap, c + vec2(shadowTexel, shadowTexel)).r ? 0.0 : 1.0;
            return mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
        }

        void main()
        {
            vec4 base = texture(texture0, fragUv) * colDiffuse;
            vec3 c = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float diffuse = max(dot(n, -sunDir), 0.0);
                float shade = (useShadow > 0.5 && diffuse > 0.0) ? lightThrough(n) : 1.0;
                vec3 light = ambientColor * (0.75 + 0.25 * n.y) + sunColor * diffuse * shade;
                c = base.rgb * light;
            }
            float d = length(fragPos - viewPos);
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(c, fogColor, f), base.a);
        }
        """;

    /// <summary>
    /// Takes the same steps as LitVertex330 without the light-space output, so a change to the
    /// texture, normal or far-plane handling belongs in both.
    /// </summary>
    public const string LitVertex100 = """
        #version 100
        attribute vec3 vertexPosition;
        attribute vec2 vertexTexCoord;
        attribute vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        uniform float atFar;
        varying vec3 fragPos;
        varying vec2 fragUv;
        varying vec3 fragNormal;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragUv = vertexTexCoord * texScale + texOffset;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // The sky sits on the far plane, drawn after the solid surfaces only where none is.
            if (atFar > 0.5) gl_Position.z = gl_Position.w;
        }
        """;

    /// <summary>
    /// GLSL ES gives fragment floats no default precision, so this does not compile without the
    /// precision line. The light sum is that of LitFragment330 with the shadow factor at 1: ambient
    /// runs from half strength for a normal pointing down to full for one pointing up, and back
    /// faces flip their normal to be lit from the side in view.
    /// </summary>
    public const string LitFragment100 = """
        #version 100
        precision mediump float;
        varying vec3 fragPos;
        varying vec2 fragUv;
        varying vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        void main()
        {
            vec4 base = texture2D(texture0, fragUv) * colDiffuse;
            vec3 c = base.rgb;
            if (unlit < 0.5)
            {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                float diffuse = max(dot(n, -sunDir), 0.0);
                c = base.rgb * (ambientColor * (0.75 + 0.25 * n.y) + sunColor * diffuse);
            }
            float d = length(fragPos - viewPos);
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            gl_FragColor = vec4(mix(c, fogColor, f), base.a);
        }
        """;

    /// <summary>
    /// For the lookup in LitFragment330 to agree with a map drawn by this, mvp must combine the
    /// model matrix with the same light matrix that is passed there as lightVP.
    /// </summary>
    public const string DepthVertex330 = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Depth is written by the rasteriser, so the colour can be constant. No texture is read, so
    /// transparent texels leave depth like solid ones.
    /// </summary>
    public const string DepthFragment330 = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
