using System.Diagnostics.CodeAnalysis;

namespace Game;

/// <summary>
/// The device's region and the list of regions with their two-letter codes and English names. The region comes from
/// the system's locale settings (LC_ALL, then LC_MESSAGES, then LANG, as in "pt_BR.UTF-8"); a locale without a known
/// region ("C", "POSIX", "en") gives none.
/// </summary>
public static class Regions
{
    // Code and English name, one region a line.
    private const string Table = """
        AD Andorra
        AE United Arab Emirates
        AF Afghanistan
        AG Antigua and Barbuda
        AL Albania
        AM Armenia
        AO Angola
        AR Argentina
        AT Austria
        AU Australia
        AZ Azerbaijan
        BA Bosnia and Herzegovina
        BB Barbados
        BD Bangladesh
        BE Belgium
        BF Burkina Faso
        BG Bulgaria
        BH Bahrain
        BI Burundi
        BJ Benin
        BN Brunei
        BO Bolivia
        BR Brazil
        BS Bahamas
        BT Bhutan
        BW Botswana
        BY Belarus
        BZ Belize
        CA Canada
        CD Congo (DRC)
        CF Central African Republic
        CG Congo
        CH Switzerland
        CI Côte d’Ivoire
        CL Chile
        CM Cameroon
        CN China
        CO Colombia
        CR Costa Rica
        CU Cuba
        CV Cabo Verde
        CY Cyprus
        CZ Czechia
        DE Germany
        DJ Djibouti
        DK Denmark
        DM Dominica
        DO Dominican Republic
        DZ Algeria
        EC Ecuador
        EE Estonia
        EG Egypt
        ER Eritrea
        ES Spain
        ET Ethiopia
        FI Finland
        FJ Fiji
        FR France
        GA Gabon
        GB United Kingdom
        GD Grenada
        GE Georgia
        GH Ghana
        GM Gambia
        GN Guinea
        GQ Equatorial Guinea
        GR Greece
        GT Guatemala
        GW Guinea-Bissau
        GY Guyana
        HK Hong Kong SAR
        HN Honduras
        HR Croatia
        HT Haiti
        HU Hungary
        ID Indonesia
        IE Ireland
        IL Israel
        IN India
        IQ Iraq
        IR Iran
        IS Iceland
        IT Italy
        JM Jamaica
        JO Jordan
        JP Japan
        KE Kenya
        KG Kyrgyzstan
        KH Cambodia
        KM Comoros
        KN St. Kitts and Nevis
        KR Korea
        KW Kuwait
        KZ Kazakhstan
        LA Laos
        LB Lebanon
        LC St. Lucia
        LI Liechtenstein
        LK Sri Lanka
        LR Liberia
        LS Lesotho
        LT Lithuania
        LU Luxembourg
        LV Latvia
        LY Libya
        MA Morocco
        MC Monaco
        MD Moldova
        ME Montenegro
        MG Madagascar
        MK North Macedonia
        ML Mali
        MM Myanmar
        MN Mongolia
        MO Macao SAR
        MR Mauritania
        MT Malta
        MU Mauritius
        MV Maldives
        MW Malawi
        MX Mexico
        MY Malaysia
        MZ Mozambique
        NA Namibia
        NE Niger
        NG Nigeria
        NI Nicaragua
        NL Netherlands
        NO Norway
        NP Nepal
        NZ New Zealand
        OM Oman
        PA Panama
        PE Peru
        PG Papua New Guinea
        PH Philippines
        PK Pakistan
        PL Poland
        PR Puerto Rico
        PS Palestinian Territories
        PT Portugal
        PY Paraguay
        QA Qatar
        RO Romania
        RS Serbia
        RU Russia
        RW Rwanda
        SA Saudi Arabia
        SB Solomon Islands
        SC Seychelles
        SD Sudan
        SE Sweden
        SG Singapore
        SI Slovenia
        SK Slovakia
        SL Sierra Leone
        SM San Marino
        SN Senegal
        SO Somalia
        SR Suriname
        SS South Sudan
        SV El Salvador
        SY Syria
        SZ Eswatini
        TD Chad
        TG Togo
        TH Thailand
        TJ Tajikistan
        TL Timor-Leste
        TM Turkmenistan
        TN Tunisia
        TO Tonga
        TR Türkiye
        TT Trinidad and Tobago
        TW Taiwan
        TZ Tanzania
        UA Ukraine
        UG Uganda
        US United States
        UY Uruguay
        UZ Uzbekistan
        VC St. Vincent and Grenadines
        VE Venezuela
        VN Vietnam
        WS Samoa
        YE Yemen
        ZA South Africa
        ZM Zambia
        ZW Zimbabwe
        """;

    private static readonly Dictionary<string, string> NameByCode = Parse();
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    private static string? _override;
    private static bool _overridden;

    /// <summary>Every region, as code and English name, in code order.</summary>
    public static IReadOnlyDictionary<string, string> All => NameByCode;

    /// <summary>
    /// The device's region code in upper case, empty when it names none. Setting a code overrides it (tests, a host);
    /// setting null goes back to the device.
    /// </summary>
    [AllowNull]
    public static string CurrentCode
    {
        get => _overridden ? _override ?? string.Empty : FromLocale(Environment.GetEnvironmentVariable);
        set
        {
            _overridden = value != null;
            _override = value?.ToUpperInvariant();
        }
    }

    /// <summary>The English name of the device's region; empty when it has none.</summary>
    public static string CurrentEnglishName => EnglishName(CurrentCode);

    public static string EnglishName(string? code) =>
        code != null && NameByCode.TryGetValue(code.ToUpperInvariant(), out var name) ? name : string.Empty;

    /// <summary>The code of the region with exactly this English name; empty when none has it.</summary>
    public static string CodeOfName(string? englishName)
    {
        if (!string.IsNullOrEmpty(englishName))
        {
            foreach (var (code, name) in NameByCode)
            {
                if (string.Equals(name, englishName, StringComparison.Ordinal))
                {
                    return code;
                }
            }
        }

        return string.Empty;
    }

    /// <summary>The region of the first locale setting that is set, through <paramref name="variable"/>.</summary>
    public static string FromLocale(Func<string, string?> variable)
    {
        foreach (string name in LocaleVariables)
        {
            string? value = variable(name);
            if (!string.IsNullOrEmpty(value))
            {
                return RegionOf(value);
            }
        }

        return string.Empty;
    }

    /// <summary>The region part of a locale such as "fr_CA.UTF-8@euro" or "pt-BR", when it is a known region.</summary>
    public static string RegionOf(string locale)
    {
        int end = locale.IndexOfAny(['.', '@']);
        var main = end < 0 ? locale : locale[..end];
        int split = main.IndexOfAny(['_', '-']);
        if (split < 0)
        {
            return string.Empty;
        }

        var code = main[(split + 1)..].ToUpperInvariant();
        return NameByCode.ContainsKey(code) ? code : string.Empty;
    }

    private static Dictionary<string, string> Parse()
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var line in Table.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            table[line[..2]] = line[3..];
        }

        return table;
    }
}
