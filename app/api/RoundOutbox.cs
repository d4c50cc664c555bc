using Engine;
using Engine.Injection;
using Engine.Serialization;
using Engine.Storage;

namespace Services.Api;

/// <summary>
/// Finished rounds whose post never left the device (no connection to the backend could be made), kept on disk and
/// sent once the backend answers again, before any later round and in their own order. A post that may have reached
/// the backend is never sent again, so no round is counted twice. A file that cannot be read only empties the queue.
/// </summary>
public sealed class RoundOutbox
{
    public const string FileName = "round_outbox.json";
    public const int MaxRounds = 50;
    public const int MaxFileBytes = 4 * 1024 * 1024;
    private const string Key = "rounds";

    private readonly SemaphoreSlim _gate = new(1, 1);
    private readonly string _path;
    private PreferenceStore? _store;
    private List<KeptRound>? _rounds;

    /// <param name="preferences">The app's preferences: the rounds are kept in a file beside them.</param>
    public RoundOutbox(PreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(preferences);
        _path = Path.Combine(Path.GetDirectoryName(preferences.FilePath)!, FileName);
    }

    /// <summary>The rounds waiting, oldest first.</summary>
    public IReadOnlyList<KeptRound> Rounds => Kept;

    private List<KeptRound> Kept => _rounds ??= Load();

    /// <summary>Where the rounds are kept: a file beside the app's preferences.</summary>
    public string FilePath => _path;

    /// <summary>
    /// Sends the rounds kept, then <paramref name="round"/>, and gives its answer. When the backend cannot be reached
    /// the round is kept (and not tried while older ones wait) and the call fails as the post would have.
    /// </summary>
    public async Task<string> SendAsync(KeptRound round)
    {
        ArgumentNullException.ThrowIfNull(round);
        await _gate.WaitAsync();
        try
        {
            if (!await SendKeptAsync())
            {
                Keep(round);
                throw new ExceptionResponse { Message = ExceptionResponse.GenericErrorKey, errorCode = ExceptionResponse.NetworkError, RequestNotSent = true };
            }

            try
            {
                return await round.SendAsync();
            }
            catch (ExceptionResponse e) when (e.RequestNotSent)
            {
                Keep(round);
                throw;
            }
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>The backend answered a request: the rounds kept go now, unless they are already going.</summary>
    public void BackendAnswered()
    {
        if (!EngineRuntime.HasCurrent || _gate.CurrentCount == 0 || Kept.Count == 0) return;
        Helpers.TaskHelper.Forget(FlushAsync, nameof(RoundOutbox));
    }

    /// <summary>Sends the rounds kept, oldest first, until one cannot leave the device.</summary>
    public async Task FlushAsync()
    {
        await _gate.WaitAsync();
        try
        {
            await SendKeptAsync();
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <returns>False when the backend could not be reached, or may not have taken the last one sent.</returns>
    private async Task<bool> SendKeptAsync()
    {
        while (Kept.Count > 0)
        {
            var round = Kept[0];
            var delivered = true;
            try
            {
                await round.SendAsync();
                AppLog.Info("Kept round sent: " + round.path);
            }
            catch (ExceptionResponse e) when (e.RequestNotSent)
            {
                return false;
            }
            catch (FormatException e)
            {
                AppLog.Warning($"Kept round {round.path} unreadable, dropped: {e.Message}");
            }
            catch (ExceptionResponse e)
            {
                // Answered with an error, or maybe taken without an answer: either way it is not sent again.
                AppLog.Warning($"Kept round {round.path} not taken ({e.errorCode}): {e.Message}");
                delivered = e.errorCode != ExceptionResponse.NetworkError;
            }

            Kept.RemoveAt(0);
            Save();
            // A backend that did not answer is not tried again now: the child's next round waits on it.
            if (!delivered) return false;
        }

        return true;
    }

    private void Keep(KeptRound round)
    {
        if (round.file.Length > (MaxFileBytes + 2) / 3 * 4)
        {
            AppLog.Warning($"Round {round.path} not kept: its file is larger than {MaxFileBytes} bytes");
            return;
        }

        Kept.Add(round);
        if (Kept.Count > MaxRounds)
        {
            AppLog.Warning($"Oldest kept round {Kept[0].path} dropped: at most {MaxRounds} are kept");
            Kept.RemoveAt(0);
        }

        Save();
        AppLog.Warning($"Round {round.path} kept to send when the backend answers ({Kept.Count} waiting)");
    }

    private PreferenceStore Store => _store ??= new PreferenceStore(
        _path,
        warn: problem => AppLog.Warning("Kept rounds: " + problem),
        writeFailed: e => AppLog.Warning("Kept rounds not saved: " + e.Message));

    private List<KeptRound> Load()
    {
        var text = Store.GetString(Key);
        if (text.Length == 0) return [];
        try
        {
            return [.. EngineJson.FromJson<KeptRounds>(text).rounds.Where(r => r.path.Length > 0)];
        }
        catch (ArgumentException e)
        {
            AppLog.Warning("Kept rounds unreadable, dropped: " + e.Message);
            return [];
        }
    }

    private void Save()
    {
        if (Kept.Count == 0) Store.DeleteKey(Key);
        else Store.SetString(Key, EngineJson.ToJson(new KeptRounds { rounds = Kept }));
        Store.Save();
    }

    [Serializable]
    private sealed class KeptRounds
    {
        public List<KeptRound> rounds = [];
    }
}

/// <summary>A round post as it would go out: the path, the round record's JSON and the attached file, if any.</summary>
[Serializable]
public sealed class KeptRound
{
    public string path = "";
    public string json = "";

    public bool hasFile;

    /// <summary>The file's bytes in base64.</summary>
    public string file = "";
    public string mimeType = "";

    public static KeptRound Of(string path, string json, FileBinaryData? fileData) => new()
    {
        path = path,
        json = json,
        hasFile = fileData is not null,
        file = fileData is null ? "" : Convert.ToBase64String(fileData.binaryData ?? []),
        mimeType = fileData?.validationData?.mimeType ?? "",
    };

    internal Task<string> SendAsync()
    {
        if (!hasFile) return HttpClient.Post(path, json);
        var form = new Dictionary<string, string> { [NimbraMethodService.RoundFieldName] = json };
        var data = new FileBinaryData { validationData = new ValidationData { mimeType = mimeType }, binaryData = Convert.FromBase64String(file) };
        return HttpClient.Post(path, form, data);
    }
}
