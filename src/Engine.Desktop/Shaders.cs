namespace Parking.Desktop;

/// <summary>GLSL 330 sources of the lit pass and the shadow depth pass.</summary>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUV;
        out vec4 fragColor;
        out vec4 fragShadow;
        void main() {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            fragUV = vertexTexCoord;
            fragColor = vertexColor;
            fragShadow = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The lit fragment shader; with <paramref name="hardwareShadows"/> the shadow map is read through a comparison sampler.</summary>
    public static string LitFragment(bool hardwareShadows) => "#version 330\n" + (hardwareShadows ? "#define HW_SHADOW 1\n" : "") + LitFragmentBody;

    private const string LitFragmentBody = """
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUV;
        in vec4 fragColor;
        in vec4 fragShadow;
        uniform sampler2D texture0;
        #ifdef HW_SHADOW
        uniform sampler2DShadow texture1;
        #else
        uniform sampler2D texture1;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec3 viewPos;
        uniform vec3 emissive;
        uniform vec4 surface;
        uniform vec2 shadowParams;
        out vec4 finalColor;

        float shadowFactor(vec3 n, vec3 l) {
            if (shadowParams.x <= 0.0 || surface.z <= 0.0) return 1.0;
            vec3 p = fragShadow.xyz / fragShadow.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float texel = shadowParams.y;
            float bias = max(0.0025 * (1.0 - dot(n, l)), 0.0008);
        #ifdef HW_SHADOW
            // one filtered comparison blends the 2x2 texels around the point: soft enough at this map size
            return texture(texture1, vec3(p.xy, p.z - bias));
        #else
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++) {
                    float d = texture(texture1, p.xy + vec2(x, y) * texel).r;
                    lit += (p.z - bias > d) ? 0.0 : 1.0;
                }
            return lit / 9.0;
        #endif
        }

        void main() {
            vec4 albedo = texture(texture0, fragUV) * colDiffuse * fragColor;
            if (albedo.a < 0.01) discard;
            vec3 rgb;
            if (surface.x > 0.5) {
                rgb = albedo.rgb;
            } else {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                vec3 l = -sunDir;
                float ndl = dot(n, l);
                float direct = ndl > 0.0 ? ndl * shadowFactor(n, l) : 0.0;
                float shade = mix(1.0 - shadowParams.x, 1.0, direct);
                vec3 sky = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
                float wrap = ndl * 0.3 + 0.7;
                rgb = albedo.rgb * (sky * wrap + sunColor * direct * 0.85) * mix(0.8, 1.0, shade);
                if (surface.y > 0.0) {
                    // glossy surfaces (paint, glass): a sun highlight and a sky-coloured rim
                    vec3 v = normalize(viewPos - fragPos);
                    vec3 h = normalize(l + v);
                    float spec = pow(max(dot(n, h), 0.0), 8.0 + surface.y * 120.0) * surface.y * direct;
                    float rim = pow(1.0 - max(dot(n, v), 0.0), 4.0) * surface.y * 0.35;
                    rgb += sunColor * spec + ambientSky * rim;
                    albedo.a = clamp(albedo.a + rim * 0.5, 0.0, 1.0);
                }
            }
            rgb += emissive;
            if (fogParams.z > 0.0) {
                float dist = length(viewPos - fragPos);
                float f = clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0) * fogParams.z;
                rgb = mix(rgb, fogColor, f);
            }
            finalColor = vec4(rgb, albedo.a);
        }
        """;

    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
