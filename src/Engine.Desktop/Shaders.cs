namespace Parking.Desktop;

/// <summary>
/// GLSL 330 sources of the lit pass and the shadow depth pass. Faces are flat, so lighting, highlights and the
/// material's colour are worked out per vertex (a face's corners agree) into two colours: what the pixel shows in
/// shadow and what the sun adds. The fragment stage only looks the shadow map up once, blends those two and the fog:
/// a software rasteriser spends its time per pixel and per value it interpolates, not per vertex.
/// </summary>
internal static class Shaders
{
    /// <summary>
    /// The lit pass's vertex stage; <paramref name="textured"/> keeps the texture apart from the light. Only
    /// <paramref name="glossy"/> variants work out highlights: a software rasteriser runs both sides of a branch for
    /// every vertex, so matte surfaces (most of a town) get a stage without the powers and normalisations. Variants
    /// that are not <paramref name="shadowed"/> add the sun's share in already and leave the pixels fewer values to
    /// interpolate.
    /// </summary>
    public static string LitVertex(bool textured, bool glossy = true, bool shadowed = true) =>
        "#version 330\n" + (textured ? "#define TEXTURED 1\n" : "") + (glossy ? "#define GLOSSY 1\n" : "")
        + (shadowed ? "#define SHADOWED 1\n" : "") + LitVertexBody;

    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogParams;
        uniform vec3 viewPos;
        uniform vec3 viewDir;
        uniform vec3 emissive;
        uniform vec4 surface;
        uniform vec2 shadowParams;
        out vec3 fragBase;
        out vec2 fragFog;
        #ifdef SHADOWED
        out vec3 fragLit;
        out vec3 fragShadow;
        #endif
        #ifdef TEXTURED
        out vec2 fragUV;
        #ifdef SHADOWED
        out vec3 fragSpec;
        #endif
        out vec4 fragAdd;
        #endif
        void main() {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
            vec3 l = -sunDir;
            float ndl = dot(n, l);
            vec3 albedo = colDiffuse.rgb * vertexColor.rgb;
            float alpha = colDiffuse.a * vertexColor.a;
            vec3 spec = vec3(0.0);
            float rim = 0.0;
        #ifdef GLOSSY
            if (surface.y > 0.0) {
                // glossy surfaces (paint, glass): a sun highlight and a sky-coloured rim
                vec3 v = normalize(viewPos - world.xyz);
                vec3 h = normalize(l + v);
                spec = sunColor * pow(max(dot(n, h), 0.0), 8.0 + surface.y * 120.0) * surface.y * max(sign(ndl), 0.0);
                rim = pow(1.0 - max(dot(n, v), 0.0), 4.0) * surface.y * 0.35;
            }
        #endif
            vec3 ambient = albedo * mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) * (ndl * 0.3 + 0.7);
            // in shadow the sun goes and the sky light dims a little, by the light's shadow strength;
            // faces turned just past the sun fade into that shade instead of switching
            float shade = 1.0 - 0.2 * shadowParams.x;
            vec3 sun = albedo * sunColor * max(ndl, 0.0) * 0.85 + ambient * (1.0 - shade) * clamp(ndl * 4.0, 0.0, 1.0);
            if (surface.x > 0.5) {
                // unlit: the plain colour
                ambient = albedo;
                shade = 1.0;
                sun = vec3(0.0);
                spec = vec3(0.0);
                rim = 0.0;
            }
        #ifdef TEXTURED
        #ifdef SHADOWED
            fragBase = ambient * shade;
            fragLit = sun;
            fragSpec = spec;
            fragAdd = vec4(ambientSky * rim + emissive, rim * 0.5);
        #else
            fragBase = ambient * shade + sun;
            fragAdd = vec4(ambientSky * rim + emissive + spec, rim * 0.5);
        #endif
            fragUV = vertexTexCoord;
            fragFog.y = alpha;
        #else
        #ifdef SHADOWED
            fragBase = ambient * shade + ambientSky * rim + emissive;
            fragLit = sun + spec;
        #else
            fragBase = ambient * shade + ambientSky * rim + emissive + sun + spec;
        #endif
            fragFog.y = clamp(alpha + rim * 0.5, 0.0, 1.0);
        #endif
            // depth along the view is exact when interpolated across any triangle (distance is not); fog ramps per pixel
            fragFog.x = (dot(world.xyz - viewPos, viewDir) - fogParams.x) / max(fogParams.y - fogParams.x, 0.001);
        #ifdef SHADOWED
            // the sun's projection is orthographic, so no divide is needed later; the bias follows the face's slope
            fragShadow = (lightVP * world).xyz * 0.5 + 0.5;
            fragShadow.z -= max(0.0025 * (1.0 - ndl), 0.0008);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit fragment stage. <paramref name="shadowed"/> variants read the sun's map (through a comparison sampler
    /// when <paramref name="hardwareShadows"/>; its border reads as lit); the others draw surfaces that take no shadow.
    /// Only <paramref name="textured"/> variants sample a colour texture (most surfaces have none).
    /// </summary>
    /// <remarks><paramref name="taps"/> filtered lookups (1, 2 or 4) soften the edge; only comparison samplers take more than one.</remarks>
    public static string LitFragment(bool hardwareShadows, bool textured, bool shadowed, int taps = 1) =>
        "#version 330\n" + (hardwareShadows ? "#define HW_SHADOW 1\n" : "") + (textured ? "#define TEXTURED 1\n" : "")
        + (shadowed ? "#define SHADOWED 1\n" : "") + $"#define TAPS {(taps >= 4 ? 4 : taps >= 2 ? 2 : 1)}\n" + LitFragmentBody;

