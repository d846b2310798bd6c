using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Game;

/// <summary>
/// Receipts of the local store: a JSON payload (store, product, transaction, time) and its ECDSA P-256 signature,
/// each in base64, joined by a point. Validation checks the signature against a public key in PEM form.
/// </summary>
public static class StoreReceipts
{
    public const string StoreName = "starfall-local-store";

    public static string Sign(ECDsa key, string productId, string transactionId, DateTime utc)
    {
        var payload = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string>
        {
            ["store"] = StoreName,
            ["productId"] = productId,
            ["transactionId"] = transactionId,
            ["purchaseTime"] = utc.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
        });
        byte[] signature = key.SignData(payload, HashAlgorithmName.SHA256);
        return Convert.ToBase64String(payload) + "." + Convert.ToBase64String(signature);
    }

    /// <summary>True when the receipt is signed by the key's pair and names this product and transaction.</summary>
    public static bool Validate(string? receipt, string publicKeyPem, string productId, string transactionId)
    {
        if (string.IsNullOrEmpty(receipt) || string.IsNullOrEmpty(publicKeyPem))
        {
            return false;
        }

        int dot = receipt.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0)
        {
            return false;
        }

        try
        {
            byte[] payload = Convert.FromBase64String(receipt[..dot]);
            byte[] signature = Convert.FromBase64String(receipt[(dot + 1)..]);
            using var key = ECDsa.Create();
            key.ImportFromPem(publicKeyPem);
            if (!key.VerifyData(payload, signature, HashAlgorithmName.SHA256))
            {
                return false;
            }

            var fields = JsonSerializer.Deserialize<Dictionary<string, string>>(payload);
            return fields != null
                && fields.GetValueOrDefault("store") == StoreName
                && fields.GetValueOrDefault("productId") == productId
                && fields.GetValueOrDefault("transactionId") == transactionId;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or JsonException or ArgumentException)
        {
            return false;
        }
    }
}
