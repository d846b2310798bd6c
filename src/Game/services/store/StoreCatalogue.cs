using System.Globalization;

namespace Game;

/// <summary>
/// The store catalogue, a text file of one product a line: id, "consumable" or "non-consumable", the price as a
/// decimal with a point, and the ISO currency code. Blank lines and lines starting with "#" are skipped.
/// </summary>
public sealed class StoreCatalogue
{
    public const string FileName = "store-catalogue.txt";

    private StoreCatalogue(IReadOnlyList<CatalogueEntry> entries) => Entries = entries;

    public IReadOnlyList<CatalogueEntry> Entries { get; }

    /// <summary>Ids registered as consumable, in file order: index-based purchases address this list.</summary>
    public string[] ConsumableIds() => Ids(ProductType.Consumable);

    public string[] NonConsumableIds() => Ids(ProductType.NonConsumable);

    public CatalogueEntry? Find(string productId)
    {
        foreach (var entry in Entries)
        {
            if (string.Equals(entry.Id, productId, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>Reads the file; a missing file or a bad line throws with the file and line named.</summary>
    public static StoreCatalogue Load(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreCatalogueException("Store catalogue " + path + " cannot be read: " + e.Message, e);
        }

        return Parse(lines, path);
    }

    public static StoreCatalogue Parse(IReadOnlyList<string> lines, string source)
    {
        var entries = new List<CatalogueEntry>();
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            string where = "Store catalogue " + source + " line " + (i + 1).ToString(CultureInfo.InvariantCulture) + ": ";
            string[] fields = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length != 4)
            {
                throw new StoreCatalogueException(where + "expected id, type, price and currency, found " + fields.Length.ToString(CultureInfo.InvariantCulture) + " fields");
            }

            var type = fields[1] switch
            {
                "consumable" => ProductType.Consumable,
                "non-consumable" => ProductType.NonConsumable,
                _ => throw new StoreCatalogueException(where + "type \"" + fields[1] + "\" is neither consumable nor non-consumable"),
            };
            if (!decimal.TryParse(fields[2], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out decimal price))
            {
                throw new StoreCatalogueException(where + "price \"" + fields[2] + "\" is not a decimal number");
            }

            string currency = fields[3];
            if (currency.Length != 3 || !currency.All(char.IsAsciiLetterUpper))
            {
                throw new StoreCatalogueException(where + "currency \"" + currency + "\" is not a three-letter ISO code");
            }

            entries.Add(new CatalogueEntry(fields[0], type, price, currency));
        }

        return new StoreCatalogue(entries);
    }

    private string[] Ids(ProductType type)
    {
        var ids = new List<string>();
        foreach (var entry in Entries)
        {
            if (entry.Type == type)
            {
                ids.Add(entry.Id);
            }
        }

        return ids.ToArray();
    }
}
