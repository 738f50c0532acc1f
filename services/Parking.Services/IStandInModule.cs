using Microsoft.AspNetCore.Routing;

namespace Parking.Services;

/// <summary>One remote service the game talks to, stood in for on loopback: it adds its endpoints to the server.</summary>
public interface IStandInModule
{
    /// <summary>Short name for the README and the start-up line ("id-check", "play-time").</summary>
    string Name { get; }

    void Map(IEndpointRouteBuilder routes);
}
