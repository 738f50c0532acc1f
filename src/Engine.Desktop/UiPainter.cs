using System.Numerics;
using Raylib_cs;
using Parking.Engine;
using EngineImage = Parking.Engine.Image;
using EngineRect = Parking.Engine.Rect;
using EngineColor = Parking.Engine.Color;

namespace Parking.Desktop;

/// <summary>
/// Draws the engine's UI draw list: images (sprites, sliced sprites, fills, rounded plain panels with shadows),
/// texts, raw images (textures and camera targets) and the caret of the text field being edited.
/// </summary>
internal sealed class UiPainter
{
    private readonly DesktopGuiDrawer _gui;
    private readonly GpuResources _gpu;

    public UiPainter(DesktopGuiDrawer gui, GpuResources gpu)
    {
        _gui = gui;
        _gpu = gpu;
    }

    public int Drawn { get; private set; }

    /// <summary>
    /// The index of the last item that paints every pixel of the screen opaquely (a full-screen backdrop), or -1:
    /// nothing under it, UI or 3D, can be seen, so none of it needs drawing.
    /// </summary>
    public static int LastCover(IReadOnlyList<UiDrawItem> items, Vector2 screen)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.graphic is not EngineImage { sprite: null } img || item.color.a < 0.999f || MathF.Abs(item.rotation) > 0.01f) continue;
            if (img.cornerRadius * item.scale >= 0.5f || (img.type == ImageType.Filled && img.fillAmount < 1f)) continue;
            var r = item.screenRect;
            if (r.x <= 0 && r.y <= 0 && r.x + r.width >= screen.X && r.y + r.height >= screen.Y) return i;
        }
        return -1;
    }

    /// <summary>Draws the items from <paramref name="first"/> on; those wholly off the screen are skipped.</summary>
    public void Draw(UiSystem ui, IReadOnlyList<UiDrawItem> items, int first, double time)
    {
        Drawn = 0;
        var focused = ui.FocusedField;
        var screen = _gui.ScreenSize;
        for (var i = Math.Max(0, first); i < items.Count; i++)
        {
            var item = items[i];
            if (item.color.a <= 0.002f || item.screenRect.width <= 0 || item.screenRect.height <= 0) continue;
            if (!OnScreen(item, screen)) continue;
            var rotated = MathF.Abs(item.rotation) > 0.01f;
            if (rotated) _gui.PushRotation(item.rotation, item.pivot);
            try
            {
                if (item.graphic is not EngineImage) _gui.Textured();
                switch (item.graphic)
                {
                    case EngineImage img: DrawImage(img, item); break;
                    case Text text: DrawText(text, item, focused, time, ui.textScale); break;
                    case RawImage raw: DrawRaw(raw, item); break;
                }
                Drawn++;
            }
            finally
            {
                if (rotated) _gui.PopTransform();
            }
        }
        // whatever draws after the UI expects raylib's own shader
        _gui.Textured();
    }

    // a sliding menu keeps its panels far off the screen; their items cost draw calls and layout for nothing
    private static bool OnScreen(UiDrawItem item, Vector2 screen)
    {
        var r = item.screenRect;
        // shadows reach a little past the rect, and text may overhang it by up to a line's length of glyphs
        var mx = 12f * item.scale;
        var my = mx;
        if (item.graphic is Text t)
        {
            var size = t.fontSize * item.scale;
            mx += (t.text?.Length ?? 0) * size;
            my += size * 2f;
        }
        if (MathF.Abs(item.rotation) > 0.01f)
        {
            // turned about its pivot: anything within the rect's reach of the pivot may be covered
            var reach = MathF.Sqrt(r.width * r.width + r.height * r.height) + MathF.Max(mx, my);
            return item.pivot.X + reach >= 0 && item.pivot.X - reach <= screen.X && item.pivot.Y + reach >= 0 && item.pivot.Y - reach <= screen.Y;
        }
        return r.x + r.width + mx >= 0 && r.x - mx <= screen.X && r.y + r.height + my >= 0 && r.y - my <= screen.Y;
    }

    private void DrawImage(EngineImage img, UiDrawItem item)
    {
        var r = item.screenRect;
        var color = item.color;
        if (img.dropShadow)
        {
            var radius = img.cornerRadius * item.scale;
            var off = MathF.Max(2f, 4f * item.scale);
            // one soft layer, a little larger and lower than the image: most of it is hidden under the image anyway
            var g = 2.5f * item.scale;
            var sr = new EngineRect(r.x - g, r.y - g + off, r.width + 2 * g, r.height + 2 * g);
            _gui.DrawRoundedRect(sr, radius + g, new EngineColor(0, 0, 0, 0.14f * color.a), HiddenUnder(img, item, radius));
        }
        if (img.type == ImageType.Filled && img.fillMethod == FillMethod.Radial360)
        {
            var (start, sweep) = img.GetRadialFill();
            if (MathF.Abs(sweep) < 0.01f) return;
            var round = img.sprite == null && img.cornerRadius * item.scale * 2f >= MathF.Min(r.width, r.height) - 0.5f;
            _gui.DrawRadial(r, img.sprite?.texture, color, MathF.Abs(sweep) / 360f, start, sweep >= 0, round);
            return;
        }
        var rect = img.GetFilledRect(r, out var uv);
        if (rect.width <= 0 || rect.height <= 0) return;
        var sprite = img.sprite;
        if (sprite == null)
        {
            if (img.cornerRadius > 0) _gui.DrawRoundedRect(rect, img.cornerRadius * item.scale, color);
            else _gui.DrawRect(rect, color);
            return;
        }
        var tex = sprite.texture;
        var sr2 = sprite.rect;
        if (img.preserveAspect && sr2.height > 0)
        {
            var aspect = sr2.width / sr2.height;
            var w = MathF.Min(rect.width, rect.height * aspect);
            var h = w / aspect;
            rect = new EngineRect(rect.x + (rect.width - w) / 2f, rect.y + (rect.height - h) / 2f, w, h);
        }
        if (img.type == ImageType.Sliced && sprite.border != Vector4.Zero)
        {
            var gt = _gpu.Texture(tex);
            var b = sprite.border;
            var info = new NPatchInfo
            {
                Source = new Rectangle(sr2.x, sr2.y, sr2.width, sr2.height),
                Left = (int)b.X, Bottom = (int)b.Y, Right = (int)b.Z, Top = (int)b.W,
                Layout = NPatchLayout.NinePatch,
            };
            _gui.Textured();
            Raylib.DrawTextureNPatch(gt, info, new Rectangle(rect.x, rect.y, rect.width, rect.height), Vector2.Zero, 0f, ViewMath.ToRl(color));
            return;
        }
        var tw = (float)Math.Max(1, tex.width);
        var th = (float)Math.Max(1, tex.height);
        var spriteUv = new EngineRect(
            (sr2.x + uv.x * sr2.width) / tw, (sr2.y + uv.y * sr2.height) / th, uv.width * sr2.width / tw, uv.height * sr2.height / th);
        _gui.DrawTexture(rect, tex, color, spriteUv);
    }

    // The part of a shadow that an opaque plain image drawn over it hides entirely: its rectangle drawn in from each
    // side by where the rounded corners leave it (and a pixel for the smooth edge); nothing where the image lets light through.
    private static EngineRect HiddenUnder(EngineImage img, UiDrawItem item, float radius)
    {
        if (img.sprite != null || item.color.a < 0.999f || img.type == ImageType.Filled) return default;
        var inset = radius * (1f - MathF.Sqrt(0.5f)) + 1f;
        var r = item.screenRect;
        return r.width > 2 * inset && r.height > 2 * inset ? new EngineRect(r.x + inset, r.y + inset, r.width - 2 * inset, r.height - 2 * inset) : default;
    }

    private void DrawRaw(RawImage raw, UiDrawItem item)
    {
        var tex = raw.texture switch
        {
            Parking.Engine.Texture2D t => t,
            Parking.Engine.Camera { targetTexture: { } rt } => rt,
            _ => null,
        };
        // uv rects count from the bottom left, like texture coordinates; the drawer takes top-left ones
        var uv = raw.uvRect;
        uv = new EngineRect(uv.x, 1f - uv.y - uv.height, uv.width, uv.height);
        _gui.DrawTexture(item.screenRect, tex, item.color, uv);
    }

    private void DrawText(Text text, UiDrawItem item, InputField? focused, double time, float textScale)
    {
        var size = ScaledSize(text, item, textScale);
        var (h, v) = Align(text.alignment);
        var color = ViewMath.ToRl(item.color);
        var r = item.screenRect;
        var content = text.text;
        if (!string.IsNullOrEmpty(content))
        {
            if (text.bold && !_gui.Text.HasBold)
            {
                // no bold face in the family: a second pass a hair to the right thickens the strokes
                _gui.Text.DrawInRect(r with { x = r.x + MathF.Max(0.6f, size * 0.035f) }, content, size, color, h, v, text.wrap, text.lineSpacing);
            }
            _gui.Text.DrawInRect(r, content, size, color, h, v, text.wrap, text.lineSpacing, text.bold);
        }
        if (focused != null && focused.textComponent == text && (time % 1.06) < 0.53)
        {
            var (pos, height) = _gui.Text.CaretAt(r, content ?? "", size, h, v, text.wrap, text.lineSpacing, focused.caretPosition, text.bold);
            _gui.DrawRect(new EngineRect(pos.X, pos.Y, MathF.Max(1.5f, size * 0.07f), height), item.color.WithAlpha(1f));
        }
    }

    // The player's larger text, shrunk back towards the laid-out size where it would overflow its rectangle.
    private float ScaledSize(Text text, UiDrawItem item, float textScale)
    {
        var size = text.fontSize * item.scale;
        var content = text.text;
        if (textScale <= 1.001f || string.IsNullOrEmpty(content)) return size;
        var r = item.screenRect;
        var target = size * textScale;
        float lines = 0f, widest = 0f;
        if (text.wrap) lines = _gui.Text.Layout(content, target, r.width, text.bold).Count;
        else
            foreach (var line in content.Split('\n'))
            {
                lines++;
                widest = MathF.Max(widest, _gui.Text.MeasureWidth(line, target, text.bold));
            }
        var fit = 1f;
        if (widest > r.width && widest > 0f) fit = r.width / widest;
        var high = lines * _gui.Text.LineHeight(target) * text.lineSpacing;
        // a single line may overhang its rectangle's height a little, as at the laid-out size
        var room = MathF.Max(r.height, lines <= 1f ? _gui.Text.LineHeight(size) * 1.15f : r.height);
        if (high > room && high > 0f) fit = MathF.Min(fit, room / high);
        return MathF.Max(size, target * fit);
    }

    private static (int h, int v) Align(TextAnchor a) => ((int)a % 3, (int)a / 3);
}
