namespace Parking.Engine;

/// <summary>The host's rigid-body world. Stepped once per fixed step, after FixedUpdate.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameHost host) => Host = host;

    public GameHost Host { get; }

    internal void Step(float dt)
    {
    }

    internal void OnComponentLive(Component c, bool live)
    {
    }

    internal void OnComponentDestroyed(Component c)
    {
    }
}
