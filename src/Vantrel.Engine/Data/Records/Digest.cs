namespace Vantrel.Engine;

/// <summary>Message digests of text.</summary>
public static class Digest
{
    /// <summary>SHA-256 of the UTF-8 bytes of the text, as 64 lowercase hexadecimal characters.</summary>
    public static string Sha256Hex(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        return Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes));
    }
}
