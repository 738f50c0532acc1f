namespace Parking.Desktop;

/// <summary>
/// GLSL 330 sources of the lit pass and the shadow depth pass. Faces are flat, so lighting, fog and highlights are
/// worked out per vertex (a face's corners agree) and the fragment stage only samples colour and the shadow map:
/// a software rasteriser spends its time per pixel, not per vertex.
/// </summary>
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
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogParams;
        uniform vec3 viewPos;
        uniform vec3 viewDir;
        uniform vec4 surface;
        out vec2 fragUV;
        out vec3 fragShadow;
        out vec3 fragAmbient;
        out vec3 fragSun;
        out vec4 fragSpec;
        out vec3 fragLight;
        void main() {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 l = -sunDir;
            float ndl = dot(n, l);
            vec3 sky = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            // the vertex colour is folded into the light terms: fewer values to interpolate per pixel
            fragAmbient = surface.x > 0.5 ? vertexColor.rgb : vertexColor.rgb * sky * (ndl * 0.3 + 0.7);
            fragSun = vertexColor.rgb * sunColor * max(ndl, 0.0) * 0.85;
            vec3 v = normalize(viewPos - world.xyz);
            fragSpec = vec4(0.0);
            if (surface.y > 0.0) {
                // glossy surfaces (paint, glass): a sun highlight and a sky-coloured rim
                vec3 h = normalize(l + v);
                float spec = pow(max(dot(n, h), 0.0), 8.0 + surface.y * 120.0) * surface.y * max(sign(ndl), 0.0);
                float rim = pow(1.0 - max(dot(n, v), 0.0), 4.0) * surface.y * 0.35;
                fragSpec = vec4(sunColor * spec, rim);
            }
            // depth along the view is exact when interpolated across any triangle (distance is not); fog ramps per pixel
            fragLight = vec3(ndl, dot(world.xyz - viewPos, viewDir), vertexColor.a);
            fragUV = vertexTexCoord;
            // the sun's projection is orthographic, so no divide is needed later
            fragShadow = (lightVP * world).xyz * 0.5 + 0.5;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit fragment shader; with <paramref name="hardwareShadows"/> the shadow map is read through a comparison
    /// sampler, and only <paramref name="textured"/> variants sample a colour texture (most surfaces have none).
    /// </summary>
    public static string LitFragment(bool hardwareShadows, bool textured) =>
        "#version 330\n" + (hardwareShadows ? "#define HW_SHADOW 1\n" : "") + (textured ? "#define TEXTURED 1\n" : "") + LitFragmentBody;

    private const string LitFragmentBody = """
        in vec2 fragUV;
        in vec3 fragShadow;
        in vec3 fragAmbient;
        in vec3 fragSun;
        in vec4 fragSpec;
        in vec3 fragLight;
        uniform sampler2D texture0;
        #ifdef HW_SHADOW
        uniform sampler2DShadow texture1;
        #else
        uniform sampler2D texture1;
        #endif
        uniform vec4 colDiffuse;
        uniform vec3 ambientSky;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec3 emissive;
        uniform vec4 surface;
        uniform vec2 shadowParams;
        out vec4 finalColor;

        float shadowFactor(float ndl) {
            if (shadowParams.x <= 0.0 || surface.z <= 0.0) return 1.0;
            vec3 p = fragShadow;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - ndl), 0.0008);
        #ifdef HW_SHADOW
            // one filtered comparison blends the 2x2 texels around the point
            return texture(texture1, vec3(p.xy, p.z - bias));
        #else
            float texel = shadowParams.y;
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
            vec4 albedo = vec4(colDiffuse.rgb, colDiffuse.a * fragLight.z);
        #ifdef TEXTURED
            albedo *= texture(texture0, fragUV);
            if (albedo.a < 0.01) discard;
        #endif
            vec3 rgb;
            if (surface.x > 0.5) {
                // unlit: the ambient term carries the plain vertex colour
                rgb = albedo.rgb * fragAmbient;
            } else {
                float ndl = fragLight.x;
                float lit = ndl > 0.0 ? shadowFactor(ndl) : 0.0;
                // in shadow the sun goes and the sky light dims a little, by the light's shadow strength
                float ambientShade = mix(1.0 - 0.2 * shadowParams.x, 1.0, lit * clamp(ndl * 4.0, 0.0, 1.0));
                rgb = albedo.rgb * (fragAmbient * ambientShade + fragSun * lit) + fragSpec.rgb * lit + ambientSky * fragSpec.a;
                albedo.a = clamp(albedo.a + fragSpec.a * 0.5, 0.0, 1.0);
            }
            rgb += emissive;
            if (fogParams.z > 0.0 && surface.w < 0.5)
                rgb = mix(rgb, fogColor, clamp((fragLight.y - fogParams.x) / max(fogParams.y - fogParams.x, 0.001), 0.0, 1.0) * fogParams.z);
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
