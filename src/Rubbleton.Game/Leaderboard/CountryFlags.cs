using Rubbleton.Engine.Scenes;
using Rubbleton.Engine.Ui;
using Rubbleton.Game.Core;

namespace Rubbleton.Game.Leaderboard;

/// <summary>
/// Turns the device language into the country the player is registered with, and gives the flag of a country code.
/// Codes are lower case; a code without a flag shows the flag of <see cref="COUNTRY_CODE_DEFAULT"/>.
/// </summary>
public sealed class CountryFlags : Component
{
    public const string COUNTRY_CODE_DEFAULT = "us";
    public const string LANG_CODE_DEFAULT = "en";

    /// <summary>The percentage of random picks drawn from the preferred countries.</summary>
    public const int RATE_PREFER_COUNTRY = 85;

    /// <summary>The flags, each named by the lower-case code of its country; "us" must be among them.</summary>
    public required List<Sprite> listFlagSpite;

    public readonly Dictionary<string, Sprite> dictFlags = new(StringComparer.Ordinal);
    public readonly List<string> listCountryCode = [];
    public Sprite? spFlagDefault;

    /// <summary>Lower-case English language names; the first that contains the asked name decides, so the order matters.</summary>
    public static readonly IReadOnlyList<string> ListLang =
    [
        "abkhaz", "afar", "afrikaans", "akan", "albanian", "amharic", "arabic", "aragonese", "armenian", "assamese",
        "avaric", "avestan", "aymara", "azerbaijani", "bambara", "bashkir", "basque", "belarusian", "bengali", "bihari",
        "bislama", "bosnian", "breton", "bulgarian", "burmese", "catalan; valencian", "chamorro", "chechen", "chichewa;", "chinese",
        "chuvash", "cornish", "corsican", "cree", "serbocroatian", "czech", "danish", "divehi", "dutch", "english",
        "esperanto", "estonian", "ewe", "faroese", "fijian", "finnish", "french", "fula", "galician", "georgian",
        "german", "greek", "guarani", "gujarati", "haitian", "hausa", "hebrew", "herero", "hindi", "hiri motu",
        "hungarian", "interlingua", "indonesian", "interlingue", "irish", "igbo", "inupiaq", "ido", "icelandic", "italian",
        "inuktitut", "japanese", "javanese", "kalaallisut", "kannada", "kanuri", "kashmiri", "kazakh", "khmer", "kikuyu",
        "kinyarwanda", "kirghiz", "komi", "kongo", "korean", "kurdish", "kwanyama", "latin", "luxembourgish", "luganda",
        "limburgish", "lingala", "lao", "lithuanian", "luba-katanga", "latvian", "manx", "macedonian", "malagasy", "malay",
        "malayalam", "maltese", "mäori", "marathi", "marshallese", "mongolian", "nauru", "navajo", "norwegian", "north ndebele",
        "nepali", "ndonga", "norwegian nynorsk", "norwegian", "nuosu", "south ndebele", "occitan", "ojibwe", "church slavic", "oromo",
        "oriya", "ossetian", "panjabi", "päli", "persian", "polish", "pashto", "portuguese", "quechua", "romansh",
        "kirundi", "romanian", "russian", "sanskrit", "sardinian", "sindhi", "northern sami", "samoan", "sango", "serbian",
        "scottish gaelic", "shona", "sinhala", "slovak", "slovenian", "somali", "southern sotho", "spanish", "sundanese", "swahili",
        "swati", "swedish", "tamil", "telugu", "tajik", "thai", "tigrinya", "tibetan standard", "turkmen", "tagalog",
        "tswana", "tonga", "turkish", "tsonga", "tatar", "twi", "tahitian", "uighur", "ukrainian", "urdu",
        "uzbek", "venda", "vietnamese", "volapã¼k", "walloon", "welsh", "wolof", "western frisian", "xhosa", "yiddish",
        "yoruba", "zhuang, chuang",
    ];

    /// <summary>The two-letter language code of each name in <see cref="ListLang"/>, at the same place.</summary>
    public static readonly IReadOnlyList<string> ListLangCode =
    [
        "ab", "aa", "af", "ak", "sq", "am", "ar", "an", "hy", "as",
        "av", "ae", "ay", "az", "bm", "ba", "eu", "be", "bn", "bh",
        "bi", "bs", "br", "bg", "my", "ca", "ch", "ce", "ny", "zh",
        "cv", "kw", "co", "cr", "hr", "cs", "da", "dv", "nl", "en",
        "eo", "et", "ee", "fo", "fj", "fi", "fr", "ff", "gl", "ka",
        "de", "el", "gn", "gu", "ht", "ha", "he", "hz", "hi", "ho",
        "hu", "ia", "id", "ie", "ga", "ig", "ik", "io", "is", "it",
        "iu", "ja", "jv", "kl", "kn", "kr", "ks", "kk", "km", "ki",
        "rw", "ky", "kv", "kg", "ko", "ku", "kj", "la", "lb", "lg",
        "li", "ln", "lo", "lt", "lu", "lv", "gv", "mk", "mg", "ms",
        "ml", "mt", "mi", "mr", "mh", "mn", "na", "nv", "nb", "nd",
        "ne", "ng", "nn", "no", "ii", "nr", "oc", "oj", "cu", "om",
        "or", "os", "pa", "pi", "fa", "pl", "ps", "pt", "qu", "rm",
        "rn", "ro", "ru", "sa", "sc", "sd", "se", "sm", "sg", "sr",
        "gd", "sn", "si", "sk", "sl", "so", "st", "es", "su", "sw",
        "ss", "sv", "ta", "te", "tg", "th", "ti", "bo", "tk", "tl",
        "tn", "to", "tr", "ts", "tt", "tw", "ty", "ug", "uk", "ur",
        "uz", "ve", "vi", "vo", "wa", "cy", "wo", "fy", "xh", "yi",
        "yo", "za",
    ];

