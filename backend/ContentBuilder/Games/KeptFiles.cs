using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace PlaceholderContent.Games;

/// <summary>
/// Plain files written into one folder of the content, side by side; a file whose inputs and builder are unchanged
/// since the last build is kept as it is (the record of each file's inputs lives under ".build/").
/// </summary>
internal sealed class KeptFiles
{
    private readonly string _folder;
    private readonly string _statePath;
    private readonly JsonObject _previous;
    private readonly SortedDictionary<string, string> _state = new(StringComparer.Ordinal);
    private readonly List<Task> _writes = [];
    private readonly string _builder = typeof(KeptFiles).Assembly.ManifestModule.ModuleVersionId.ToString();
    private readonly CancellationToken _ct;

    private KeptFiles(string folder, string statePath, JsonObject previous, CancellationToken ct)
    {
        _folder = folder;
        _statePath = statePath;
        _previous = previous;
        _ct = ct;
    }

    /// <param name="name">The folder below <paramref name="root"/>, and the name of its record.</param>
    public static async Task<KeptFiles> OpenAsync(string root, string name, CancellationToken ct)
    {
        var statePath = Path.Combine(root, ".build", name + ".json");
        JsonObject? previous = null;
        if (File.Exists(statePath))
        {
            try
            {
                previous = JsonNode.Parse(await File.ReadAllTextAsync(statePath, ct).ConfigureAwait(false)) as JsonObject;
            }
            catch (System.Text.Json.JsonException)
            {
                // A torn record only costs a rebuild of its files.
            }
        }
        return new KeptFiles(Path.Combine(root, name), statePath, previous ?? new JsonObject(), ct);
    }

    /// <summary>Makes the file at <paramref name="relative"/> unless it is there from a build with the same inputs.</summary>
    public void Write(string relative, string inputs, Func<Task<byte[]>> make)
    {
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(_builder + "|" + inputs)));
        var file = Path.Combine(_folder, relative);
        lock (_state) _state[relative] = hash;
        if (File.Exists(file) && _previous[relative]?.GetValue<string>() == hash) return;
        var ct = _ct;
        var write = Task.Run(async () =>
        {
            var bytes = await make().ConfigureAwait(false);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // Served as soon as the files are written, maybe while the bundles are still built.
            await ContentBuilder.WriteAtomicallyAsync(file, bytes, ct).ConfigureAwait(false);
        }, ct);
        lock (_writes) _writes.Add(write);
    }

    /// <summary>Waits for every file, then keeps the record of their inputs for the next build.</summary>
    public async Task FinishAsync()
    {
        Task[] writes;
        lock (_writes) writes = [.. _writes];
        await Task.WhenAll(writes).ConfigureAwait(false);
        Directory.CreateDirectory(Path.GetDirectoryName(_statePath)!);
        string json;
        lock (_state) json = System.Text.Json.JsonSerializer.Serialize(_state);
        await File.WriteAllTextAsync(_statePath, json, _ct).ConfigureAwait(false);
    }
}
