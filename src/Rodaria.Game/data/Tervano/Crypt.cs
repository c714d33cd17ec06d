using System.Text;

namespace Tervano;

/// <summary>Base64 and MD5 over the UTF-8 bytes of a text.</summary>
public static class Crypt
{
    public static string Base64Encode(string s) => Convert.ToBase64String(Encoding.UTF8.GetBytes(s));

    /// <summary>Malformed Base64 throws <see cref="FormatException"/> to the caller.</summary>
    public static string Base64Decode(string s) => Encoding.UTF8.GetString(Convert.FromBase64String(s));

    /// <summary>32 lowercase hexadecimal digits.</summary>
    public static string MD5(string usedString) =>
        Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(usedString)));
}