    /// <summary>Language code, country code, flat: the first pair with the language decides.</summary>
    public static readonly IReadOnlyList<string> ListCountryCode =
    [
        "af", "za", "ar", "sa", "be", "by", "bg", "bg", "bs", "ba", "ca", "es", "cs", "cz", "da", "dk", "de", "de", "el", "gr",
        "en", "us", "es", "es", "et", "ee", "eu", "es", "fa", "ir", "fi", "fi", "fr", "fr", "gl", "es", "he", "il", "hi", "in",
        "hr", "hr", "id", "id", "is", "is", "it", "it", "ja", "jp", "ka", "ge", "km", "kh", "kn", "in", "ko", "kr", "lo", "la",
        "lt", "lt", "mi", "nz", "ml", "in", "ms", "my", "nl", "nl", "nn", "no", "no", "no", "ph", "ph", "pt", "pt", "ro", "ro",
        "ru", "ru", "sk", "sk", "sl", "si", "so", "so", "sq", "al", "sv", "se", "ta", "in", "th", "th", "tr", "tr", "uk", "ua",
        "vi", "vn", "zh", "cn",
    ];

    /// <summary>The countries most random picks come from.</summary>
    public static readonly IReadOnlyList<string> ListPreferCountry = ["us", "kr", "vn", "jp", "in", "sa", "es", "pt", "tr", "pl", "th", "ru"];

    protected override void OnCreate() => InitialResources();

    /// <summary>Builds the flag table once; later calls find it built.</summary>
    /// <exception cref="InvalidOperationException">Two flags share a name, or there is no "us" flag.</exception>
    public void InitialResources()
    {
        if (listCountryCode.Count > 0)
            return;
        foreach (var flag in listFlagSpite)
        {
            if (!dictFlags.TryAdd(flag.Name, flag))
                throw new InvalidOperationException($"Two flags are named '{flag.Name}'.");
            listCountryCode.Add(flag.Name);
        }
        spFlagDefault = dictFlags.GetValueOrDefault(COUNTRY_CODE_DEFAULT)
            ?? throw new InvalidOperationException($"There is no '{COUNTRY_CODE_DEFAULT}' flag to stand in for the others.");
    }

    /// <summary>The country code of a language named in English, as a phone names it: "Catalan" gives "es".</summary>
    public static string GetCountryCode(string language)
    {
        var name = language.ToLowerInvariant();
        var languageCode = LANG_CODE_DEFAULT;
        for (var i = 0; i < ListLang.Count; i++)
        {
            if (ListLang[i].Contains(name, StringComparison.Ordinal))
            {
                languageCode = ListLangCode[i];
                break;
            }
        }
        for (var i = 0; i + 1 < ListCountryCode.Count; i += 2)
        {
            if (ListCountryCode[i] == languageCode)
                return ListCountryCode[i + 1];
        }
        return COUNTRY_CODE_DEFAULT;
    }

    /// <summary>The country code of the device's language.</summary>
    public string GetCountryCodeByDeviceLang() => GetCountryCode(GameServices.Device.LanguageName);

    /// <summary>The flag of <paramref name="code"/> (exactly, so "US" has none), or the default flag.</summary>
    public Sprite GetFlag(string? code) =>
        !string.IsNullOrEmpty(code) && dictFlags.TryGetValue(code, out var flag) ? flag : Default;

    public Sprite GetLocalDeviceFlagByDeviceLang() => GetFlag(GetCountryCodeByDeviceLang());

    /// <summary>A flag drawn uniformly from all of them.</summary>
    public Sprite GetRandomFlag() => GetFlag(listCountryCode[Runtime.Random.Range(0, listCountryCode.Count)]);

    /// <summary>A flag drawn mostly from the preferred countries, and the code drawn.</summary>
    public Sprite GetRandomFlag(out string code)
    {
        code = Runtime.Random.Range(0, 100) < RATE_PREFER_COUNTRY
            ? ListPreferCountry[Runtime.Random.Range(0, ListPreferCountry.Count)]
            : listCountryCode[Runtime.Random.Range(0, listCountryCode.Count)];
        return GetFlag(code);
    }

    /// <summary>Shows <paramref name="flag"/> in <paramref name="image"/>, in a 4:3 frame as wide as the image.</summary>
    public static void ApplyFlagToImage(Image image, Sprite flag)
    {
        image.Sprite = flag;
        var rect = image.Node.Require<UiRect>();
        rect.SizeDelta = rect.SizeDelta with { Y = rect.SizeDelta.X * 0.75f };
    }

    private Sprite Default => spFlagDefault ?? throw new InvalidOperationException("The flags are not loaded yet.");
}
