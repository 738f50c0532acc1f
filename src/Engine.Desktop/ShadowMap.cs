/*
 * Creates a square framebuffer with only a depth attachment and wraps its ids in a raylib render
 * target, so the constructor needs a live GL context.
 */
using System.Numerics;
using Raylib_cs;

namespace Parking.Desktop;

/// <summary>A depth-only framebuffer the sun renders into; the lit pass samples it with a small PCF kernel.</summary>
internal sealed class ShadowMap : IDisposable
{
    public ShadowMap(int size)
    {
        Size = size;
        var fbo = Rlgl.LoadFramebuffer();
        // False asks for a texture, not a renderbuffer, which shaders could not sample.
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        // An incomplete framebuffer does not throw here; callers learn of it only through Ok.
        Ok = Rlgl.FramebufferComplete(fbo);
        // Colour id 0 means no colour attachment, but its width and height still matter:
        // BeginTextureMode sets the viewport from them.
        Target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale },
        };
    }

    public int Size { get; }
    public bool Ok { get; }
    public RenderTexture2D Target { get; }
    public Raylib_cs.Texture2D DepthTexture => Target.Depth;

    /// <summary>Light view-projection of the last render (row-vector form).</summary>
    public Matrix4x4 ViewProjection { get; set; }

    public void Dispose()
    {
        // Id 0 means nothing was created, so there is nothing to release.
        if (Target.Depth.Id != 0) Rlgl.UnloadTexture(Target.Depth.Id);
        if (Target.Id != 0) Rlgl.UnloadFramebuffer(Target.Id);
    }
}
