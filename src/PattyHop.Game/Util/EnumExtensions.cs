namespace PattyHop.Game.Util;

public static class EnumExtensions
{
    /// <summary>
    /// Whether every bit of <paramref name="flag"/> is set in <paramref name="self"/>. Call it as
    /// <c>EnumExtensions.HasFlag(a, b)</c>: the instance method of Enum wins otherwise.
    /// </summary>
    public static bool HasFlag(this Enum self, Enum flag)
    {
        if (self.GetType() != flag.GetType())
        {
            throw new ArgumentException("flag の型が、現在のインスタンスの型と異なっています。");
        }
        var selfBits = ToUInt64(self);
        var flagBits = ToUInt64(flag);
        return (selfBits & flagBits) == flagBits;
    }

    // Signed underlying values keep their bit pattern (sign-extended), as the unsigned conversion should.
    private static ulong ToUInt64(Enum value) => Type.GetTypeCode(Enum.GetUnderlyingType(value.GetType())) switch
    {
        TypeCode.SByte or TypeCode.Int16 or TypeCode.Int32 or TypeCode.Int64 => unchecked((ulong)Convert.ToInt64(value, null)),
        _ => Convert.ToUInt64(value, null),
    };
}
