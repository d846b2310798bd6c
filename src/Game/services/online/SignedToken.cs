/*
 * Creates and checks the sign-in tokens of the local providers. Create encodes the claims and
 * signs the encoded text; TryVerify signs the received text again with the same key and reads the
 * claims once the two signatures match. Encode and TryDecode mirror each other, so a change to one
 * needs the same change in the other.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Serialization;

namespace Game;

/// <summary>
/// The local providers' compact tokens: a claims document and its HMAC-SHA256 under the sign-in key, both URL-safe
/// base64, joined by a dot.
/// </summary>
public static class SignedToken
{
    public static string Create(string provider, string subject, string name, string key)
    {
        var claims = new Dictionary<string, object?> { ["p"] = provider, ["s"] = subject, ["n"] = name };
        var body = Encode(Encoding.UTF8.GetBytes(Json.Serialize(claims)));
        return body + "." + Encode(Sign(body, key));
    }

    /// <summary>The claims of a token whose signature holds under <paramref name="key"/>; false for anything else.</summary>
    public static bool TryVerify(string? token, string key, out string provider, out string subject, out string name)
    {
        provider = subject = name = string.Empty;
        // One dot with text before it is required: "ab.cd" goes on, ".cd" and "a.b.c" are refused.
        int dot = token?.IndexOf('.') ?? -1;
        if (token == null || dot <= 0 || dot != token.LastIndexOf('.'))
        {
            return false;
        }

        var body = token[..dot];
        // The body is parsed only after its signature holds. FixedTimeEquals also returns false
        // when the lengths differ.
        if (!TryDecode(token[(dot + 1)..], out var signature)
            || !CryptographicOperations.FixedTimeEquals(signature, Sign(body, key))
            || !TryDecode(body, out var bytes))
        {
            return false;
        }

        try
        {
            if (Json.Deserialize<object>(Encoding.UTF8.GetString(bytes)) is not Dictionary<string, object?> claims
                || claims.GetValueOrDefault("p") is not string p || claims.GetValueOrDefault("s") is not string s || s.Length == 0)
            {
                return false;
            }

            provider = p;
            subject = s;
            name = claims.GetValueOrDefault("n") as string ?? string.Empty;
            return true;
        }
        catch (JsonFormatException)
        {
            return false;
        }
    }

    private static byte[] Sign(string body, string key) =>
        HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.ASCII.GetBytes(body));

    private static string Encode(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static bool TryDecode(string text, out byte[] bytes)
    {
        bytes = Array.Empty<byte>();
        var padded = text.Replace('-', '+').Replace('_', '/');
        // Puts back the padding Encode trimmed: 6 characters leave 2 and get "==", 7 leave 3 and
        // get "=". Base64 cannot leave 1, so "!" makes the conversion throw and the method return
        // false.
        padded += (padded.Length % 4) switch { 2 => "==", 3 => "=", 0 => string.Empty, _ => "!" };
        try
        {
            bytes = Convert.FromBase64String(padded);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }
}
