using System.Numerics;
using Raylib_cs;
using Parking.Engine;

namespace Parking.Desktop;

/// <summary>Renders each 3D label's text once into a small texture and keeps it until the text or colours change.</summary>
internal sealed class LabelCache : IDisposable
{
    private const int LinePixels = 64;

    internal sealed class Entry
    {
        public (string text, Parking.Engine.Color color, Parking.Engine.Color background, float padding) Key;
        public Parking.Engine.RenderTexture Texture = null!;
        public Parking.Engine.Material Material = null!;
        public float Aspect = 1f;
        public bool Dirty = true;
    }

    private readonly TextRenderer _text;

    public LabelCache(TextRenderer text) => _text = text;

    public Entry? Get(TextLabel3D label) => label.BackendHandle as Entry;

    /// <summary>Brings the textures of all live labels up to date; runs outside any camera pass.</summary>
    public void Prepare(World world, GpuResources gpu)
    {
        foreach (var label in TextLabel3D.LiveIn(world))
        {
            if (!label.isActiveAndEnabled || string.IsNullOrEmpty(label.text)) continue;
            // compared field by field every frame, so the check itself allocates nothing
            var key = (label.text, label.color, label.backgroundColor, label.padding / MathF.Max(label.size, 1e-4f));
            if (label.BackendHandle is Entry e && e.Key == key) continue;
            e = new Entry { Key = key };
            var pad = label.padding / MathF.Max(label.size, 1e-4f) * LinePixels;
            var w = _text.MeasureWidth(label.text, LinePixels * 0.8f, true) + pad * 2f;
            var h = LinePixels + pad * 2f;
            e.Texture = new Parking.Engine.RenderTexture(Math.Clamp((int)MathF.Ceiling(w), 4, 2048), Math.Clamp((int)MathF.Ceiling(h), 4, 512));
            e.Aspect = e.Texture.width / (float)e.Texture.height;
            e.Material = new Parking.Engine.Material(Parking.Engine.Color.White, "label") { mainTexture = e.Texture };
            e.Material.SetFloat("_Glossiness", 0.1f);
            Raylib.BeginTextureMode(gpu.Target(e.Texture));
            Raylib.ClearBackground(ViewMath.ToRl(label.backgroundColor));
            _text.DrawInRect(new Parking.Engine.Rect(0, 0, e.Texture.width, e.Texture.height), label.text, LinePixels * 0.8f, ViewMath.ToRl(label.color), 1, 1, false, 1f, true);
            Raylib.EndTextureMode();
            label.BackendHandle = e;
        }
    }

    public void Dispose()
    {
    }
}
