/*
 * Turns bytes or UTF-8 text into Base32 and back. Both directions shift input into an int and take
 * finished groups from its unread bits: five per character when encoding, eight per byte when
 * decoding. The text methods wrap the byte methods, and DeviceCode encodes a model name, strips
 * the padding and logs the round trip.
 */
using System.Text;

namespace OverTheFence.Game;

/// <summary>RFC 4648 Base32 with the standard alphabet; the string forms use UTF-8.</summary>
public static class Base32
{
    /// <summary>
    /// A character's position is its five-bit value, so the order matters to both directions.
    /// </summary>
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ234567";

    public static string ToBase32String(byte[]? bytes, bool addPadding)
    {
        if (bytes is null || bytes.Length == 0) return "";
        var sb = new StringBuilder((bytes.Length + 4) / 5 * 8);
        int buffer = 0, bits = 0;
        foreach (var b in bytes)
        {
            // Older bits may run off the top of the int; only the low ones counted by bits, at
            // most 12, are still unread.
            buffer = (buffer << 8) | b;
            bits += 8;
            while (bits >= 5)
            {
                sb.Append(Alphabet[(buffer >> (bits - 5)) & 31]);
                bits -= 5;
            }
        }
        // One to four bits can remain; zeros fill them up to five. Byte 0x66 gives M from 01100,
        // then 110 becomes 11000, which is Y.
        if (bits > 0) sb.Append(Alphabet[(buffer << (5 - bits)) & 31]);
        if (addPadding) while (sb.Length % 8 != 0) sb.Append('=');
        return sb.ToString();
    }

    public static string EncodeAsBase32String(string? text, bool addPadding)
        => string.IsNullOrEmpty(text) ? "" : ToBase32String(Encoding.UTF8.GetBytes(text), addPadding);

    public static string DecodeFromBase32String(string? encoded)
    {
        var bytes = ToByteArray(encoded);
        return bytes.Length == 0 ? "" : Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Decodes; characters outside the alphabet (padding, spaces) are skipped, case is ignored.</summary>
    public static byte[] ToByteArray(string? encoded)
    {
        if (string.IsNullOrEmpty(encoded)) return Array.Empty<byte>();
        var output = new List<byte>(encoded.Length * 5 / 8);
        int buffer = 0, bits = 0;
        foreach (var ch in encoded)
        {
            int v = Alphabet.IndexOf(char.ToUpperInvariant(ch));
            if (v < 0) continue;
            buffer = (buffer << 5) | v;
            bits += 5;
            if (bits >= 8)
            {
                output.Add((byte)(buffer >> (bits - 8)));
                bits -= 8;
            }
        }
        // Fewer than eight leftover bits are dropped, so unpadded input decodes too.
        return output.ToArray();
    }

    /// <summary>The device code of the loading screen: the model name in Base32 without its padding, logged with its decoding.</summary>
    public static string DeviceCode(string model)
    {
        var padded = EncodeAsBase32String(model, true);
        var shown = new string(padded.Where(c => char.IsLetterOrDigit(c) || char.IsWhiteSpace(c)).ToArray());
        OverTheFence.Engine.Log.Info("Byte32 code of model = " + shown);
        OverTheFence.Engine.Log.Info("Decoded model = " + DecodeFromBase32String(shown));
        return shown;
    }
}
