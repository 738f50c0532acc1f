using System.Runtime.CompilerServices;
using Parking.Engine;
using EngineCamera = Parking.Engine.Camera;

namespace Parking.Desktop;

/// <summary>
/// A fingerprint of everything a paused frame shows: each UI item as drawn (graphic, place, colour, text, fill) and
/// where every camera, renderer and label stands. Two equal fingerprints mean the window would show the same picture.
/// </summary>
internal static class FrameSignature
{
    public static long Of(GameHost host, IReadOnlyList<UiDrawItem> items, double time)
    {
        var h = new HashCode();
        foreach (var item in items)
        {
            h.Add(RuntimeHelpers.GetHashCode(item.graphic));
            h.Add(item.screenRect);
            h.Add(item.color);
            h.Add(item.rotation);
            switch (item.graphic)
            {
                case Text t:
                    h.Add(t.text);
                    h.Add(t.fontSize);
                    break;
                case Image img:
                    h.Add(img.fillAmount);
                    h.Add(img.sprite is { } s ? RuntimeHelpers.GetHashCode(s) : 0);
                    break;
            }
        }
        // the caret of a text field blinks on the real clock
        if (host.Ui.FocusedField != null) h.Add((int)(time / 0.53));
        foreach (var cam in EngineCamera.CamerasOf(host))
        {
            h.Add(cam.transform.localToWorldMatrix);
            h.Add(cam.fieldOfView);
        }
        foreach (var r in MeshRenderer.LiveIn(host.World))
        {
            if (!r.IsVisible) continue;
            h.Add(r.transform.localToWorldMatrix);
            h.Add(r.mesh?.Version ?? 0);
            h.Add(r.material is { } m ? m.color : default);
        }
        foreach (var label in TextLabel3D.LiveIn(host.World))
        {
            h.Add(label.text);
            h.Add(label.transform.localToWorldMatrix);
        }
        return h.ToHashCode();
    }
}
