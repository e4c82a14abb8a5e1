namespace Tarla.Desktop.Rendering;

/// <summary>
/// The surface shaders: per-pixel sun and ambient light, the sun's shadow map filtered over four
/// texels (by the device's compare sampler where it has one), the driven vehicle's head lamps at
/// night, water that reflects the sky, and distance fog; at Low the light is worked out at the
/// vertices. Each kind of surface has a program of its own (<see cref="Surface"/>) rather than one
/// program switching on uniforms: a software rasteriser runs both sides of a branch for every pixel,
/// so a switched-off shadow or lamp still cost its reads. The GLSL 330 versions are used where the
/// driver offers them, the GLSL 100 ones (no shadows) everywhere else.
/// </summary>
internal static class Shaders
{
    /// <summary>The fragment program of a surface kind, in GLSL 330; <paramref name="compare"/> reads the shadow map through a compare
    /// sampler.</summary>
    public static string Fragment330(Surface kind, bool compare) =>
        "#version 330\n" + Defines(kind) + "#define VARYING in\n#define TEX texture\n#define FRAG_COLOR finalColor\nout vec4 finalColor;\n"
        + FragmentInputs + (Shadowed(kind) ? (compare ? ShadowCompareLookup : ShadowTapLookup) : "") + Lighting + FragmentMain;

    /// <summary>The fragment program of a surface kind in GLSL 100, which has no shadows: a shadowed surface is drawn lit.</summary>
    public static string Fragment100(Surface kind) =>
        "#version 100\nprecision mediump float;\n" + Defines(Without100(kind))
        + "#define VARYING varying\n#define TEX texture2D\n#define FRAG_COLOR gl_FragColor\n"
        + FragmentInputs + Lighting + FragmentMain;

    /// <summary>The vertex program of a surface kind: the light's own only at Low, where the vertices carry the light.</summary>
    public static string Vertex330(Surface kind) =>
        "#version 330\n" + Defines(kind) + "#define ATTRIBUTE in\n#define VARYING out\n" + VertexBody;

    public static string Vertex100(Surface kind) =>
        "#version 100\n" + Defines(Without100(kind)) + "#define ATTRIBUTE attribute\n#define VARYING varying\n" + VertexBody;

    static bool Shadowed(Surface kind) => kind is Surface.Shadowed or Surface.ShadowedLamp;

    static Surface Without100(Surface kind) => kind switch { Surface.Shadowed => Surface.Lit, Surface.ShadowedLamp => Surface.LitLamp, _ => kind };

    static string Defines(Surface kind) => kind switch
    {
        Surface.Shadowed => "#define SHADOWED\n",
        Surface.ShadowedLamp => "#define SHADOWED\n#define LAMP\n",
        Surface.LitLamp => "#define LAMP\n",
        Surface.Unlit => "#define UNLIT\n",
        Surface.Sky => "#define UNLIT\n#define SKY\n",
        Surface.Water => "#define WATER\n#define WAVES\n",
        Surface.CalmWater => "#define WATER\n",
        Surface.Plain => "#define PLAIN\n",
        _ => "",
    };

    // At Low the fragment program declares none of the light's uniforms: the vertex program reads them,
    // and GLSL 100 would refuse one uniform at two precisions.
    const string FragmentInputs = """
        VARYING vec3 fragPos;
        VARYING vec2 fragUv;
        VARYING vec3 fragNormal;
        #ifdef SHADOWED
        VARYING vec4 fragLight;
        #endif
        #ifdef PLAIN
        VARYING vec3 fragShade;
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        #ifndef PLAIN
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 groundColor;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #endif
        #ifdef SHADOWED
        uniform float shadowTexel;
        #endif
        #ifdef LAMP
        uniform vec3 lampPos;
        uniform vec3 lampDir;
        uniform vec3 lampColor;
        uniform vec3 lampCone;
        #endif
        #ifdef WATER
        uniform vec3 skyTop;
        #endif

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
    // The head lamps are one cone from the front of the driven vehicle (both lamps' light as one):
    // lampCone holds the cosine of its edge, one over the width of its soft rim in cosine, and one
    // over its reach squared.
    const string Lighting = """
        vec3 toneMapped(vec3 x)
        {
            return clamp((x * (2.51 * x + 0.03)) / (x * (2.43 * x + 0.59) + 0.14), 0.0, 1.0);
        }

