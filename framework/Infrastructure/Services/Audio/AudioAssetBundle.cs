using Infrastructure.Components;

namespace Infrastructure.Services;

/// <summary>The audio service of a game packed as bundles: clips by name from the game's resources bundle.</summary>
public sealed class AudioAssetBundle : Audio
{
    private List<string>? fxSounds;
    private List<string>? locutionSounds;
    // Entries of locutionSounds below this index already carry the locale suffix.
    private int _suffixedLocutions;
    // Loads under way; the last one to end completes the step.
    private int _pendingLoads;

    public List<string> GetFxSounds() => fxSounds ??= new List<string>();

    public List<string> GetLocutionSounds() => locutionSounds ??= new List<string>();

    public override void LateUpdate() { }

    public override void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        base.Initialize();
        fxSounds = new List<string>();
        locutionSounds = new List<string>();
        _suffixedLocutions = 0;
        AudioContainer?.LoadAllSounds();
    }

    public override void LoadSoundsInMemory()
    {
        base.LoadSoundsInMemory();
        var locutions = GetLocutionSounds();
        for (var i = _suffixedLocutions; i < locutions.Count; i++) locutions[i] = Localised(locutions[i]);
        _suffixedLocutions = locutions.Count;
        var names = GetFxSounds().Concat(locutions).Distinct(StringComparer.Ordinal).ToList();
        _pendingLoads++;
        var host = (Engine.Behaviour?)StorageManager.Instance ?? AudioContainer;
        if (host is null) return;
        host.StartRoutine(ResourcesLoader.GetAudioResource(names, OnLoadEnded));
    }

    private void OnLoadEnded()
    {
        _pendingLoads = Math.Max(0, _pendingLoads - 1);
        if (_pendingLoads == 0) _onLoadCompleted?.Invoke();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        DestroyContainer();
    }
}
