namespace Parking.Game.Platform;

/// <summary>Conversions between enumerations, their numbers and their names.</summary>
public static class EnumUtility
{
    public static int EnumConvertToInt<E>(E value) where E : struct, Enum => Convert.ToInt32(value);

    /// <summary>The value with that number; a number the enumeration does not define gives its zero value.</summary>
    public static E IntConvertToEnum<E>(int number) where E : struct, Enum
    {
        var value = (E)Enum.ToObject(typeof(E), number);
        return Enum.IsDefined(value) ? value : default;
    }

    /// <summary>The value named by <paramref name="text"/>, or null (logged) when no value has that name.</summary>
    public static E? StringConvertToEnum<E>(string? text) where E : struct, Enum
    {
        try
        {
            return Enum.Parse<E>(text!);
        }
        catch (Exception e) when (e is ArgumentException or OverflowException)
        {
            PlatformLog.Error("转换枚举{0}失败:{1}", text, e.Message);
            return null;
        }
    }

    public static string EnumConvertToString<E>(E value) where E : struct, Enum => value.ToString();
}
