/*
 * Turns a dictionary of string keys and int values into one self-checking block of bytes and back,
 * without touching the disk itself. Encode builds the body first, passing each key through Escape,
 * then puts in front a header computed from the finished body bytes. Decode runs the other way and
 * checks header, length and hash before it parses a single entry, and undoes the escaping with
 * Unescape. It gives all the entries or none: the first failed check returns null with a short
 * reason.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace FreeKick.Platform;

/// <summary>
/// The progress file: one header line "FKPROGRESS &lt;version&gt; &lt;body bytes&gt; &lt;sha-256 of body&gt;",
/// then one line per key, "&lt;value&gt; &lt;escaped key&gt;", sorted by key so equal stores give equal files.
/// </summary>
internal static class ProgressFormat
{
    public const int Version = 1;
    private const string Magic = "FKPROGRESS";
    /// <summary>
    /// Strict on purpose: malformed bytes throw instead of turning into replacement characters, and
    /// Decode relies on that exception to report "bad text".
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Encode(Dictionary<string, int> values)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        // Ordinal order compares char values, so the bytes do not shift with the machine's
        // culture.
        Array.Sort(keys, StringComparer.Ordinal);

        var body = new StringBuilder(keys.Length * 24);
        foreach (var key in keys)
        {
            body.Append(values[key].ToString(CultureInfo.InvariantCulture)).Append(' ');
            Escape(key, body);
            body.Append('\n');
        }
        // The header states the length in bytes, not chars, so the body has to be encoded before
        // the header can be written.
        var bodyBytes = Utf8.GetBytes(body.ToString());
        var header = Encoding.ASCII.GetBytes(string.Create(CultureInfo.InvariantCulture,
            $"{Magic} {Version} {bodyBytes.Length} {Convert.ToHexStringLower(SHA256.HashData(bodyBytes))}\n"));

        var file = new byte[header.Length + bodyBytes.Length];
        header.CopyTo(file, 0);
        bodyBytes.CopyTo(file, header.Length);
        return file;
    }

    /// <summary>Null and a reason when the bytes are not a whole, unaltered progress file.</summary>
    public static Dictionary<string, int>? Decode(ReadOnlySpan<byte> file, out string reason)
    {
        int newline = file.IndexOf((byte)'\n');
        if (newline < 0) { reason = "no header"; return null; }
        var header = Encoding.ASCII.GetString(file[..newline]).Split(' ');
        if (header.Length != 4 || header[0] != Magic) { reason = "not a progress file"; return null; }
        if (header[1] != Version.ToString(CultureInfo.InvariantCulture)) { reason = $"unknown version '{header[1]}'"; return null; }

        var body = file[(newline + 1)..];
        // NumberStyles.None takes digits only, with no sign or spaces. The length must match
        // exactly, so a cut-off file and one with extra bytes both fail here.
        if (!int.TryParse(header[2], NumberStyles.None, CultureInfo.InvariantCulture, out int length) || length != body.Length)
        { reason = "wrong length"; return null; }
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(body, hash);
        if (!string.Equals(Convert.ToHexStringLower(hash), header[3], StringComparison.Ordinal))
        { reason = "checksum mismatch"; return null; }

        string text;
        try { text = Utf8.GetString(body); }
        catch (DecoderFallbackException) { reason = "bad text"; return null; }

        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        int start = 0;
        while (start < text.Length)
        {
            int end = text.IndexOf('\n', start);
            int space = text.IndexOf(' ', start);
            // Only the first space splits an entry, so keys may hold spaces: "12 my key" gives 12
            // and "my key". A space found beyond the newline belongs to a later entry, meaning
            // this one has none.
            if (end < 0 || space < 0 || space > end) { reason = "bad entry"; return null; }
            // Keys are compared after unescaping, so two spellings of one key count as a duplicate
            // and reject the file.
            if (!int.TryParse(text.AsSpan(start, space - start), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
                || Unescape(text.AsSpan(space + 1, end - space - 1)) is not { } key
                || !values.TryAdd(key, value))
            { reason = "bad entry"; return null; }
            start = end + 1;
        }
        reason = "";
        return values;
    }

    // Newlines end entries, and lone surrogates would not survive UTF-8, so both are escaped.
    internal static void Escape(string key, StringBuilder to)
    {
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            if (c == '\\') to.Append("\\\\");
            else if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1])) to.Append(c).Append(key[++i]);
            else if (c < ' ' || c == '\x7f' || char.IsSurrogate(c)) to.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else to.Append(c);
        }
    }

    internal static string? Unescape(ReadOnlySpan<char> text)
    {
        if (text.IndexOf('\\') < 0) return text.ToString();
        var key = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '\\') { key.Append(text[i]); continue; }
            if (i + 1 < text.Length && text[i + 1] == '\\') { key.Append('\\'); i++; continue; }
            if (i + 5 < text.Length && text[i + 1] == 'u'
                && ushort.TryParse(text.Slice(i + 2, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code))
            { key.Append((char)code); i += 5; continue; }
            return null;
        }
        return key.ToString();
    }
}