    private const string LitFragmentBody = """
        in vec3 fragBase;
        in vec2 fragFog;
        #ifdef SHADOWED
        in vec3 fragLit;
        in vec3 fragShadow;
        #endif
        #ifdef TEXTURED
        in vec2 fragUV;
        #ifdef SHADOWED
        in vec3 fragSpec;
        #endif
        in vec4 fragAdd;
        #endif
        uniform sampler2D texture0;
        #ifdef HW_SHADOW
        uniform sampler2DShadow texture1;
        #else
        uniform sampler2D texture1;
        #endif
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform vec4 surface;
        uniform vec2 shadowParams;
        out vec4 finalColor;

        void main() {
        #ifdef SHADOWED
        #ifdef HW_SHADOW
            // each lookup already blends four texels; more of them on a rotated grid, a little under a texel out,
            // widen the penumbra to two or three texels and hide the map's stair steps
            float t = shadowParams.y;
        #if TAPS == 4
            float lit = 0.25 * (texture(texture1, fragShadow + vec3(-0.35 * t, -0.85 * t, 0.0))
                + texture(texture1, fragShadow + vec3(0.85 * t, -0.35 * t, 0.0))
                + texture(texture1, fragShadow + vec3(0.35 * t, 0.85 * t, 0.0))
                + texture(texture1, fragShadow + vec3(-0.85 * t, 0.35 * t, 0.0)));
        #elif TAPS == 2
            float lit = 0.5 * (texture(texture1, fragShadow + vec3(-0.45 * t, -0.7 * t, 0.0))
                + texture(texture1, fragShadow + vec3(0.45 * t, 0.7 * t, 0.0)));
        #else
            float lit = texture(texture1, fragShadow);
        #endif
        #else
            vec3 p = fragShadow;
            bool inside = p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0;
            float lit = inside && p.z > texture(texture1, p.xy).r ? 0.0 : 1.0;
        #endif
        #endif
        #ifdef TEXTURED
            vec4 tex = texture(texture0, fragUV);
            float alpha = fragFog.y * tex.a;
            if (alpha < 0.01) discard;
        #ifdef SHADOWED
            vec3 rgb = tex.rgb * (fragBase + fragLit * lit) + fragSpec * lit + fragAdd.rgb;
        #else
            vec3 rgb = tex.rgb * fragBase + fragAdd.rgb;
        #endif
            alpha = clamp(alpha + fragAdd.a, 0.0, 1.0);
        #else
        #ifdef SHADOWED
            vec3 rgb = fragBase + fragLit * lit;
        #else
            vec3 rgb = fragBase;
        #endif
            float alpha = fragFog.y;
        #endif
            rgb = mix(rgb, fogColor, clamp(fragFog.x, 0.0, 1.0) * fogParams.z * (1.0 - surface.w));
            finalColor = vec4(rgb, alpha);
        }
        """;

    /// <summary>
    /// Colour from the vertices alone, for raylib's default vertex stage: plain UI shapes and the sky. Sampling a
    /// white texel or running the lit stage costs a software rasteriser twice as much per pixel.
    /// </summary>
    public const string FlatFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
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