        #ifndef PLAIN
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
            vec3 light = ambientLight(n) + sunColor * (diffuse * sunThrough(diffuse));
        #ifdef LAMP
            vec3 toLamp = lampPos - fragPos;
            float d2 = dot(toLamp, toLamp);
            vec3 l = toLamp * inversesqrt(max(d2, 0.0001));
            float cone = clamp((dot(-l, lampDir) - lampCone.x) * lampCone.y, 0.0, 1.0);
            float reach = clamp(1.0 - d2 * lampCone.z, 0.0, 1.0);
            light += lampColor * (cone * cone * reach * reach * max(dot(n, l), 0.0));
        #endif
            return light;
        }

        float fogAmount()
        {
            float d = length(fragPos - viewPos);
            float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return f * (2.0 - f);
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
        #elif defined(WATER)
            // Waves as slopes of three trains whose wavelengths divide the texture's repeat, so the
            // drift's wrap back into one repeat leaves them whole; the sky is reflected by the Fresnel
            // share of the view's angle, the sun as a glint.
            vec3 n = vec3(0.0, 1.0, 0.0);
        #ifdef WAVES
            vec2 p = fragUv * 6.2831853;
            vec2 g = vec2(2.0, 1.0) * (0.045 * cos(dot(p, vec2(2.0, 1.0))))
                   + vec2(-1.0, 3.0) * (0.03 * cos(dot(p, vec2(-1.0, 3.0)) + 1.7))
                   + vec2(5.0, -4.0) * (0.012 * cos(dot(p, vec2(5.0, -4.0)) + 0.6));
            n = normalize(vec3(g.x, 1.0, g.y));
        #endif
            vec3 v = normalize(viewPos - fragPos);
            float f = 1.0 - max(dot(n, v), 0.0);
            float f2 = f * f;
            float fresnel = 0.02 + 0.98 * f2 * f2 * f;
            vec3 r = reflect(-v, n);
            vec3 sky = mix(fogColor, skyTop, clamp(r.y * 2.5, 0.0, 1.0));
            float s = max(dot(r, -sunDir), 0.0);
            float s2 = s * s, s4 = s2 * s2, s8 = s4 * s4, s16 = s8 * s8;
            vec3 c = mix(albedo * albedo * surfaceLight(n), sky * sky, fresnel) + sunColor * (s16 * s16 * 1.5);
            return sqrt(toneMapped(c));
        #else
            vec3 n = normalize(fragNormal);
            if (!gl_FrontFacing) n = -n;
            return sqrt(toneMapped(albedo * albedo * surfaceLight(n)));
        #endif
        }
        #endif

        """;

    // Low: no fog, the light the vertices carry, tone-mapped here so a colour keeps its tone.
    const string FragmentMain = """
        void main()
        {
            vec4 base = TEX(texture0, fragUv) * colDiffuse;
        #ifdef PLAIN
            FRAG_COLOR = vec4(sqrt(toneMapped(base.rgb * base.rgb * fragShade)), base.a);
        #elif defined(SKY)
            // The sky meets the fog at its horizon itself: no distance to fade over.
            FRAG_COLOR = vec4(shade(base.rgb), base.a);
        #else
            FRAG_COLOR = vec4(mix(shade(base.rgb), fogColor, fogAmount()), base.a);
        #endif
        }
        """;

    // The wind's lean of a swaying surface (leaves): the same sum as Material.SwayOffset, which the
    // game's own checks use; sway.x is the lean at 10 m, sway.y the wind's clock.
    const string SwayOffset = """
        vec3 swayOffset(vec3 p)
        {
            float h = max(p.y, 0.0) * 0.1;
            float lean = sway.x * h * h;
            float phase = p.x * 0.35 + p.z * 0.27;
            return vec3(sin(sway.y * 1.3 + phase), 0.0, sin(sway.y * 0.9 + phase * 1.3) * 0.6) * lean;
        }
        """;

    const string VertexBody = $$"""
        ATTRIBUTE vec3 vertexPosition;
        ATTRIBUTE vec2 vertexTexCoord;
        ATTRIBUTE vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 texOffset;
        uniform vec2 texScale;
        uniform float atFar;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec2 sway;
        VARYING vec3 fragPos;
        VARYING vec2 fragUv;
        VARYING vec3 fragNormal;
        #ifdef SHADOWED
        uniform mat4 lightVP;
        VARYING vec4 fragLight;
        #endif
        #ifdef PLAIN
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 groundColor;
        VARYING vec3 fragShade;
        #endif
        {{SwayOffset}}
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            if (sway.x != 0.0)
            {
                world.xyz += swayOffset(world.xyz);
                gl_Position = matProjection * (matView * world);
            }
            fragPos = world.xyz;
            fragUv = vertexTexCoord * texScale + texOffset;
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
        #ifdef SHADOWED
            fragLight = lightVP * world;
        #endif
        #ifdef PLAIN
            vec3 n = normalize(fragNormal);
            fragShade = mix(groundColor, ambientColor, n.y * 0.5 + 0.5) + sunColor * max(dot(n, -sunDir), 0.0);
        #endif
            // The sky sits on the far plane, drawn after the solid surfaces only where none is.
            if (atFar > 0.5) gl_Position.z = gl_Position.w;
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

    public const string CopyVertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main() { fragTexCoord = vertexTexCoord; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>The picture's texel as it is: no tint and no vertex colour to multiply by.</summary>
    public const string CopyFragment330 = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;
}
