using System.Numerics;
using System.Runtime.CompilerServices;

namespace Parking.Engine;

/// <summary>
/// Test and autopilot helpers that work the UI by object name through the real dispatch: each press is a finger
/// put down at the element's centre, so it hits whatever the player would hit there. An element that is missing,
/// hidden or covered logs a warning and the helper returns false.
/// </summary>
public static class HeadlessUi
{
    private const int FirstFinger = 100;
    private static readonly ConditionalWeakTable<HeadlessHost, Dictionary<string, int>> Held = new();

    /// <summary>The component <typeparamref name="T"/> on the active object named <paramref name="name"/>, or null (logged).</summary>
    public static T? FindUi<T>(this HeadlessHost host, string name) where T : class
    {
        host.Activate();
        var go = host.World.Find(name);
        if (go == null)
        {
            host.Log.Warning($"UI: no active object named '{name}'");
            return null;
        }
        var c = go.GetComponent<T>();
        if (c == null) host.Log.Warning($"UI: '{name}' has no {typeof(T).Name}");
        return c;
    }

    /// <summary>Presses and releases the element over two frames; true if it was there to press.</summary>
    public static bool Click(this HeadlessHost host, string name)
    {
        if (!host.PointerDown(name)) return false;
        host.PointerUp(name);
        return true;
    }

    /// <summary>Puts a finger down on the element and runs a frame; it stays down until <see cref="PointerUp"/>.</summary>
    public static bool PointerDown(this HeadlessHost host, string name)
    {
        if (!host.TryPoint(name, Vector2.Zero, out var at)) return false;
        var fingers = Held.GetOrCreateValue(host);
        if (fingers.ContainsKey(name))
        {
            host.Log.Warning($"UI: '{name}' is already held");
            return false;
        }
        var id = FreeFinger(fingers);
        fingers[name] = id;
        host.Input.SetTouch(id, at);
        host.RunFrames(1);
        return true;
    }

    /// <summary>Lifts the finger that <see cref="PointerDown"/> put on the element and runs a frame.</summary>
    public static bool PointerUp(this HeadlessHost host, string name)
    {
        if (!Held.GetOrCreateValue(host).Remove(name, out var id))
        {
            host.Log.Warning($"UI: '{name}' is not held");
            return false;
        }
        host.Input.LiftTouch(id);
        host.RunFrames(1);
        return true;
    }

    /// <summary>
    /// Drags a finger from <paramref name="from"/> to <paramref name="to"/> (pixel offsets from the element's
    /// centre, y down) over <paramref name="frames"/> frames of movement, then lifts it.
    /// </summary>
    public static bool Drag(this HeadlessHost host, string name, Vector2 from, Vector2 to, int frames = 10)
    {
        if (!host.TryPoint(name, from, out var start)) return false;
        var id = FreeFinger(Held.GetOrCreateValue(host));
        var centre = start - from;
        host.Input.SetTouch(id, start);
        host.RunFrames(1);
        frames = Math.Max(1, frames);
        for (var i = 1; i <= frames; i++)
        {
            host.Input.SetTouch(id, centre + Vector2.Lerp(from, to, i / (float)frames));
            host.RunFrames(1);
        }
        host.Input.LiftTouch(id);
        host.RunFrames(1);
        return true;
    }

    /// <summary>Sets a slider's value from code (its change event fires if the value changes).</summary>
    public static bool SetSlider(this HeadlessHost host, string name, float value)
    {
        if (host.FindUi<Slider>(name) is not { } s) return false;
        s.value = value;
        return true;
    }

    /// <summary>Clicks a text field, types <paramref name="text"/> and, with <paramref name="submit"/>, presses Return.</summary>
    public static bool TypeText(this HeadlessHost host, string name, string text, bool submit = true)
    {
        if (host.FindUi<InputField>(name) is not { } field) return false;
        if (!host.Click(name)) return false;
        if (!field.isFocused)
        {
            host.Log.Warning($"UI: '{name}' did not take the focus");
            return false;
        }
        host.Input.InjectText(text);
        host.RunFrames(1);
        if (submit)
        {
            host.Input.SetKey(KeyCode.Return, true);
            host.RunFrames(1);
            host.Input.SetKey(KeyCode.Return, false);
            host.RunFrames(1);
        }
        return true;
    }

    /// <summary>Where to touch the element (its centre plus <paramref name="offset"/>), if a finger there would reach it.</summary>
    private static bool TryPoint(this HeadlessHost host, string name, Vector2 offset, out Vector2 at)
    {
        at = default;
        host.Activate();
        var go = host.World.Find(name);
        if (go == null)
        {
            host.Log.Warning($"UI: no active object named '{name}' to press");
            return false;
        }
        if (go.GetComponent<UiRect>() is not { } rect)
        {
            host.Log.Warning($"UI: '{name}' is not a UI element");
            return false;
        }
        at = rect.screenRect.center + offset;
        host.Ui.BuildDrawList();
        var hit = host.Ui.Raycast(at);
        if (hit == null || !hit.transform.IsChildOf(go.transform))
        {
            host.Log.Warning($"UI: '{name}' cannot be pressed at {at}: {(hit == null ? "nothing catches the pointer there" : $"'{hit.Name}' is on top")}");
            return false;
        }
        return true;
    }

    private static int FreeFinger(Dictionary<string, int> held)
    {
        var id = FirstFinger;
        while (held.ContainsValue(id)) id++;
        return id;
    }
}
