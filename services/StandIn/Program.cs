using Parking.Services;

// The stand-in services on their own: dotnet run --project services/StandIn -- --urls http://127.0.0.1:5080
// The ID check's app code comes from the setting IdCheck:AppCode (environment: IdCheck__AppCode).
var builder = WebApplication.CreateBuilder(args);
// Request lines carry names and ID numbers: the server logs nothing below warnings.
builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
var options = new StandInOptions();
builder.Configuration.Bind(options);
if (options.IdCheck.AppCode.Length == 0)
{
    Console.Error.WriteLine("Set the ID check's app code first: IdCheck__AppCode=<32 hex characters> (environment) or --IdCheck:AppCode=<code>.");
    return 2;
}
var app = builder.Build();
var services = new StandInServices(options);
services.MapAll(app);
app.Lifetime.ApplicationStarted.Register(() =>
    Console.WriteLine($"stand-in services ({string.Join(", ", services.Modules.Select(m => m.Name))}) on {string.Join(", ", app.Urls)}"));
app.Run();
return 0;
