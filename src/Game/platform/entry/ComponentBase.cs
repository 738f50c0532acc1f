using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>
/// Base of every publisher-layer component. Its creation hook is the engine's <c>Awake</c>; after that
/// <see cref="GameEntry"/> calls <see cref="OnUpdate"/> once per frame for registered components and
/// <see cref="Shutdown"/> once when the root object goes away.
/// </summary>
public abstract class ComponentBase : Component
{
    /// <summary>Per-frame work, driven by <see cref="GameEntry"/> with the scaled and the real frame time in seconds.</summary>
    public virtual void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
    }

    /// <summary>Releases what the component holds; called once, in registry order, when the root object is destroyed.</summary>
    public virtual void Shutdown()
    {
    }
}
