/*
 * Resolves UI text by term from tables that AddTerms fills, one per language code. Get and HasTerm
 * share Lookup, which reads the current language at call time, so a switch needs no reload. Codes
 * and terms match by ordinal comparison, so case matters.
 */
namespace Rockvane.Engine;

/// <summary>Terms per language in memory: language code -> term -> text. Missing terms fall back to English, then the key.</summary>
public sealed class DictionaryLocalization : ILocalization
{
    private readonly Dictionary<string, Dictionary<string, string>> _terms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _names = new(StringComparer.Ordinal);
    private string _current = "en";

    public DictionaryLocalization(string deviceLanguage = "en") => DeviceLanguage = deviceLanguage;

    public IReadOnlyList<string> Languages => [.. _terms.Keys];
    public string DeviceLanguage { get; }

    public string CurrentLanguage
    {
        get => _current;
        set
        {
            if (_current == value) return;
            // Assigned before the event, so handlers calling Get already see the new language. A
            // code without a table is accepted; lookups then use "en".
            _current = value;
            LanguageChanged?.Invoke();
        }
    }

    public event Action? LanguageChanged;

    public void AddTerms(string language, IReadOnlyDictionary<string, string> terms)
    {
        // Repeated calls for a language merge into its table; a later text replaces an earlier
        // one.
        if (!_terms.TryGetValue(language, out var table)) _terms[language] = table = new(StringComparer.Ordinal);
        foreach (var (k, v) in terms) table[k] = v;
    }

    /// <summary>The language's own name for itself, for the language choice.</summary>
    public string DisplayName(string language) => _names.TryGetValue(language, out var n) ? n : language;

    public void SetDisplayName(string language, string name) => _names[language] = name;

    /// <summary>
    /// Also true when only the English table has the term.
    /// </summary>
    public bool HasTerm(string term) => Lookup(term) != null;

    public string Get(string term, params object[] args)
    {
        var text = Lookup(term) ?? term;
        // Without arguments the text skips formatting, so literal braces survive.
        if (args.Length == 0) return text;
        try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args); }
        catch (FormatException) { return text; }
    }

    private string? Lookup(string term)
    {
        if (_terms.TryGetValue(_current, out var t) && t.TryGetValue(term, out var s)) return s;
        if (_terms.TryGetValue("en", out var en) && en.TryGetValue(term, out var e)) return e;
        return null;
    }
}
