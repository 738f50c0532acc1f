using System.Security.Cryptography;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Parking.Services.IdCheck;

/// <summary>
/// The ID-card check: GET {path}?cardno=…&amp;name=… with the app code in the Authorization header. A well-formed
/// name and a number that passes the check-character rule "match"; the birthday and sex come from the number.
/// </summary>
public sealed class IdCheckModule : IStandInModule
{
    public const string Match = "匹配";
    public const string Mismatch = "不匹配";
    public const string NoSuchNumber = "无此身份证号码";

    private readonly IdCheckOptions _options;
    private readonly StandInClock _clock;
    private readonly byte[] _expected;

    public IdCheckModule(IdCheckOptions options, StandInClock clock)
    {
        if (options.AppCode.Length == 0) throw new ArgumentException("the ID check needs an app code (setting IdCheck:AppCode)");
        _options = options;
        _clock = clock;
        _expected = Encoding.UTF8.GetBytes("APPCODE " + options.AppCode);
    }

    public string Name => "id-check";

    public void Map(IEndpointRouteBuilder routes) => routes.MapGet(_options.Path, Check);

    private IResult Check(HttpRequest request)
    {
        var given = Encoding.UTF8.GetBytes(request.Headers.Authorization.ToString());
        if (!CryptographicOperations.FixedTimeEquals(given, _expected)) return Results.StatusCode(StatusCodes.Status401Unauthorized);
        var number = request.Query["cardno"].ToString();
        var name = request.Query["name"].ToString();
        if (!IdCardNumber.TryRead(number, _clock.Now.Date, out var birthday, out var male))
            return Results.Json(Answer(null, 14, NoSuchNumber));
        if (!PlausibleName(name)) return Results.Json(Answer(null, 5, Mismatch));
        var data = new Dictionary<string, string>
        {
            ["sex"] = male ? "男" : "女",
            ["address"] = IdCardNumber.Province(number),
            ["birthday"] = birthday.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
        };
        return Results.Json(Answer(data, 0, Match));
    }

    private static object Answer(Dictionary<string, string>? data, int code, string desc) =>
        new Dictionary<string, object?> { ["data"] = data, ["resp"] = new Dictionary<string, object> { ["code"] = code, ["desc"] = desc } };

    // A real service compares with the register; the stand-in only asks for something that can be a person's name.
    private static bool PlausibleName(string name)
    {
        name = name.Trim();
        return name.Length is >= 2 and <= 30 && name.All(c => char.IsLetter(c) || c is '·' or '•' or ' ');
    }
}
