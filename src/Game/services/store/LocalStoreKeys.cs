using System.Security.Cryptography;
using Engine.Storage;

namespace Game;

/// <summary>The local store's signing key pair, kept in the data folder and made on first use.</summary>
public static class LocalStoreKeys
{
    public const string FileName = "store-signing-key.pem";

    public static string FilePath => Path.Join(AppDataDirectory.Path, FileName);

    /// <summary>The private key; a new pair is made and written when none is stored or it cannot be read.</summary>
    public static ECDsa Load()
    {
        var key = ECDsa.Create();
        string path = FilePath;
        if (File.Exists(path))
        {
            try
            {
                key.ImportFromPem(File.ReadAllText(path));
                return key;
            }
            catch (Exception e) when (e is ArgumentException or CryptographicException)
            {
                Engine.Log.Warning("Store signing key " + path + " cannot be read, making a new one: " + e.Message);
            }
        }

        key.Dispose();
        key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        string temp = path + ".tmp";
        File.WriteAllText(temp, key.ExportPkcs8PrivateKeyPem());
        File.Move(temp, path, overwrite: true);
        return key;
    }

    /// <summary>The public half of the stored pair, in PEM form.</summary>
    public static string PublicKeyPem()
    {
        using var key = Load();
        return key.ExportSubjectPublicKeyInfoPem();
    }
}
