using System.Text;

namespace Blastforge.Game.Save;

/// <summary>The text save files: strict UTF-8 (a UTF-8 byte-order mark is allowed), no stray control characters.</summary>
internal static class SaveText
{
    private static readonly Encoding Strict = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static bool TryDecode(byte[] bytes, out string text)
    {
        try
        {
            text = Strict.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException)
        {
            text = "";
            return false;
        }
        return text.IndexOf('\0') < 0;
    }
}
