/*
 * Pins how EnumUtility converts between enum values, numbers and names, with Language as the
 * sample enum: an undefined number falls back to the zero value, while text that names no member
 * gives null and one error line.
 */
using Parking.Engine;
using Parking.Game.Platform;

namespace Parking.Game.Tests.Platform;

[Collection("GameScenes")]
public sealed class EnumUtilityTests
{
    [Theory]
    [InlineData(0, Language.Unspecified)]
    [InlineData(1, Language.ChineseSimplified)]
    [InlineData(2, Language.English)]
    [InlineData(7, Language.Unspecified)]
    [InlineData(-1, Language.Unspecified)]
    public void IntConvertToEnum_UndefinedNumbersGiveTheZeroValue(int number, Language expected)
        => Assert.Equal(expected, EnumUtility.IntConvertToEnum<Language>(number));

    [Fact]
    public void NamesAndNumbers_RoundTrip()
    {
        Assert.Equal(2, EnumUtility.EnumConvertToInt(Language.English));
        Assert.Equal("ChineseSimplified", EnumUtility.EnumConvertToString(Language.ChineseSimplified));
        Assert.Equal(Language.English, EnumUtility.StringConvertToEnum<Language>("English"));
    }

    [Theory]
    [InlineData("Klingon")]
    [InlineData("")]
    [InlineData(null)]
    public void StringConvertToEnum_BadText_LogsAndGivesNull(string? text)
    {
        // The error line is read back through this host, so it has to exist before the conversion
        // runs.
        using var host = new HeadlessHost();

        Assert.Null(EnumUtility.StringConvertToEnum<Language>(text));

        var line = Assert.Single(host.Lines(LogLevel.Error));
        // Null interpolates as nothing, so the null case expects the same prefix as the empty
        // text.
        Assert.StartsWith($"转换枚举{text}失败:", line);
        Assert.True(line.Length > $"转换枚举{text}失败:".Length, "the reason follows the text");
    }
}
