using System.Runtime.InteropServices;
using Raylib_cs;

namespace Parking.Desktop;

/// <summary>The GL calls raylib does not wrap: hardware comparison for filtered shadow lookups, and a depth-only clear.</summary>
internal static class NativeGl
{
    private const int Texture2D = 0x0DE1;
    private const int CompareMode = 0x884C;
    private const int CompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const int ClampToBorder = 0x812D;
    private const int WrapS = 0x2802;
    private const int WrapT = 0x2803;
    private const int BorderColor = 0x1004;

    [DllImport("libGL.so.1", EntryPoint = "glTexParameterfv")]
    private static extern void TexParameterfvLinux(int target, int pname, float[] values);

    [DllImport("opengl32.dll", EntryPoint = "glTexParameterfv")]
    private static extern void TexParameterfvWindows(int target, int pname, float[] values);

    [DllImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static extern void TexParameteriLinux(int target, int pname, int param);

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    private static extern void ClearLinux(int mask);

    [DllImport("opengl32.dll", EntryPoint = "glClear")]
    private static extern void ClearWindows(int mask);

    private const int ColorBit = 0x4000;
    private const int DepthBit = 0x0100;
    private const int StencilBit = 0x0400;

    /// <summary>
    /// Clears depth, and colour to <paramref name="color"/> unless null. The stencil goes with the depth although
    /// nothing uses it: the window's depth buffer shares its words with the stencil, and clearing depth alone makes
    /// the software rasteriser keep the stencil bits of every pixel (a read and a write each, a tenth of an idle
    /// frame) where a whole clear is a plain fill.
    /// </summary>
    public static void Clear(Raylib_cs.Color? color)
    {
        Rlgl.DrawRenderBatchActive();
        var mask = DepthBit | StencilBit;
        if (color is { } c)
        {
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            mask |= ColorBit;
        }
        try
        {
            if (OperatingSystem.IsWindows()) ClearWindows(mask);
            else if (OperatingSystem.IsLinux()) ClearLinux(mask);
            else Fallback(color);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Fallback(color);
        }
    }

    private static void Fallback(Raylib_cs.Color? color)
    {
        // a depth-only clear has no raylib form; as before, it is skipped where the GL library cannot be reached
        if (color is { } c) Raylib.ClearBackground(c);
    }

    [DllImport("opengl32.dll", EntryPoint = "glTexParameteri")]
    private static extern void TexParameteriWindows(int target, int pname, int param);

    /// <summary>
    /// Turns on depth comparison, filtered across four texels when <paramref name="soft"/> (else one sharp lookup);
    /// false when the platform's GL library is not reachable.
    /// </summary>
    public static bool EnableDepthCompare(uint texture, bool soft)
    {
        try
        {
            var filter = soft ? 0x2601 : 0x2600; // linear or nearest
            Rlgl.TextureParameters(texture, 0x2800, filter); // mag filter
            Rlgl.TextureParameters(texture, 0x2801, filter); // min filter
            Rlgl.EnableTexture(texture);
            // beyond the map's edge the border's far depth reads as lit, so the shader needs no bounds test
            var far = new[] { 1f, 1f, 1f, 1f };
            if (OperatingSystem.IsWindows())
            {
                TexParameteriWindows(Texture2D, CompareMode, CompareRefToTexture);
                TexParameteriWindows(Texture2D, CompareFunc, LessOrEqual);
                TexParameteriWindows(Texture2D, WrapS, ClampToBorder);
                TexParameteriWindows(Texture2D, WrapT, ClampToBorder);
                TexParameterfvWindows(Texture2D, BorderColor, far);
            }
            else if (OperatingSystem.IsLinux())
            {
                TexParameteriLinux(Texture2D, CompareMode, CompareRefToTexture);
                TexParameteriLinux(Texture2D, CompareFunc, LessOrEqual);
                TexParameteriLinux(Texture2D, WrapS, ClampToBorder);
                TexParameteriLinux(Texture2D, WrapT, ClampToBorder);
                TexParameterfvLinux(Texture2D, BorderColor, far);
            }
            else
            {
                return false;
            }
            Rlgl.DisableTexture();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Rlgl.DisableTexture();
            return false;
        }
    }
    [DllImport("libGL.so.1", EntryPoint = "glGenQueries")]
    private static extern void GenQueriesLinux(int n, uint[] ids);

    [DllImport("libGL.so.1", EntryPoint = "glBeginQuery")]
    private static extern void BeginQueryLinux(int target, uint id);

    [DllImport("libGL.so.1", EntryPoint = "glEndQuery")]
    private static extern void EndQueryLinux(int target);

    [DllImport("libGL.so.1", EntryPoint = "glGetQueryObjectui64v")]
    private static extern void QueryResultLinux(uint id, int pname, out ulong value);

    [DllImport("libGL.so.1", EntryPoint = "glGetError")]
    private static extern int GetErrorLinux();

    /// <summary>Samples that passed the depth test, and fragment-stage runs (where the driver counts them).</summary>
    public const int SamplesPassed = 0x8914;
    public const int FragmentShaderInvocations = 0x82F4;

    /// <summary>A new query object, or 0 where queries cannot be reached (only the bench counts pixels).</summary>
    public static uint NewQuery()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try
        {
            var ids = new uint[1];
            GenQueriesLinux(1, ids);
            return ids[0];
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>Starts counting into <paramref name="id"/>; false when the driver refused the target.</summary>
    public static bool BeginQuery(int target, uint id)
    {
        Rlgl.DrawRenderBatchActive();
        for (var i = 0; i < 16 && GetErrorLinux() != 0; i++) { }
        BeginQueryLinux(target, id);
        return GetErrorLinux() == 0;
    }

    public static void EndQuery(int target)
    {
        Rlgl.DrawRenderBatchActive();
        EndQueryLinux(target);
    }

    /// <summary>Waits for the query's result (the bench pays that stall only when it counts pixels).</summary>
    public static ulong QueryResult(uint id)
    {
        QueryResultLinux(id, 0x8866, out var value); // GL_QUERY_RESULT
        return value;
    }
}
