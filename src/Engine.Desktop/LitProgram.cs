using System.Numerics;
using Raylib_cs;

namespace Parking.Desktop;

/// <summary>One compiled variant of the lit shader with its uniform locations and the raylib material that carries it.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private static readonly string[] Uniforms =
        { "lightVP", "sunDir", "sunColor", "ambientSky", "ambientGround", "fogColor", "fogParams", "viewPos", "viewDir", "emissive", "surface", "shadowParams" };

    private readonly Dictionary<string, int> _loc = new();

    public LitProgram(bool hardwareShadows, bool textured, bool shadowed, bool glossy, int shadowTaps = 1)
    {
        Shadowed = shadowed;
        ShadowTaps = shadowed ? shadowTaps : 1;
        Shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex(textured, glossy, shadowed), Shaders.LitFragment(hardwareShadows, textured, shadowed, shadowTaps));
        if (Shader.Id == Rlgl.GetShaderIdDefault())
            Parking.Engine.Log.Error("The lit shader did not compile (OpenGL 3.3 needed); the scene is drawn flat");
        foreach (var n in Uniforms) _loc[n] = Raylib.GetShaderLocation(Shader, n);
        // the shadow map rides in material slot 1, which raylib binds to the sampler named here
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "texture1");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>Whether this variant reads the shadow map.</summary>
    public bool Shadowed { get; }

    /// <summary>Filtered shadow-map lookups per pixel the variant was compiled with.</summary>
    public int ShadowTaps { get; }
    public Raylib_cs.Material Material;

    public void Set(string name, Vector2 v) => Raylib.SetShaderValue(Shader, _loc[name], v, ShaderUniformDataType.Vec2);
    public void Set(string name, Vector3 v) => Raylib.SetShaderValue(Shader, _loc[name], v, ShaderUniformDataType.Vec3);
    public void Set(string name, Vector4 v) => Raylib.SetShaderValue(Shader, _loc[name], v, ShaderUniformDataType.Vec4);
    public void Set(string name, Matrix4x4 glMatrix) => Raylib.SetShaderValueMatrix(Shader, _loc[name], glMatrix);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
