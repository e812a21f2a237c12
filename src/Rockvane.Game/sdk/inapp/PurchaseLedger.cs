using System.Text.Json;
using System.Text.Json.Serialization;
using Rockvane.Engine;

namespace Rockvane.Game;

/// <summary>
/// The local store's record of every transaction, <c>purchases.json</c> in the data folder. A purchase is
/// written as pending the moment the player says Buy, and becomes finished only when the game confirms
/// it has saved the grant; a pending one is handed over again at the next start. Written through
/// <see cref="AtomicFile"/> on the spot: purchases are rare, and a crash must never lose one.
/// </summary>
public sealed class PurchaseLedger
{
    public const string FileName = "purchases.json";
    public const string Pending = "pending";
    public const string Finished = "finished";

    public sealed class Entry
    {
        [JsonPropertyName("id")] public string Id { get; set; } = "";
        [JsonPropertyName("product")] public string Product { get; set; } = "";
        [JsonPropertyName("consumable")] public bool Consumable { get; set; }
        [JsonPropertyName("state")] public string State { get; set; } = Pending;
        [JsonPropertyName("time")] public string Time { get; set; } = "";
    }

    private sealed class FileForm
    {
        [JsonPropertyName("version")] public int Version { get; set; } = 1;
        [JsonPropertyName("transactions")] public List<Entry> Transactions { get; set; } = [];
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };
    private readonly List<Entry> _entries;

    public string FilePath { get; }

    public IReadOnlyList<Entry> Entries => _entries;

    private PurchaseLedger(string path, List<Entry> entries)
    {
        FilePath = path;
        _entries = entries;
    }

    /// <summary>Reads the ledger in <paramref name="folder"/> (its backup when the file is broken; empty when neither reads).</summary>
    public static PurchaseLedger Open(string folder)
    {
        string path = Path.Combine(folder, FileName);
        var entries = AtomicFile.TryRead(path, Parse, out var read) ? read : [];
        return new PurchaseLedger(path, entries);
    }

    private static List<Entry> Parse(string text)
    {
        var form = JsonSerializer.Deserialize<FileForm>(text) ?? throw new JsonException("empty ledger");
        foreach (var e in form.Transactions)
            if (string.IsNullOrEmpty(e.Id) || string.IsNullOrEmpty(e.Product) || e.State is not (Pending or Finished))
                throw new JsonException($"transaction '{e.Id}' is incomplete");
        return form.Transactions;
    }

    /// <summary>Writes a new pending transaction of <paramref name="product"/> and returns it.</summary>
    public Entry Add(string product, bool consumable, DateTime utcNow)
    {
        var entry = new Entry
        {
            Id = "local-" + Guid.NewGuid().ToString("N"),
            Product = product,
            Consumable = consumable,
            State = Pending,
            Time = utcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
        };
        _entries.Add(entry);
        if (Write()) return entry;
        _entries.Remove(entry);
        throw new IOException("the purchase could not be recorded");
    }

    /// <summary>Marks <paramref name="id"/> finished; false when it is unknown or the file cannot be written.</summary>
    public bool Finish(string id)
    {
        var entry = Find(id);
        if (entry == null) return false;
        if (entry.State == Finished) return true;
        entry.State = Finished;
        if (Write()) return true;
        entry.State = Pending;
        return false;
    }

    public Entry? Find(string id)
    {
        foreach (var e in _entries)
            if (e.Id == id) return e;
        return null;
    }

    private bool Write()
    {
        try
        {
            AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(new FileForm { Transactions = _entries }, Indented));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Varnix - Inapps] The purchase ledger {FilePath} cannot be written: {e.Message}");
            return false;
        }
    }
}
