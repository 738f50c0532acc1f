using System.Globalization;

namespace Parking.Services.IdCheck;

/// <summary>The national 18-character ID number: region, birthday, sequence and the ISO 7064 MOD 11-2 check character.</summary>
public static class IdCardNumber
{
    private static readonly int[] Weights = { 7, 9, 10, 5, 8, 4, 2, 1, 6, 3, 7, 9, 10, 5, 8, 4, 2 };
    private const string CheckCharacters = "10X98765432";

    /// <summary>The check character for the first 17 digits.</summary>
    public static char CheckCharacter(string first17)
    {
        if (first17.Length != 17 || !first17.All(char.IsAsciiDigit)) throw new ArgumentException("17 digits expected", nameof(first17));
        var sum = 0;
        for (var i = 0; i < 17; i++) sum += (first17[i] - '0') * Weights[i];
        return CheckCharacters[sum % 11];
    }

    /// <summary>A complete number from a region code (6 digits), a birthday and a 3-digit sequence (odd: male).</summary>
    public static string Make(string region, DateTime birthday, int sequence)
    {
        var first17 = region + birthday.ToString("yyyyMMdd", CultureInfo.InvariantCulture) + sequence.ToString("000", CultureInfo.InvariantCulture);
        return first17 + CheckCharacter(first17);
    }

    /// <summary>True when the number is well formed, its check character fits and its birthday is a real past date.</summary>
    public static bool TryRead(string? number, DateTime today, out DateTime birthday, out bool male)
    {
        birthday = default;
        male = false;
        if (number is not { Length: 18 }) return false;
        var first17 = number[..17];
        if (!first17.All(char.IsAsciiDigit)) return false;
        if (char.ToUpperInvariant(number[17]) != CheckCharacter(first17)) return false;
        if (!DateTime.TryParseExact(number.Substring(6, 8), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out birthday)) return false;
        if (birthday > today || birthday.Year < 1900) return false;
        male = (number[16] - '0') % 2 == 1;
        return true;
    }

    /// <summary>The province of the region code, or a plain label for a code outside the small table.</summary>
    public static string Province(string number) => number.Length >= 2 && Provinces.TryGetValue(number[..2], out var p) ? p : "中国";

    private static readonly Dictionary<string, string> Provinces = new()
    {
        ["11"] = "北京市", ["12"] = "天津市", ["13"] = "河北省", ["14"] = "山西省", ["15"] = "内蒙古自治区",
        ["21"] = "辽宁省", ["22"] = "吉林省", ["23"] = "黑龙江省", ["31"] = "上海市", ["32"] = "江苏省",
        ["33"] = "浙江省", ["34"] = "安徽省", ["35"] = "福建省", ["36"] = "江西省", ["37"] = "山东省",
        ["41"] = "河南省", ["42"] = "湖北省", ["43"] = "湖南省", ["44"] = "广东省", ["45"] = "广西壮族自治区",
        ["46"] = "海南省", ["50"] = "重庆市", ["51"] = "四川省", ["52"] = "贵州省", ["53"] = "云南省",
        ["54"] = "西藏自治区", ["61"] = "陕西省", ["62"] = "甘肃省", ["63"] = "青海省", ["64"] = "宁夏回族自治区",
        ["65"] = "新疆维吾尔自治区",
    };
}
