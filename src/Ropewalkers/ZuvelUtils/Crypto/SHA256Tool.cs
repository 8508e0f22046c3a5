using System.Security.Cryptography;
using System.Text;

namespace Utils;

/// <summary>SHA-256 of a text's ASCII bytes (a character above U+007F counts as "?").</summary>
public static class SHA256Tool
{
    public static byte[] Sha256(string text) => SHA256.HashData(Encoding.ASCII.GetBytes(text));
}
