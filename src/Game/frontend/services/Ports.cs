using System.Globalization;

namespace Quenvale;

/// <summary>Network ports as the game accepts them: 1 to 65535, never cast from an unchecked number.</summary>
internal static class Ports
{
    public static bool IsValid(int port) => port is >= 1 and <= ushort.MaxValue;

    /// <summary>A port written as plain decimal digits.</summary>
    public static bool TryParse(string? text, out ushort port)
    {
        port = 0;
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || !IsValid(value)) return false;
        port = (ushort)value;
        return true;
    }
}
