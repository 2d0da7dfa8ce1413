using System.Security.Cryptography;
using System.Text;

namespace Blastforge.Leaderboard.Store;

/// <summary>
/// Player ids, secrets and session tokens. Secrets and tokens carry 256 random bits, so a plain
/// SHA-256 is enough to keep them unreadable at rest; hashes are compared in constant time.
/// </summary>
static class Secrets
{
    public static string NewPlayerId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    public static string NewSecret() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static byte[] Hash(string text) => SHA256.HashData(Encoding.UTF8.GetBytes(text));

    public static bool Same(byte[] a, byte[] b) => CryptographicOperations.FixedTimeEquals(a, b);

    static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
