namespace Tarla.Desktop.Rendering;

/// <summary>
/// The surface shaders: per-pixel sun and ambient light, the sun's shadow map filtered over four
/// texels (by the device's compare sampler where it has one), and linear distance fog. Each kind of
/// surface has a program of its own (<see cref="Surface"/>) rather than one program switching on
/// uniforms: a software rasteriser runs both sides of a branch for every pixel, so a switched-off
/// shadow or light still cost its reads. The GLSL 330 versions are used where the driver offers them,
/// the GLSL 100 ones (no shadows) everywhere else.
/// </summary>
internal static class Shaders
{
    /// <summary>The fragment program of a surface kind, in GLSL 330; <paramref name="compare"/> reads the shadow map through a compare
    /// sampler.</summary>
    public static string Fragment330(Surface kind, bool compare) =>
        "#version 330\n" + Defines(kind) + FragmentInputs330
        + (kind == Surface.Shadowed ? (compare ? ShadowCompareLookup : ShadowTapLookup) : "") + Lighting + Main330;

    /// <summary>The fragment program of a surface kind in GLSL 100, which has no shadows: a shadowed surface is drawn lit.</summary>
    public static string Fragment100(Surface kind) =>
        "#version 100\nprecision mediump float;\n" + Defines(kind == Surface.Shadowed ? Surface.Lit : kind) + FragmentInputs100 + Lighting + Main100;

    static string Defines(Surface kind) => kind switch
    {
        Surface.Shadowed => "#define SHADOWED\n",
        Surface.Unlit => "#define UNLIT\n",
        Surface.Sky => "#define UNLIT\n#define SKY\n",
        _ => "",
    };

    const string FragmentInputs330 = """
        in vec3 fragPos;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float shadowTexel;
        out vec4 finalColor;

        """;

    const string FragmentInputs100 = """
        varying vec3 fragPos;
        varying vec2 fragUv;
        varying vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;

        """;

    // Both lookups take the point already inside the map; the edge fades over one texel by the
    // point's place between the four nearest texels.
    const string ShadowCompareLookup = """
        uniform sampler2DShadow shadowMap;
        float shadowAt(vec3 p, float bias)
        {
            return texture(shadowMap, vec3(p.xy, p.z - bias));
        }

        """;

    // Four taps on the texel grid, blended as the compare sampler would. (Nine taps, fading over two
    // texels, cost a quarter of the frame rate under software rendering.)
    const string ShadowTapLookup = """
        uniform sampler2D shadowMap;
        float shadowAt(vec3 p, float bias)
        {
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

        """;

    // Light is added in linear terms: the colours are squared on the way in (near enough to the
    // display's curve, and cheaper than a power for a software rasteriser) and the sum is tone-mapped
    // and rooted on the way out, so a colour reads the same in shadow and in sun and a bright sun
    // rolls off instead of clipping.
    // The ambient is a hemisphere: the sky's colour from above, the ground's bounce from below. Fog
    // is folded in last, over the displayed colour, so that far surfaces meet the sky's horizon.
    const string Lighting = """
        float sunThrough(float diffuse)
        {
        #ifdef SHADOWED
            if (diffuse <= 0.0) return 1.0;
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            return shadowAt(p, max(0.004 * (1.0 - diffuse), 0.0012));
        #else
            return 1.0;
        #endif
        }

        vec3 ambientLight(vec3 n)
        {
            return mix(groundColor, ambientColor, n.y * 0.5 + 0.5);
        }

        vec3 surfaceLight(vec3 n)
        {
            float diffuse = max(dot(n, -sunDir), 0.0);
            return ambientLight(n) + sunColor * (diffuse * sunThrough(diffuse));
        }

        float fogAmount()
        {
            float d = length(fragPos - viewPos);
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return f * (2.0 - f);
        }

        vec3 toneMapped(vec3 x)
        {
            return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
        }

        vec3 shade(vec3 albedo)
        {
        #ifdef SKY
            // The sky's texture is its gradient; the sun adds its disc and a glow round it, and the
            // horizon takes the fog's colour so that the far ground runs into it.
            vec3 d = normalize(fragPos - viewPos);
            float s = max(dot(d, -sunDir), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4;
            float disc = clamp((s - 0.9990) * 2000.0, 0.0, 1.0);
            float h = 1.0 - abs(d.y);
            float h2 = h * h, h4 = h2 * h2;
            vec3 c = mix(albedo, fogColor, h4 * h4 * 0.7);
            return c + sqrt(sunColor) * (0.3 * s8 * s4 + 1.2 * disc);
        #elif defined(UNLIT)
            return albedo;
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            return sqrt(toneMapped(albedo * albedo * surfaceLight(n)));
        #endif
        }

        """;

    const string Main330 = """
        void main()
        {
            vec4 base = texture(texture0, fragUv) * colDiffuse;
            finalColor = vec4(mix(shade(base.rgb), fogColor, fogAmount()), base.a);
        }
        """;

    const string Main100 = """
        void main()
        {
            vec4 base = texture2D(texture0, fragUv) * colDiffuse;
            gl_FragColor = vec4(mix(shade(base.rgb), fogColor, fogAmount()), base.a);
        }
        """;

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

    public const string DepthVertex330 = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment330 = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
