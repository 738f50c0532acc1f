namespace Parking.Engine;

/// <summary>The per-frame hooks that the world keeps call lists for.</summary>
internal enum HookKind
{
    FixedUpdate = 0,
    Update = 1,
    LateUpdate = 2,
    DrawGui = 3,
}
